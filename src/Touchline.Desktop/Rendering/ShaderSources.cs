namespace Touchline.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer (OpenGL 3.3 core).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting, fog and the screen effect's image filtering, shared by both lit programs. All of it
    /// is worked out per vertex: on a software rasteriser pixels are the scarce resource, and the
    /// low-poly look loses nothing by it.
    /// </summary>
    private const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float gradeOn;
        uniform vec3 gradeFilter;
        uniform vec4 gradeTone;
        uniform float gradeGamma;

        // Tone is (exposure scale, brightness, contrast, saturation).
        vec3 grade(vec3 c)
        {
            c = c * gradeTone.x + gradeTone.y;
            c = (c - 0.5) * (1.0 + gradeTone.z) + 0.5;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, 1.0 + gradeTone.w);
            c = pow(max(c, 0.0), vec3(gradeGamma));
            return clamp(c * gradeFilter, 0.0, 1.0);
        }

        vec3 shade(vec3 albedo, vec3 n, vec3 world)
        {
            float facing = dot(n, -sunDirection);
            // Wrapped diffuse keeps the unlit side readable, as bright mobile looks want.
            float diffuse = clamp((facing + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = cameraPosition - world;
            float distanceToEye = length(toEye);
            float rim = pow(1.0 - clamp(dot(n, toEye / max(distanceToEye, 0.0001)), 0.0, 1.0), 3.0) * 0.18;
            vec3 lit = albedo * (ambient + sunColor * diffuse) + rim * ambientSky;
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vec3 shaded = mix(lit, fogColor, fog * fog);
            return gradeOn > 0.5 ? grade(shaded) : shaded;
        }

        """;

    /// <summary>What every world and crowd vertex program reads, in raylib's attribute names.</summary>
    private const string ShapeInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        """;

    /// <summary>
    /// Crowds: one mesh drawn for many copies. A copy's data rides in the unused bottom row of its
    /// model matrix: primary colour, secondary colour, bounce phase, opacity (colours packed as
    /// 24-bit numbers). Vertex alpha picks the colour: 0 the primary, 0.5 the secondary, 1 the
    /// vertex's own.
    /// </summary>
    public const string InstancedVertex = ShapeInputs + """
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 bounce;
        uniform float time;
        out vec4 fragColor;

        """ + Lighting + """
        vec3 unpack(float p)
        {
            return vec3(floor(p / 65536.0), mod(floor(p / 256.0), 256.0), mod(p, 256.0)) / 255.0;
        }

        void main()
        {
            mat4 model = instanceTransform;
            vec4 extra = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec3 albedo = vertexColor.a < 0.25 ? unpack(extra.x) : (vertexColor.a < 0.75 ? unpack(extra.y) : vertexColor.rgb);
            vec4 world = model * vec4(vertexPosition, 1.0);
            world.y += max(sin((time * bounce.y + extra.z) * 6.2831853), 0.0) * bounce.x;

            // Scale-then-rotate placements: dividing by each axis's squared length gives the inverse transpose.
            mat3 axes = mat3(model);
            vec3 n = normalize(axes * (vertexNormal / vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]))));
            fragColor = vec4(shade(albedo, n, world.xyz), extra.w);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Shapes and decor, gathered on the CPU into one world-space buffer a frame: each draw call
    /// costs a software rasteriser more than thousands of vertices do.
    /// </summary>
    public const string WorldVertex = ShapeInputs + """
        uniform mat4 mvp;
        out vec4 fragColor;

        """ + Lighting + """
        void main()
        {
            fragColor = vec4(shade(vertexColor.rgb, normalize(vertexNormal), vertexPosition), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The crowd program without its lighting, fog, grade, colour unpacking or bounce: the same
    /// attributes and placements, so a frame drawn with it shows what the geometry alone costs.
    /// </summary>
    public const string PlainInstancedVertex = ShapeInputs + """
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragColor = vec4(vertexColor.rgb * (0.5 + 0.5 * abs(vertexNormal.y)), 1.0);
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>The world program without its lighting, fog or grade (every attribute still read).</summary>
    public const string PlainWorldVertex = ShapeInputs + """
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vertexColor.rgb * (0.5 + 0.5 * abs(vertexNormal.y)), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What every full-screen fragment pass reads: the quad's texture coordinate and the picture.</summary>
    private const string ScreenPassInputs = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;

        """;

    /// <summary>A full-screen pass at its cheapest: one read of its texture per pixel.</summary>
    public const string PlainScreenFragment = "#version 330\n" + ScreenPassInputs + """
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public const string InstancedFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Shared by the full-screen passes: raylib's default vertex stage for textured quads.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// One wide blur in a single pass: the centre and two rings of bilinear taps, the spacing set
    /// by <c>spread</c> (in texels of the small target), so bloom needs no ping-pong passes.
    /// </summary>
    public const string BlurFragment = "#version 330\n" + ScreenPassInputs + """
        uniform vec2 spread;
        out vec4 finalColor;
        void main()
        {
            vec2 s = spread;
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.16;
            c += (texture(texture0, fragTexCoord + vec2( 1.2,  0.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2(-1.2,  0.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2( 0.0,  1.2) * s).rgb
                + texture(texture0, fragTexCoord + vec2( 0.0, -1.2) * s).rgb) * 0.12;
            c += (texture(texture0, fragTexCoord + vec2( 2.0,  2.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2(-2.0,  2.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2( 2.0, -2.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2(-2.0, -2.0) * s).rgb) * 0.06
               + (texture(texture0, fragTexCoord + vec2( 3.0,  0.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2(-3.0,  0.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2( 0.0,  3.0) * s).rgb
                + texture(texture0, fragTexCoord + vec2( 0.0, -3.0) * s).rgb) * 0.05;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Bloom, vignette and flash laid over the finished picture in one pass with premultiplied
    /// blending: the output colour is what is added and its alpha how much of the picture goes.
    /// </summary>
    public static string Overlay(bool bloom, bool vignette) =>
        "#version 330\n" + (bloom ? "#define BLOOM\n" : string.Empty) + (vignette ? "#define VIGNETTE\n" : string.Empty) + OverlayBody;

    private const string OverlayBody = ScreenPassInputs + """
        uniform vec4 bloomColor;
        uniform float bloomAmount;
        uniform float bloomThreshold;
        uniform float bloomSoftness;
        uniform vec4 vignetteColor;
        uniform float vignetteAmount;
        uniform float vignetteSoftness;
        uniform vec4 flash;
        out vec4 finalColor;
        void main()
        {
            vec3 added = vec3(0.0);
        #ifdef BLOOM
            vec3 blurred = texture(texture0, fragTexCoord).rgb;
            float brightest = max(blurred.r, max(blurred.g, blurred.b));
            float knee = max(bloomSoftness, 0.0001);
            added = blurred * smoothstep(bloomThreshold - knee, bloomThreshold + knee, brightest) * bloomColor.rgb * bloomAmount;
        #endif
            float covered = 0.0;
        #ifdef VIGNETTE
            float d = length(fragTexCoord - 0.5) * 1.41421;
            float inner = 1.0 - clamp(vignetteAmount, 0.0, 1.0);
            float soft = max(vignetteSoftness, 0.001);
            covered = smoothstep(inner - soft, inner + soft, d) * vignetteColor.a;
        #endif
            float f = clamp(flash.a, 0.0, 1.0);
            vec3 source = (added * (1.0 - covered) + vignetteColor.rgb * covered) * (1.0 - f) + flash.rgb * f;
            finalColor = vec4(source, 1.0 - (1.0 - covered) * (1.0 - f));
        }
        """;

    /// <summary>
    /// The composite: every screen effect in one pass. <see cref="Composite"/> puts a define in
    /// front for each effect that is on, so the program holds only the work the frame needs.
    /// </summary>
    public static string Composite(ScreenEffects effects)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        foreach (var effect in Enum.GetValues<ScreenEffects>())
        {
            if (effect != ScreenEffects.None && (effects & effect) != 0)
            {
                defines.Append("#define ").Append(effect.ToString().ToUpperInvariant()).Append('\n');
            }
        }

        return defines + CompositeBody;
    }

    private const string CompositeBody = ScreenPassInputs + """
        uniform sampler2D blurTexture;
        uniform sampler2D lutTexture;
        uniform vec2 texelSize;
        uniform float time;
        uniform float blurAmount;
        uniform vec4 bloomColor;
        uniform float bloomAmount;
        uniform float bloomThreshold;
        uniform float bloomSoftness;
        uniform float lutAmount;
        uniform float sharpness;
        uniform float aberrationOffset;
        uniform float fishEye;
        uniform float glitch;
        uniform float lensDistortion;
        uniform vec4 vignetteColor;
        uniform float vignetteAmount;
        uniform float vignetteSoftness;
        uniform vec4 flash;

        out vec4 finalColor;

        float hash(float n) { return fract(sin(n) * 43758.5453); }

        #ifdef LUT
        vec3 lookup(vec3 c)
        {
            // 256x16 strip: 16 blue slices side by side, red across a slice, green up.
            float slice = c.b * 15.0;
            float s0 = floor(slice);
            float s1 = min(s0 + 1.0, 15.0);
            vec2 inSlice = vec2((c.r * 15.0 + 0.5) / 256.0, (c.g * 15.0 + 0.5) / 16.0);
            vec3 a = texture(lutTexture, inSlice + vec2(s0 / 16.0, 0.0)).rgb;
            vec3 b = texture(lutTexture, inSlice + vec2(s1 / 16.0, 0.0)).rgb;
            return mix(a, b, slice - s0);
        }
        #endif

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 centred = uv - 0.5;
        #ifdef DISTORTION
            centred *= 1.0 + lensDistortion * dot(centred, centred);
            uv = centred + 0.5;
        #endif

        #if defined(ABERRATION) || defined(GLITCH)
            vec2 shift = centred * (aberrationOffset * 0.01 + fishEye * dot(centred, centred) * 0.1);
        #ifdef GLITCH
            float band = floor(uv.y * 24.0 + floor(time * 12.0) * 7.0);
            float kick = step(1.0 - glitch * 0.3, hash(band)) * (hash(band + 1.7) - 0.5) * 0.06 * glitch;
            uv.x += kick;
            shift.x += kick * 0.5;
        #endif
            vec3 color = vec3(texture(texture0, uv + shift).r, texture(texture0, uv).g, texture(texture0, uv - shift).b);
        #else
            vec3 color = texture(texture0, uv).rgb;
        #endif

        #ifdef SHARPEN
            vec3 around = texture(texture0, uv + vec2(texelSize.x, 0.0)).rgb + texture(texture0, uv - vec2(texelSize.x, 0.0)).rgb
                        + texture(texture0, uv + vec2(0.0, texelSize.y)).rgb + texture(texture0, uv - vec2(0.0, texelSize.y)).rgb;
            color += (color - around * 0.25) * sharpness;
        #endif

        #if defined(BLOOM) || defined(BLUR)
            vec3 blurred = texture(blurTexture, uv).rgb;
        #endif
        #ifdef BLUR
            color = mix(color, blurred, clamp(blurAmount, 0.0, 1.0));
        #endif
        #ifdef BLOOM
            float brightest = max(blurred.r, max(blurred.g, blurred.b));
            float knee = max(bloomSoftness, 0.0001);
            float weight = smoothstep(bloomThreshold - knee, bloomThreshold + knee, brightest);
            color += blurred * weight * bloomColor.rgb * bloomAmount;
        #endif
        #ifdef LUT
            color = mix(color, lookup(clamp(color, 0.0, 1.0)), clamp(lutAmount, 0.0, 1.0));
        #endif
        #ifdef VIGNETTE
            float d = length(fragTexCoord - 0.5) * 1.41421;
            float inner = 1.0 - clamp(vignetteAmount, 0.0, 1.0);
            float soft = max(vignetteSoftness, 0.001);
            color = mix(color, vignetteColor.rgb, smoothstep(inner - soft, inner + soft, d) * vignetteColor.a);
        #endif
        #ifdef FLASH
            color = mix(color, flash.rgb, clamp(flash.a, 0.0, 1.0));
        #endif
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
