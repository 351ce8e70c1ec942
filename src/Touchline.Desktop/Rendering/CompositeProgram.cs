/*
 * Compiles the fragment program for one combination of screen effects and passes values to its
 * uniforms. The constructor looks up the locations of the uniforms those effects use, and the Set
 * methods and SetTexture then index the stored array by enum value, so setting a value needs no
 * search by name. The enum and the name table are tied only by position, so an entry added or
 * moved in one has to be matched in the other.
 */
using Raylib_cs;

namespace Touchline.Desktop.Rendering;

/// <summary>One compiled variant of the composite, with the locations of the uniforms its effects use.</summary>
internal sealed class CompositeProgram
{
    /// <summary>Name in the shader and the effects that read it, per <see cref="CompositeUniform"/>.</summary>
    private static readonly (string Name, ScreenEffects UsedBy)[] table =
    {
        ("blurTexture", ScreenEffects.Bloom | ScreenEffects.Blur),
        ("lutTexture", ScreenEffects.Lut),
        ("texelSize", ScreenEffects.Sharpen),
        ("time", ScreenEffects.Glitch),
        ("blurAmount", ScreenEffects.Blur),
        ("bloomColor", ScreenEffects.Bloom),
        ("bloomAmount", ScreenEffects.Bloom),
        ("bloomThreshold", ScreenEffects.Bloom),
        ("bloomSoftness", ScreenEffects.Bloom),
        ("lutAmount", ScreenEffects.Lut),
        ("sharpness", ScreenEffects.Sharpen),
        ("aberrationOffset", ScreenEffects.Aberration | ScreenEffects.Glitch),
        ("fishEye", ScreenEffects.Aberration | ScreenEffects.Glitch),
        ("glitch", ScreenEffects.Glitch),
        ("lensDistortion", ScreenEffects.Distortion),
        ("vignetteColor", ScreenEffects.Vignette),
        ("vignetteAmount", ScreenEffects.Vignette),
        ("vignetteSoftness", ScreenEffects.Vignette),
        ("flash", ScreenEffects.Flash),
    };

    /// <summary>
    /// Indexed by the enum's number; -1 marks a uniform that this variant does not take.
    /// </summary>
    private readonly int[] locations = new int[table.Length];

    public CompositeProgram(ScreenEffects effects, bool plain = false)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, plain ? ShaderSources.PlainScreenFragment : ShaderSources.Composite(effects));
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"the screen effect composite for {effects} did not compile on this GPU");
        }

        for (var i = 0; i < table.Length; i++)
        {
            // With only Vignette on, entries 15 to 17 are looked up and the other sixteen get -1.
            // GetShaderLocation also gives -1 for a name that is not active in the shader, so the
            // setters skip both cases alike.
            locations[i] = (table[i].UsedBy & effects) != 0 ? Raylib.GetShaderLocation(Shader, table[i].Name) : -1;
        }
    }

    public Shader Shader { get; }

    public void Set(CompositeUniform uniform, float value)
    {
        var at = locations[(int)uniform];
        // Callers may set a uniform whichever effects are on: without a location the value is
        // dropped and no error is raised.
        if (at >= 0)
        {
            Raylib.SetShaderValue(Shader, at, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(CompositeUniform uniform, Vector2 value)
    {
        var at = locations[(int)uniform];
        if (at >= 0)
        {
            Raylib.SetShaderValue(Shader, at, value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(CompositeUniform uniform, Vector4 value)
    {
        var at = locations[(int)uniform];
        if (at >= 0)
        {
            Raylib.SetShaderValue(Shader, at, value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetTexture(CompositeUniform uniform, Raylib_cs.Texture2D texture)
    {
        var at = locations[(int)uniform];
        if (at >= 0)
        {
            // raylib binds this texture for the batch drawn next and then forgets it, so it has to
            // be given again for each draw.
            Raylib.SetShaderValueTexture(Shader, at, texture);
        }
    }
}
