using Touchline.Content;
using Touchline.Engine.Platform;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.Scenes.Services;
using Touchline.Scenes.Stadium;

namespace Touchline.Scenes;

/// <summary>
/// Scene 0, the stadium: reads assets/Design/stadium.json, builds the environment and the camera
/// rig, then lets the gameplay and interface installers add their objects. Each object is built
/// once, complete with its looks, by the builder of its kind.
/// </summary>
public static class StadiumScene
{
    public const int Index = 0;

    // Let go of the last build with its scene, so an unloaded stadium is not kept alive through here.
    static StadiumScene() => SceneManager.SceneUnloaded += () => Current = null;

    /// <summary>The context of the stadium now loaded (for hosts, bots and tools); null once it is unloaded.</summary>
    public static StadiumContext? Current { get; private set; }

    public static void Register(StadiumOptions options)
    {
        var frozen = options.Copy();
        SceneManager.Register(Index, () => Build(frozen));
    }

    /// <summary>Builds the whole scene now (call inside the engine's deferred-activation scope).</summary>
    public static StadiumContext Build(StadiumOptions options)
    {
        var designRoot = options.designRoot ?? Resources.DesignRoot;
        var design = DesignFile.Load<StadiumDesign>(designRoot, StadiumDesign.FileName, d => d.Validate());
        var context = new StadiumContext(options, design, designRoot);
        if (options.developer)
        {
            // The command line's developer switch turns the stored mode on, as the hidden taps would.
            GameSettings.Default.Get<DeveloperModeSavable>().Value = true;
        }

        EnvironmentBuilder.Build(context);
        ControlsDesign.Apply(designRoot);
        StartupTimings.Mark("stadium");

        // The analytics dispatcher first, so it hears every marked record the others raise.
        AnalyticsInstaller.Install(context);
        AudioInstaller.Install(context);
        StartupTimings.Mark("analytics and sounds");
        GameplayInstaller.Install(context);

        // The crowd after the gameplay: each spectator picks his cheer from the shared random source
        // when play starts, and those picks come after the gameplay's own.
        CrowdBuilder.Build(context.design, context.environmentRoot.transform, context.stands, context.spectators);
        StartupTimings.Mark("crowd");

        // Before the interface, whose collection and reward screens look the preview generator up.
        CollectionInstaller.Install(context);
        var forms = new InterfaceForms(
            options.homeForm == ScreenForm.Variant,
            options.summaryForm == ScreenForm.Variant,
            options.reviveForm == ScreenForm.Variant);
        if (options.screens)
        {
            context.screens = InterfaceInstaller.Build(context.interfaceRoot.transform, InterfaceInstaller.Load(designRoot), forms, options.tapToStart);
        }

        StartupTimings.Mark("interface");
        Current = context;
        return context;
    }
}
