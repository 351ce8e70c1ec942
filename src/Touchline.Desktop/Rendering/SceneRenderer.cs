/*
 * Turns the engine's registered cameras, shapes, crowds, shadows, particles and texts into raylib
 * draw calls for one window. RenderFrame draws the cameras that own a target texture, then the one
 * screen camera, then the interface, and ends with a composite from a scene texture or an overlay
 * on the back buffer. RenderNow sends a single camera through the same DrawCamera path and copies
 * the picture to CPU memory. The passes share the current grade, the frame's counters and rlgl's
 * global state, so each must put back the blending, culling and depth writes it changes. The GL
 * context must exist from construction until Dispose.
 */
using Raylib_cs;
using Touchline.Engine.Rendering;
using EngineCamera = Touchline.Engine.Rendering.Camera;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering data: for each camera the sky, lit shapes and crowds, blob shadows,
/// particles and world text; then the interface and the screen effect for the window.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Draw mode handed to Rlgl.Begin, under which every four vertices form one quad.
    /// </summary>
    private const int Quads = 0x0007;

    /// <summary>
    /// Borrowed from the caller and left alone by Dispose.
    /// </summary>
    private readonly FontLibrary fonts;
    /// <summary>
    /// One cache serves both the shape and the crowd pass, so it must outlive their last draw.
    /// </summary>
    private readonly MeshCache meshes = new();
    private readonly GpuTextures textures = new();
    private readonly LitPipeline lit;
    private readonly PostProcessPass post;
    private readonly Raylib_cs.Texture2D shadowTexture;
    private readonly Raylib_cs.Texture2D particleTexture;
    private readonly ShapePass shapes;
    private readonly CrowdPass crowds;
    private readonly WorldBatch opaqueWorld;
    private readonly WorldBatch transparentWorld;
    /// <summary>
    /// Refilled by PostProcessStack.Resolve each frame instead of being allocated again.
    /// </summary>
    private readonly PostProcessSettings resolved = new();
    /// <summary>
    /// Grade of the camera being drawn. DrawCamera sets it, and the particle and text passes read
    /// it to grade their colours on the CPU.
    /// </summary>
    private ColorGrade grade = ColorGrade.None;
    private FrameStats stats;

    /// <param name="plainShading">
    /// Draws the same buffers and passes with programs that only place vertices and copy textures,
    /// the floor a benchmark compares the real frame with.
    /// </param>
    public SceneRenderer(FontLibrary fonts, int width, int height, bool plainShading = false)
    {
        // The order matters from here: both world batches take their shader from lit, so lit has
        // to be built first.
        this.fonts = fonts;
        lit = new LitPipeline(plainShading);
        shapes = new ShapePass(meshes);
        crowds = new CrowdPass(meshes);
        opaqueWorld = new WorldBatch(lit.WorldShader);
        transparentWorld = new WorldBatch(lit.WorldShader);
        post = new PostProcessPass(width, height, plainShading);
        shadowTexture = RadialTexture(64, 0.05f, new Raylib_cs.Color(0, 0, 0, 255));
        particleTexture = RadialTexture(32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>Draws the interface onto the frame after the world and before the screen effect.</summary>
    public IInterfacePainter? Interface { get; set; }

    /// <summary>
    /// Complete only after RenderFrame returns, because draw calls and triangles are added at its
    /// end. Whatever RenderNow adds stays in until the next RenderFrame clears it.
    /// </summary>
    public FrameStats LastFrame => stats;

    public GpuTextures Textures => textures;

    public FontLibrary Fonts => fonts;

    /// <summary>
    /// Arguments are matched by position, and neighbours often share a type, so a swapped pair
    /// would still compile and log wrong figures. FigureCount lands in FigureMeshes and PieceCount
    /// in DecorCuts.
    /// </summary>
    public RendererCounts Counts => new(
        textures.UploadCount,
        textures.UploadBytes,
        textures.TargetCount,
        meshes.FigureCount,
        meshes.PieceCount,
        fonts.FaceCount,
        fonts.AtlasBytesLoaded,
        fonts.FacesFreed,
        crowds.EntryCount);

    /// <summary>The whole frame onto the current window back buffer (call between BeginDrawing and EndDrawing).</summary>
    public void RenderFrame(int width, int height, float time)
    {
        stats = default;
        fonts.NextFrame();
        textures.FreeUnreferenced();
        lit.ResetCounters();
        // Has to come before post.Scene is bound below, so that the scene texture fits this
        // frame's window size.
        post.Resize(width, height);
        var cameras = RenderRegistry.Cameras;
        // Target cameras go first so the screen camera can show their fresh pictures, and because
        // raylib's texture modes do not nest: EndTextureMode returns to the window's framebuffer,
        // which would unbind post.Scene if it were already active.
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture is { } target)
            {
                var gpu = textures.Target(target);
                Raylib.BeginTextureMode(gpu);
                DrawCamera(cameras[i], target.width, target.height, time, ColorGrade.None);
                Raylib.EndTextureMode();
            }
        }

        RenderTimings.Mark(RenderPass.Targets);
        var flash = PostProcessStack.Resolve(PostProcessEffect.instance, RenderRegistry.Volumes, resolved);
        var effects = ScreenEffectsExtensions.Of(resolved, flash);
        // Bloom with vignette stays on the direct path, since both are in
        // ScreenEffectsExtensions.Direct. Adding Lut makes this true and sends the whole frame
        // through post.Scene.
        var throughTexture = effects.NeedsSceneTexture();
        // Image filtering is applied where colours are made, in the lit shaders and on the CPU for
        // sky, particles and text, so it needs no scene texture.
        grade = ColorGrade.From(resolved, (effects & ScreenEffects.Filter) != 0);
        if (throughTexture)
        {
            Raylib.BeginTextureMode(post.Scene);
        }

        var screenCamera = ScreenCamera();
        if (screenCamera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
        }
        else
        {
            DrawCamera(screenCamera, width, height, time, grade);
        }

        if (!throughTexture && (effects & ScreenEffects.Bloom) != 0)
        {
            // Runs before the interface is painted, so bloom on this path comes from the world
            // alone.
            post.CaptureBloom(resolved);
        }

        Interface?.Paint(width, height);
        // Submits what the interface left in the batch, so its cost falls under the Interface
        // timing and it is drawn before the composite or overlay.
        Rlgl.DrawRenderBatchActive();
        RenderTimings.Mark(RenderPass.Interface);
        if (throughTexture)
        {
            // The scene texture must be unbound before Composite, which samples it while drawing
            // to the window.
            Raylib.EndTextureMode();
            post.Composite(resolved, effects, flash, time);
        }
        else
        {
            post.Overlay(resolved, effects, flash);
        }

        // The lit counters were reset once at the start, so these sums cover every camera of the
        // frame.
        stats.DrawCalls += lit.DrawCalls;
        stats.Triangles += lit.Triangles;
    }

    /// <summary>Draws one camera at once into its target texture and reads the picture back into it.</summary>
    public void RenderNow(EngineCamera camera, float time)
    {
        // A camera without a target texture has nowhere to store the picture, so the call does
        // nothing. Do not call this while another texture mode is open, since ending this one
        // rebinds the window's framebuffer.
        if (camera.targetTexture is not { } target)
        {
            return;
        }

        var gpu = textures.Target(target);
        Raylib.BeginTextureMode(gpu);
        DrawCamera(camera, target.width, target.height, time, ColorGrade.None);
        Raylib.EndTextureMode();
        // rlgl allocates this buffer and the caller must release it with MemFree. It holds four
        // bytes a pixel, so a 256 by 128 target gives 131072 bytes, and WritablePixels must have
        // room for them all.
        var pixels = Rlgl.ReadTexturePixels(gpu.Texture.Id, target.width, target.height, PixelFormat.UncompressedR8G8B8A8);
        new ReadOnlySpan<byte>(pixels, target.width * target.height * 4).CopyTo(target.WritablePixels());
        Raylib.MemFree(pixels);
        target.MarkRendered();
        textures.MarkDrawn(target);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadTexture(particleTexture);
        post.Dispose();
        // The batches draw with a shader owned by lit, so they are released before it.
        opaqueWorld.Dispose();
        transparentWorld.Dispose();
        lit.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }

    /// <summary>The camera the window shows: the main camera, else the deepest one without a target.</summary>
    private static EngineCamera? ScreenCamera()
    {
        var main = EngineCamera.main;
        // A main camera that renders to a texture cannot also be the window's camera, so the
        // search below takes over.
        if (main is not null && main.targetTexture is null)
        {
            return main;
        }

        EngineCamera? best = null;
        var cameras = RenderRegistry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            // On equal depth the later registration wins: depths 0, 2, 2 pick the third. With no
            // candidate the result is null, and RenderFrame clears to a plain colour.
            if (cameras[i].targetTexture is null && (best is null || cameras[i].depth >= best.depth))
            {
                best = cameras[i];
            }
        }

        return best;
    }

    /// <summary>
    /// Draws everything one camera sees into the framebuffer bound by the caller. Opaque surfaces
    /// come first and write depth; shadows, transparent shapes, particles and texts then blend over
    /// them, testing that depth without writing their own.
    /// </summary>
    private void DrawCamera(EngineCamera camera, int width, int height, float time, in ColorGrade cameraGrade)
    {
        grade = cameraGrade;
        DrawBackground(camera, width, height, grade);
        var transform = camera.transform;
        var eye = transform.position;
        var forward = RenderSpace.ToRaylib(transform.forward);
        var up = RenderSpace.ToRaylib(transform.up);
        var position = RenderSpace.ToRaylib(eye);
        var view = new Camera3D(position, position + forward, up, camera.fieldOfView, CameraProjection.Perspective);
        // The height is raised to at least 1 so a collapsed window does not divide by zero.
        var frustum = ViewFrustum.From(position, forward, up, camera.fieldOfView, (float)width / Math.Max(height, 1), camera.nearClipPlane, camera.farClipPlane, height);
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        RenderTimings.Mark(RenderPass.Sky);
        lit.BeginCamera(Lighting(), eye, time, grade);
        // Opaque surfaces need no blending; skipping it saves a read of every covered pixel.
        Rlgl.DisableColorBlend();
        shapes.Collect(camera, frustum, opaqueWorld, transparentWorld, lit);
        crowds.Draw(camera, frustum, lit, opaqueWorld);
        RenderTimings.Mark(RenderPass.Crowds);
        // Comes after both Collect and the crowd pass, because each is handed this batch to add
        // to.
        opaqueWorld.Flush(lit);
        Rlgl.EnableColorBlend();
        RenderTimings.Mark(RenderPass.Opaque);
        // Needs blending back on and the opaque depth in place, so that objects standing on a
        // shadow hide it.
        DrawShadows(camera);
        RenderTimings.Mark(RenderPass.Shadows);
        Rlgl.DisableDepthMask();
        transparentWorld.Flush(lit);
        Rlgl.EnableDepthMask();
        RenderTimings.Mark(RenderPass.Transparent);
        DrawParticles(camera);
        RenderTimings.Mark(RenderPass.Particles);
        DrawTexts(camera);
        Raylib.EndMode3D();
        RenderTimings.Mark(RenderPass.Text);
        stats.Shapes += shapes.Drawn;
        stats.Instances += crowds.Drawn;
    }

    /// <summary>
    /// With fog off, the range starts at a distance of a million units, so the shader's fog factor
    /// clamps to zero for anything nearer and needs no switch of its own. Without a sun, a fixed
    /// slanting light stands in.
    /// </summary>
    private static SceneLighting Lighting()
    {
        var sun = Light.sun;
        var direction = sun?.transform.forward ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var sunColor = sun is null ? new EngineColor(0.9f, 0.88f, 0.82f) : sun.color * sun.intensity;
        var fogOn = RenderSettings.fog;
        return new SceneLighting(
            direction,
            sunColor,
            RenderSettings.ambientSkyColor,
            RenderSettings.ambientGroundColor,
            RenderSettings.fogColor,
            fogOn ? RenderSettings.fogStartDistance : 1e6f,
            fogOn ? RenderSettings.fogEndDistance : 2e6f);
    }

    private static void DrawBackground(EngineCamera camera, int width, int height, in ColorGrade grade)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Nothing:
                Rlgl.ClearScreenBuffers();
                return;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RenderSpace.ToRaylib(grade.Apply(camera.backgroundColor)));
                return;
        }

        var top = RenderSpace.ToRaylib(grade.Apply(camera.backgroundColor));
        var horizonColor = RenderSpace.ToRaylib(grade.Apply(camera.horizonColor));
        Raylib.ClearBackground(horizonColor);
        var forward = camera.transform.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Looking straight up or down leaves no horizontal direction to normalise, so the camera's
        // up vector supplies the heading.
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = camera.transform.up with { Y = 0f };
        }

        // A point at eye level, far ahead but short of the far plane, whose projection marks the
        // horizon.
        var far = camera.transform.position + Vector3.Normalize(flat) * camera.farClipPlane * 0.9f;
        var viewport = camera.WorldToViewportPoint(far);
        // Viewport Y grows upwards and pixels grow downwards. With Y at 0.6 and a height of 720,
        // the gradient fills the top 288 rows and the horizon colour cleared above fills the rest.
        var horizon = (int)Math.Clamp((1f - viewport.Y) * height, 0f, height);
        if (horizon > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, horizonColor);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private void DrawShadows(EngineCamera camera)
    {
        var shadows = RenderRegistry.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        BeginQuads(shadowTexture.Id);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!camera.Draws(shadow.gameObject.layer))
            {
                continue;
            }

            var p = shadow.transform.position;
            var height = MathF.Max(p.Y - shadow.groundHeight, 0f);
            // An object 1 above the ground with fadeHeight 4 gets fade 0.75, so its radius shrinks
            // to 0.925 of full size and an opacity of 0.6 becomes alpha 114. A fadeHeight of zero
            // or less turns fading off.
            var fade = shadow.fadeHeight > 0f ? 1f - height / shadow.fadeHeight : 1f;
            if (fade <= 0f)
            {
                continue;
            }

            var r = shadow.radius * (0.7f + 0.3f * fade);
            var alpha = (byte)(Math.Clamp(shadow.opacity * fade, 0f, 1f) * 255f);
            // The small lift keeps the quad from flickering against ground at the same height.
            var c = RenderSpace.ToRaylib(new Vector3(p.X, shadow.groundHeight + 0.015f, p.Z));
            // Flushes first if four more vertices would not fit, so a quad is never split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
            stats.Shadows++;
        }

        EndQuads();
    }

    private void DrawParticles(EngineCamera camera)
    {
        var systems = RenderRegistry.Particles;
        if (systems.Count == 0)
        {
            return;
        }

        var right = RenderSpace.ToRaylib(camera.transform.right);
        var up = RenderSpace.ToRaylib(camera.transform.up);
        BeginQuads(particleTexture.Id);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!camera.Draws(system.gameObject.layer))
            {
                continue;
            }

            foreach (ref readonly var particle in system.particles)
            {
                var color = RenderSpace.ToRaylib(grade.Apply(system.ColorAt(particle.normalizedAge)));
                if (color.A == 0)
                {
                    continue;
                }

                // Half the size along the camera's right and up axes gives a square of the full
                // size that faces the camera.
                var half = system.SizeAt(particle) * 0.5f;
                var c = RenderSpace.ToRaylib(particle.position);
                var r = right * half;
                var u = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(c - r + u, 0, 0);
                Vertex(c - r - u, 0, 1);
                Vertex(c + r - u, 1, 1);
                Vertex(c + r + u, 1, 0);
                stats.Particles++;
            }
        }

        EndQuads();
    }

    private void DrawTexts(EngineCamera camera)
    {
        var texts = RenderRegistry.Texts;
        if (texts.Count == 0)
        {
            return;
        }

        // Culling and depth state take effect at once while batched vertices wait, so earlier work
        // is submitted before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.text.Length == 0 || !camera.Draws(text.gameObject.layer))
            {
                continue;
            }

            // A camera-facing text keeps its own scale and position but takes the camera's
            // rotation in place of its own.
            var world = text.faceCamera
                ? Matrix4x4.CreateScale(text.transform.lossyScale) * Matrix4x4.CreateFromQuaternion(camera.transform.rotation) * Matrix4x4.CreateTranslation(text.transform.position)
                : text.transform.localToWorldMatrix;
            var face = fonts.Get(text.fontSize, text.bold);
            if (text.keepInSafeArea)
            {
                // Multiplied on the right, so the shift is in world space and is not scaled or
                // rotated with the text.
                world *= Matrix4x4.CreateTranslation(SafeAreaOffset(camera, text, face, world));
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RenderSpace.ModelMatrix(MirrorText * world));
            TextPainter.DrawPlane(face, text.text, text.drawnSize, text.anchor, text.alignment, RenderSpace.ToRaylib(grade.Apply(text.color)));
            Rlgl.PopMatrix();
            stats.Glyphs++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How far a text must move to show whole inside the safe area, from the box its glyphs fill.</summary>
    private static Vector3 SafeAreaOffset(EngineCamera camera, TextMesh text, FontFace face, Matrix4x4 world)
    {
        var size = TextPainter.Measure(face, text.text, out _) * (text.drawnSize / face.BaseSize);
        var column = (int)text.anchor % 3;
        var row = (int)text.anchor / 3;
        // Centre of the text box relative to its anchor point. For a 4 by 1 box, anchor value 2 is
        // column 2, row 0, giving (-2, -0.5): the box lies left of and below the anchor.
        var local = new Vector3(-size.X * column * 0.5f + size.X / 2f, size.Y * row * 0.5f - size.Y / 2f, 0f);
        var right = Vector3.TransformNormal(Vector3.UnitX, world);
        var up = Vector3.TransformNormal(Vector3.UnitY, world);
        var halfWidth = size.X / 2f * right.Length();
        var halfHeight = size.Y / 2f * up.Length();
        // A box without extent, such as one scaled to zero, has no axis to normalise and needs no
        // shift.
        if (halfWidth <= 0f || halfHeight <= 0f)
        {
            return Vector3.Zero;
        }

        return ScreenFit.OffsetInto(camera, Vector3.Transform(local, world), Vector3.Normalize(right), Vector3.Normalize(up), halfWidth, halfHeight, Touchline.Engine.Screen.safeArea);
    }

    /// <summary>
    /// Text is laid out in raylib's plane (x right, y up, facing +z); in engine terms that plane faces
    /// back along forward, so the text reads from in front of the object.
    /// </summary>
    private static readonly Matrix4x4 MirrorText = Matrix4x4.Identity;

    /// <summary>
    /// Every call needs a matching EndQuads, which restores culling and depth writes. The flush
    /// comes first so earlier batched geometry is drawn under its own state.
    /// </summary>
    private static void BeginQuads(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the quads while depth writes are still off; restoring the state first would let
        // them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Density is the solid share of the radius: size 32 with 0.35 keeps about 5.6 pixels solid
    /// before fading. Only alpha falls off, so filtered edges keep the inner colour. The caller
    /// owns the texture and must unload it.
    /// </summary>
    private static Raylib_cs.Texture2D RadialTexture(int size, float density, Raylib_cs.Color inner)
    {
        var image = Raylib.GenImageGradientRadial(size, size, density, inner, inner with { A = 0 });
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
