using System.Numerics;
using Raylib_cs;
using Touchline.Engine.Rendering;
using Texture2D = Raylib_cs.Texture2D;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The screen effect: the frame is drawn into <see cref="Scene"/>, a quarter-size copy is blurred
/// for bloom and blur, and one full-screen shader applies every effect onto the window.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private readonly Shader downsample;
    private readonly Shader blur;
    private readonly Shader composite;
    private readonly Dictionary<string, int> locations = new();
    private readonly int downsampleTexel;
    private readonly int blurDirection;
    private RenderTexture2D quarterA;
    private RenderTexture2D quarterB;
    private Texture2D neutralLut;
    private Texture2D? uploadedLut;
    private Touchline.Engine.Rendering.Texture2D? lutSource;
    private int lutVersion = -1;

    public PostProcessPass(int width, int height)
    {
        downsample = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.DownsampleFragment);
        blur = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.BlurFragment);
        composite = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.CompositeFragment);
        if (!Raylib.IsShaderValid(downsample) || !Raylib.IsShaderValid(blur) || !Raylib.IsShaderValid(composite))
        {
            throw new InvalidOperationException("the screen effect shaders did not compile on this GPU");
        }

        downsampleTexel = Raylib.GetShaderLocation(downsample, "texelSize");
        blurDirection = Raylib.GetShaderLocation(blur, "direction");
        foreach (var name in UniformNames)
        {
            locations[name] = Raylib.GetShaderLocation(composite, name);
        }

        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        neutralLut = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        Resize(width, height);
    }

    /// <summary>The full-size target the frame is drawn into before the effects.</summary>
    public RenderTexture2D Scene { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        UnloadTargets();
        Width = width;
        Height = height;
        Scene = Raylib.LoadRenderTexture(width, height);
        quarterA = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        quarterB = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        Raylib.SetTextureFilter(Scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Scene.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(quarterA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(quarterB.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(quarterA.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(quarterB.Texture, TextureWrap.Clamp);
    }

    /// <summary>Draws <see cref="Scene"/> onto the current target (the window) through every enabled effect.</summary>
    public void Apply(PostProcessSettings s, EngineColor flash, float time)
    {
        var needsBlur = s.Blur || s.Bloom;
        if (needsBlur)
        {
            Blur(Math.Clamp(s.BloomDiffuse, 0.25f, 4f));
        }

        var lut = Lut(s);
        Raylib.BeginShaderMode(composite);
        Set("texelSize", new Vector2(1f / Width, 1f / Height));
        Set("time", time);
        Set("blurOn", s.Blur ? 1f : 0f);
        Set("blurAmount", s.BlurAmount);
        Set("bloomOn", s.Bloom ? 1f : 0f);
        Set("bloomColor", RenderSpace.ToVector(s.BloomColor));
        Set("bloomAmount", s.BloomAmount);
        Set("bloomThreshold", s.BloomThreshold);
        Set("bloomSoftness", s.BloomSoftness);
        Set("lutOn", s.LUT && lut is not null ? 1f : 0f);
        Set("lutAmount", s.LutAmount);
        Set("filterOn", s.ImageFiltering ? 1f : 0f);
        Set("filterColor", RenderSpace.ToVector(s.Color));
        Set("contrast", s.Contrast);
        Set("brightness", s.Brightness);
        Set("saturation", s.Saturation);
        Set("exposure", s.Exposure);
        Set("gammaShift", s.Gamma);
        Set("sharpness", s.ImageFiltering ? s.Sharpness : 0f);
        Set("aberrationOn", s.ChromaticAberration ? 1f : 0f);
        Set("aberrationOffset", s.Offset);
        Set("fishEye", s.FishEyeDistortion);
        Set("glitch", s.GlitchAmount);
        Set("distortionOn", s.Distortion ? 1f : 0f);
        Set("lensDistortion", s.LensDistortion);
        Set("vignetteOn", s.Vignette ? 1f : 0f);
        Set("vignetteColor", RenderSpace.ToVector(s.VignetteColor));
        Set("vignetteAmount", s.VignetteAmount);
        Set("vignetteSoftness", s.VignetteSoftness);
        Set("flash", RenderSpace.ToVector(flash));
        Raylib.SetShaderValueTexture(composite, locations["blurTexture"], needsBlur ? quarterA.Texture : Scene.Texture);
        Raylib.SetShaderValueTexture(composite, locations["lutTexture"], lut ?? neutralLut);
        DrawFlipped(Scene.Texture, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        UnloadTargets();
        Raylib.UnloadShader(downsample);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(composite);
        Raylib.UnloadTexture(neutralLut);
        if (uploadedLut is { } old)
        {
            Raylib.UnloadTexture(old);
        }
    }

    private void Blur(float diffuse)
    {
        var w = quarterA.Texture.Width;
        var h = quarterA.Texture.Height;
        Raylib.BeginTextureMode(quarterA);
        Raylib.BeginShaderMode(downsample);
        Raylib.SetShaderValue(downsample, downsampleTexel, new Vector2(1f / Width, 1f / Height), ShaderUniformDataType.Vec2);
        DrawFlipped(Scene.Texture, w, h);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        for (var pass = 0; pass < 2; pass++)
        {
            Raylib.BeginTextureMode(quarterB);
            Raylib.BeginShaderMode(blur);
            Raylib.SetShaderValue(blur, blurDirection, new Vector2(diffuse / w, 0f), ShaderUniformDataType.Vec2);
            DrawFlipped(quarterA.Texture, w, h);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(quarterA);
            Raylib.BeginShaderMode(blur);
            Raylib.SetShaderValue(blur, blurDirection, new Vector2(0f, diffuse / h), ShaderUniformDataType.Vec2);
            DrawFlipped(quarterB.Texture, w, h);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
    }

    private Texture2D? Lut(PostProcessSettings s)
    {
        if (!s.LUT || s.SourceLut is not { } source)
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
    private static void DrawFlipped(Raylib_cs.Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, width, height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);

    private void Set(string name, float value) => Raylib.SetShaderValue(composite, locations[name], value, ShaderUniformDataType.Float);

    private void Set(string name, Vector2 value) => Raylib.SetShaderValue(composite, locations[name], value, ShaderUniformDataType.Vec2);

    private void Set(string name, Vector4 value) => Raylib.SetShaderValue(composite, locations[name], value, ShaderUniformDataType.Vec4);

    private void UnloadTargets()
    {
        if (Width == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(Scene);
        Raylib.UnloadRenderTexture(quarterA);
        Raylib.UnloadRenderTexture(quarterB);
    }

    private static readonly string[] UniformNames =
    {
        "blurTexture", "lutTexture", "texelSize", "time", "blurOn", "blurAmount", "bloomOn", "bloomColor", "bloomAmount",
        "bloomThreshold", "bloomSoftness", "lutOn", "lutAmount", "filterOn", "filterColor", "contrast", "brightness",
        "saturation", "exposure", "gammaShift", "sharpness", "aberrationOn", "aberrationOffset", "fishEye", "glitch",
        "distortionOn", "lensDistortion", "vignetteOn", "vignetteColor", "vignetteAmount", "vignetteSoftness", "flash",
    };
}
