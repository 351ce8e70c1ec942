namespace Touchline.Engine.Rendering;

/// <summary>
/// The one screen effect of the rendering pipeline. Scene code writes <see cref="settings"/> and
/// calls <see cref="Create"/>; the renderer draws with the snapshot taken then.
/// </summary>
public sealed class PostProcessEffect
{
    private PostProcessEffect()
    {
    }

    /// <summary>The installed effect, or null when the pipeline has none.</summary>
    public static PostProcessEffect? instance { get; private set; }

    public PostProcessSettings settings = new();

    /// <summary>What the renderer uses: the settings as they were at the last <see cref="Create"/>.</summary>
    public PostProcessSettings active { get; } = new();

    /// <summary>Counts rebuilds, so the renderer can tell when to refresh its uniforms.</summary>
    public int version { get; private set; }

    /// <summary>Installs the effect (once); later calls return the installed one.</summary>
    public static PostProcessEffect Install() => instance ??= new PostProcessEffect();

    public static void Uninstall() => instance = null;

    /// <summary>Rebuilds the pass from the current settings (called every frame by live tuning, so it does not allocate).</summary>
    public void Create()
    {
        active.CopyFrom(settings);
        version++;
    }
}
