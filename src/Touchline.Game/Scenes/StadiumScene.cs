using System.Numerics;
using Touchline.Content;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;
using Touchline.Scenes.Services;
using Touchline.Scenes.Stadium;

namespace Touchline.Scenes;

/// <summary>
/// Scene 0, the stadium: reads assets/Design/stadium.json, builds the environment and the camera
/// rig, then lets the gameplay and interface installers add their objects.
/// </summary>
public static class StadiumScene
{
    public const int Index = 0;

    /// <summary>The context of the last build (for hosts, bots and tools).</summary>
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
        context.placeholderFootballer = Placeholder(context);
        GameplayInstaller.Install(context);

        // Before the interface, whose collection and reward screens look the preview generator up.
        CollectionInstaller.Install(context);
        var forms = new InterfaceForms(
            options.homeForm == ScreenForm.Variant,
            options.summaryForm == ScreenForm.Variant,
            options.reviveForm == ScreenForm.Variant);
        if (options.screens)
        {
            context.screens = InterfaceInstaller.Build(context.interfaceRoot.transform, InterfaceInstaller.Load(designRoot), forms);
        }

        StartupTimings.Mark("interface");
        ArtPass(context);
        Current = context;
        return context;
    }

    /// <summary>Motion and sparkle for gameplay props built without it: the ring's states, spinning coins, spitting flares.</summary>
    private static void ArtPass(StadiumContext context)
    {
        var root = context.gameplayRoot;
        foreach (var control in root.GetComponentsInChildren<ThirdPersonUserControl>(includeInactive: true))
        {
            if (control.circleAnim is { } ring && ring.GetComponent<RingMarkerPoser>() is null)
            {
                ring.gameObject.AddComponent<RingMarkerPoser>().animator = ring;
            }
        }

        foreach (var coin in root.GetComponentsInChildren<Coin>(includeInactive: true))
        {
            if (coin.mesh is { } mesh)
            {
                PropArt.AddSpin(mesh.gameObject);
            }
        }

        foreach (var flare in root.GetComponentsInChildren<FlareThrow>(includeInactive: true))
        {
            var glow = flare.transform.Find("Flame");
            var color = glow?.GetComponent<ShapeRenderer>()?.color ?? new Color(1f, 0.2f, 0.2f);
            PropArt.AddFlareSparks(flare.gameObject, glow?.localPosition ?? new Vector3(0f, 0.2f, 0f), color);
        }
    }

    /// <summary>The footballer's figure standing at the run-up point, idling.</summary>
    private static GameObject Placeholder(StadiumContext context)
    {
        var figure = new GameObject("Footballer");
        figure.transform.SetParent(context.gameplayRoot.transform, false);
        figure.transform.position = context.runUpPoint;
        var looks = context.design.characters;
        CharacterRig.Build(figure, looks.footballer, looks.height, looks.colourSafe.footballer);
        var kit = figure.AddComponent<KitSwitch>();
        kit.standard = looks.footballer;
        kit.colourSafe = looks.colourSafe.footballer;
        figure.AddComponent<CharacterPoser>();
        figure.AddComponent<BlobShadow>().radius = context.design.characters.height * 0.32f;
        return figure;
    }
}
