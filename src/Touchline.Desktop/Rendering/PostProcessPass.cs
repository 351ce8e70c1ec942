using Raylib_cs;
using Touchline.Engine.Rendering;
using Texture2D = Raylib_cs.Texture2D;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The screen effect, in as few passes over the frame as its settings allow. Usually the frame is
/// drawn straight to the window: a half-size copy taken before the interface feeds bloom, and
/// one overlay blends bloom, vignette and flash over the picture. Only effects that move or
/// resample pixels (blur, colour lookup, sharpening, aberration, lens distortion) draw the frame
/// into <see cref="Scene"/> and through one composite built for exactly the effects that are on.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private readonly Shader blur;
    private readonly int blurSpread;
    private readonly Dictionary<ScreenEffects, CompositeProgram> composites = new();
    private readonly OverlayProgram?[] overlays = new OverlayProgram?[4];
    private RenderTexture2D half;
    private RenderTexture2D quarter;
    private Texture2D neutralLut;
    private Texture2D? uploadedLut;
    private Touchline.Engine.Rendering.Texture2D? lutSource;
    private int lutVersion = -1;
    private readonly bool plain;
    private bool sceneLoaded;

    /// <param name="plain">Every pass reads its texture once and does nothing else, for measuring what the passes alone cost.</param>
    public PostProcessPass(int width, int height, bool plain = false)
    {
        this.plain = plain;
        blur = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, plain ? ShaderSources.PlainScreenFragment : ShaderSources.BlurFragment);
        if (!Raylib.IsShaderValid(blur))
        {
            throw new InvalidOperationException("the screen effect shaders did not compile on this GPU");
        }

        blurSpread = Raylib.GetShaderLocation(blur, "spread");
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        neutralLut = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The full-size target the frame is drawn into when the composite must read it; made on first need.</summary>
    public RenderTexture2D Scene
    {
        get
        {
            if (!sceneLoaded)
            {
                field = Raylib.LoadRenderTexture(Width, Height);
                Raylib.SetTextureFilter(field.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(field.Texture, TextureWrap.Clamp);
                sceneLoaded = true;
            }

            return field;
        }
    }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        UnloadTargets();
        Width = width;
        Height = height;
        half = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        quarter = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        foreach (var texture in new[] { half.Texture, quarter.Texture })
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
    }

    /// <summary>
    /// Direct path, after the world and before the interface: the half-size copy of the window
    /// that bloom blurs, so the interface itself does not glow.
    /// </summary>
    public void CaptureBloom(PostProcessSettings s)
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.CopyWindowInto(half.Id, Width, Height, half.Texture.Width, half.Texture.Height);
        BlurHalf(s.BloomDiffuse);
    }

    /// <summary>Direct path, last: blends bloom, vignette and flash over what the window shows.</summary>
    public void Overlay(PostProcessSettings s, ScreenEffects effects, EngineColor flash)
    {
        RenderTimings.Mark(RenderPass.Blur);
        var bloom = (effects & ScreenEffects.Bloom) != 0;
        var vignette = (effects & ScreenEffects.Vignette) != 0;
        if (bloom || vignette)
        {
            var index = (bloom ? 1 : 0) | (vignette ? 2 : 0);
            var program = overlays[index] ??= new OverlayProgram(bloom, vignette, plain);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.BeginShaderMode(program.Shader);
            program.Set(s, flash);
            DrawFlipped(bloom ? quarter.Texture : neutralLut, Width, Height);
            Raylib.EndShaderMode();
            Raylib.EndBlendMode();
        }
        else if ((effects & ScreenEffects.Flash) != 0)
        {
            Raylib.DrawRectangle(0, 0, Width, Height, RenderSpace.ToRaylib(flash));
        }

        Rlgl.DrawRenderBatchActive();
        RenderTimings.Mark(RenderPass.Composite);
    }

    /// <summary>Texture path: draws <see cref="Scene"/> onto the window through the composite.</summary>
    public void Composite(PostProcessSettings s, ScreenEffects effects, EngineColor flash, float time)
    {
        effects &= ~ScreenEffects.Filter;
        if (effects.NeedsBlurTexture())
        {
            Raylib.BeginTextureMode(half);
            DrawFlipped(Scene.Texture, half.Texture.Width, half.Texture.Height);
            Raylib.EndTextureMode();
            BlurHalf(s.BloomDiffuse);
        }

        RenderTimings.Mark(RenderPass.Blur);
        var program = Program(effects);
        var lut = (effects & ScreenEffects.Lut) != 0 ? Lut(s) : null;
        Raylib.BeginShaderMode(program.Shader);
        program.Set(CompositeUniform.TexelSize, new Vector2(1f / Width, 1f / Height));
        program.Set(CompositeUniform.Time, time);
        program.Set(CompositeUniform.BlurAmount, s.BlurAmount);
        program.Set(CompositeUniform.BloomColor, RenderSpace.ToVector(s.BloomColor));
        program.Set(CompositeUniform.BloomAmount, s.BloomAmount);
        program.Set(CompositeUniform.BloomThreshold, s.BloomThreshold);
        program.Set(CompositeUniform.BloomSoftness, s.BloomSoftness);
        program.Set(CompositeUniform.LutAmount, s.LutAmount);
        program.Set(CompositeUniform.Sharpness, s.Sharpness);
        program.Set(CompositeUniform.AberrationOffset, s.Offset);
        program.Set(CompositeUniform.FishEye, s.FishEyeDistortion);
        program.Set(CompositeUniform.Glitch, s.GlitchAmount);
        program.Set(CompositeUniform.LensDistortion, s.LensDistortion);
        program.Set(CompositeUniform.VignetteColor, RenderSpace.ToVector(s.VignetteColor));
        program.Set(CompositeUniform.VignetteAmount, s.VignetteAmount);
        program.Set(CompositeUniform.VignetteSoftness, s.VignetteSoftness);
        program.Set(CompositeUniform.Flash, RenderSpace.ToVector(flash));
        program.SetTexture(CompositeUniform.BlurTexture, quarter.Texture);
        program.SetTexture(CompositeUniform.LutTexture, lut ?? neutralLut);
        DrawFlipped(Scene.Texture, Width, Height);
        Raylib.EndShaderMode();
        RenderTimings.Mark(RenderPass.Composite);
    }

    public void Dispose()
    {
        UnloadTargets();
        Raylib.UnloadShader(blur);
        foreach (var program in composites.Values)
        {
            Raylib.UnloadShader(program.Shader);
        }

        foreach (var program in overlays)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        composites.Clear();
        Array.Clear(overlays);
        Raylib.UnloadTexture(neutralLut);
        if (uploadedLut is { } old)
        {
            Raylib.UnloadTexture(old);
        }
    }

    private CompositeProgram Program(ScreenEffects effects)
    {
        if (!composites.TryGetValue(effects, out var program))
        {
            program = new CompositeProgram(effects, plain);
            composites[effects] = program;
        }

        return program;
    }

    /// <summary>One wide blur from the half-size copy into the quarter-size texture the effects sample.</summary>
    private void BlurHalf(float diffuse)
    {
        var spread = Math.Clamp(diffuse, 0.25f, 4f);
        var w = quarter.Texture.Width;
        var h = quarter.Texture.Height;
        Raylib.BeginTextureMode(quarter);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, blurSpread, new Vector2(spread / w, spread / h), ShaderUniformDataType.Vec2);
        DrawFlipped(half.Texture, w, h);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private Texture2D? Lut(PostProcessSettings s)
    {
        if (s.SourceLut is not { } source)
        {
            return null;
        }

        if (!ReferenceEquals(source, lutSource) || source.version != lutVersion)
        {
            if (uploadedLut is { } old)
            {
                Raylib.UnloadTexture(old);
            }

            uploadedLut = TextureUpload.Upload(source);
            lutSource = source;
            lutVersion = source.version;
        }

        return uploadedLut;
    }

    /// <summary>Render textures are stored upside down; this draws one the right way up to fill the target.</summary>
    private static void DrawFlipped(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, width, height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);

    private void UnloadTargets()
    {
        if (Width == 0)
        {
            return;
        }

        if (sceneLoaded)
        {
            Raylib.UnloadRenderTexture(Scene);
            sceneLoaded = false;
        }

        Raylib.UnloadRenderTexture(half);
        Raylib.UnloadRenderTexture(quarter);
    }
}
