using Touchline.Content;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;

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
        EnvironmentBuilder.Build(context);
        context.placeholderFootballer = Placeholder(context);
        Current = context;
        GameplayInstaller.Install(GameplaySiteOf(context));
        InterfaceInstaller.Install(context);
        return context;
    }

    private static GameplaySite GameplaySiteOf(StadiumContext context)
    {
        var camera = context.design.camera;
        var characters = context.design.characters;
        return new GameplaySite
        {
            designRoot = context.designRoot,
            gameplayRoot = context.gameplayRoot,
            cameraRig = context.cameraRig,
            introCamera = new StadiumCameraValues(camera.angleIntro, camera.zoomIntro, camera.zDeltaIntro),
            pitchHalfSize = context.pitchHalfSize,
            spectators = context.spectators,
            tapToStart = context.options.tapToStart,
            placeholderFootballer = context.placeholderFootballer,
            dressCharacter = (figure, kind, number) =>
            {
                var look = (kind switch
                {
                    CharacterKind.Footballer => characters.footballer,
                    CharacterKind.Home => characters.home,
                    CharacterKind.Away => characters.away,
                    _ => characters.guard,
                }).Copy();
                look.number = number;
                CharacterRig.Build(figure, look, characters.height);
                figure.AddComponent<CharacterPoser>();
                figure.AddComponent<BlobShadow>().radius = characters.height * 0.32f;
            },
        };
    }

    /// <summary>The footballer's figure standing at the run-up point, idling.</summary>
    private static GameObject Placeholder(StadiumContext context)
    {
        var figure = new GameObject("Footballer");
        figure.transform.SetParent(context.gameplayRoot.transform, false);
        figure.transform.position = context.runUpPoint;
        CharacterRig.Build(figure, context.design.characters.footballer, context.design.characters.height);
        figure.AddComponent<CharacterPoser>();
        figure.AddComponent<BlobShadow>().radius = context.design.characters.height * 0.32f;
        return figure;
    }
}
