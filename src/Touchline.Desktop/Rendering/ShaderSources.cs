namespace Touchline.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer (OpenGL 3.3 core).</summary>
internal static class ShaderSources
{
    private const string LightingFunctions = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        vec3 shade(vec3 albedo, vec3 normal, vec3 worldPosition)
        {
            vec3 n = normalize(normal);
            float facing = dot(n, -sunDirection);
            // Wrapped diffuse keeps the unlit side readable, as bright mobile looks want.
            float diffuse = clamp((facing + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(cameraPosition - worldPosition);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.18;
            vec3 lit = albedo * (ambient + sunColor * diffuse) + rim * ambientSky;
            float distanceToEye = length(cameraPosition - worldPosition);
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(lit, fogColor, fog * fog);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + LightingFunctions + """

        void main()
        {
            finalColor = vec4(shade(colDiffuse.rgb, fragNormal, fragPosition), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Instanced figures: the two tint colours of each instance ride in the unused bottom row of its
    /// affine transform (the second packed as one 24-bit number), so one matrix stream carries all.
    /// Vertex alpha picks the colour: 0 primary tint, 0.5 secondary, 1 the vertex's own.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 bounce;
        uniform float time;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec3 primary = vec3(model[0][3], model[1][3], model[2][3]);
            float packedTint = model[3][3];
            vec3 secondary = vec3(floor(packedTint / 65536.0), mod(floor(packedTint / 256.0), 256.0), mod(packedTint, 256.0)) / 255.0;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragColor = vertexColor.a < 0.25 ? primary : (vertexColor.a < 0.75 ? secondary : vertexColor.rgb);
            vec4 world = model * vec4(vertexPosition, 1.0);
            float phase = fract(sin(float(gl_InstanceID) * 12.9898) * 43758.5453);
            world.y += max(sin((time * bounce.y + phase) * 6.2831853), 0.0) * bounce.x;
            fragPosition = world.xyz;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    public const string InstancedFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragColor;
        out vec4 finalColor;
        """ + LightingFunctions + """

        void main()
        {
            finalColor = vec4(shade(fragColor, fragNormal, fragPosition), 1.0);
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

    /// <summary>Down-samples the scene and keeps what is above the bloom threshold in alpha-free RGB.</summary>
    public const string DownsampleFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        void main()
        {
            vec2 o = texelSize;
            vec3 c = texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2( o.x, -o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-o.x,  o.y)).rgb
                   + texture(texture0, fragTexCoord + vec2( o.x,  o.y)).rgb;
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
            c += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
            c += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Every screen effect in one pass, each behind its switch.</summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D blurTexture;
        uniform sampler2D lutTexture;
        uniform vec2 texelSize;
        uniform float time;

        uniform float blurOn;
        uniform float blurAmount;
        uniform float bloomOn;
        uniform vec4 bloomColor;
        uniform float bloomAmount;
        uniform float bloomThreshold;
        uniform float bloomSoftness;
        uniform float lutOn;
        uniform float lutAmount;
        uniform float filterOn;
        uniform vec4 filterColor;
        uniform float contrast;
        uniform float brightness;
        uniform float saturation;
        uniform float exposure;
        uniform float gammaShift;
        uniform float sharpness;
        uniform float aberrationOn;
        uniform float aberrationOffset;
        uniform float fishEye;
        uniform float glitch;
        uniform float distortionOn;
        uniform float lensDistortion;
        uniform float vignetteOn;
        uniform vec4 vignetteColor;
        uniform float vignetteAmount;
        uniform float vignetteSoftness;
        uniform vec4 flash;

        out vec4 finalColor;

        float hash(float n) { return fract(sin(n) * 43758.5453); }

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

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 centred = uv - 0.5;
            if (distortionOn > 0.5)
            {
                float r2 = dot(centred, centred);
                centred *= 1.0 + lensDistortion * r2;
                uv = centred + 0.5;
            }

            vec3 color;
            if (aberrationOn > 0.5)
            {
                vec2 shift = centred * (aberrationOffset * 0.01 + fishEye * dot(centred, centred) * 0.1);
                if (glitch > 0.0)
                {
                    float band = floor(uv.y * 24.0 + floor(time * 12.0) * 7.0);
                    float kick = step(1.0 - glitch * 0.3, hash(band)) * (hash(band + 1.7) - 0.5) * 0.06 * glitch;
                    uv.x += kick;
                    shift.x += kick * 0.5;
                }
                color = vec3(texture(texture0, uv + shift).r, texture(texture0, uv).g, texture(texture0, uv - shift).b);
            }
            else
            {
                color = texture(texture0, uv).rgb;
            }

            vec3 blurred = texture(blurTexture, uv).rgb;
            if (sharpness > 0.0)
            {
                vec3 around = texture(texture0, uv + vec2(texelSize.x, 0.0)).rgb + texture(texture0, uv - vec2(texelSize.x, 0.0)).rgb
                            + texture(texture0, uv + vec2(0.0, texelSize.y)).rgb + texture(texture0, uv - vec2(0.0, texelSize.y)).rgb;
                color += (color - around * 0.25) * sharpness;
            }
            if (blurOn > 0.5)
            {
                color = mix(color, blurred, clamp(blurAmount, 0.0, 1.0));
            }
            if (bloomOn > 0.5)
            {
                float brightest = max(blurred.r, max(blurred.g, blurred.b));
                float knee = max(bloomSoftness, 0.0001);
                float weight = smoothstep(bloomThreshold - knee, bloomThreshold + knee, brightest);
                color += blurred * weight * bloomColor.rgb * bloomAmount;
            }
            if (lutOn > 0.5)
            {
                color = mix(color, lookup(clamp(color, 0.0, 1.0)), clamp(lutAmount, 0.0, 1.0));
            }
            if (filterOn > 0.5)
            {
                color *= exp2(exposure);
                color += brightness;
                color = (color - 0.5) * (1.0 + contrast) + 0.5;
                float luma = dot(color, vec3(0.2126, 0.7152, 0.0722));
                color = mix(vec3(luma), color, 1.0 + saturation);
                color = pow(max(color, 0.0), vec3(1.0 / max(1.0 + gammaShift, 0.01)));
                color *= filterColor.rgb;
            }
            if (vignetteOn > 0.5)
            {
                float d = length(fragTexCoord - 0.5) * 1.41421;
                float inner = 1.0 - clamp(vignetteAmount, 0.0, 1.0);
                float soft = max(vignetteSoftness, 0.001);
                float mask = smoothstep(inner - soft, inner + soft, d);
                color = mix(color, vignetteColor.rgb, mask * vignetteColor.a);
            }
            color = mix(color, flash.rgb, clamp(flash.a, 0.0, 1.0));
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
