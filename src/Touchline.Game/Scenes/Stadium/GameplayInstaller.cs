/*
 * Turns a built stadium into a playable one by driving a GameplayBuilder through a fixed sequence
 * of steps. The overload taking a StadiumContext packs the stadium's roots, sizes and looks into a
 * GameplaySite and remembers the resulting builder per context; the overload taking a site has no
 * such memory and builds on each call. Dressing and the camera rig reach the builder as callbacks.
 * The footballer must come before the guards and the camera, which receive his transform.
 */
using System.Runtime.CompilerServices;
using Touchline.Audio;
using Touchline.Content;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Save;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>
/// Adds the gameplay to the stadium: the level flow and its curves, the footballer, ball, players,
/// guards, coins, popups, props, the camera rig's behaviour and the feedback.
/// Call it inside the scene's deferred-activation scope.
/// </summary>
public static class GameplayInstaller
{
    /// <summary>Height of the invisible walls at the lines: above a jump, below a thrown flare.</summary>
    public const float WallHeight = 1.2f;

    /// <summary>
    /// Keyed by the context object itself and held weakly, so an entry neither keeps a discarded
    /// stadium alive nor matches another stadium with equal values.
    /// </summary>
    private static readonly ConditionalWeakTable<StadiumContext, GameplayBuilder> installed = new();

    /// <summary>Adds the gameplay to a built stadium; a second call for the same stadium does nothing more.</summary>
    public static GameplayBuilder Install(StadiumContext context)
    {
        if (installed.TryGetValue(context, out var done))
        {
            return done;
        }

        var camera = context.design.camera;
        var looks = context.design.characters;
        // The last camera value is the z limit behind the near goal. With a half length of 15, a
        // first row starting 2 behind the line and a clearance of 1, it is -(15 + 2) + 1 = -16,
        // one unit in front of the stand.
        var builder = Install(new GameplaySite
        {
            designRoot = context.designRoot,
            gameplayRoot = context.gameplayRoot,
            cameraRig = parent =>
            {
                context.mainCamera = CameraRigBuilder.Build(context.design, parent, out var rig);
                context.cameraRig = rig;
                return rig;
            },
            introCamera = new StadiumCameraValues(camera.angleIntro, camera.zoomIntro, camera.zDeltaIntro,
                -(context.pitchHalfSize.Y + StadiumLayout.RowStart(context.design.stands, 0)) + camera.standClearance),
            runUp = RunUpMarks.From(context.design),
            pitchHalfSize = context.pitchHalfSize,
            dressCharacter = (body, kind, number) => Dress(body, kind, number, looks),
        });
        // Recorded only after the build has finished, so an exception on the way leaves no entry
        // and a later call runs the whole build again.
        installed.Add(context, builder);
        return builder;
    }

    public static GameplayBuilder Install(GameplaySite site)
    {
        // Both design files are loaded before the first builder call, so a failed load or
        // validation stops the install before any step has run.
        var design = DesignFile.Load<GameplayDesign>(site.designRoot, GameplayDesign.FileName, d => d.Validate());
        var difficulty = DesignFile.Load<DifficultyDesign>(site.designRoot, DifficultyDesign.FileName, d => d.Validate());
        StartupTimings.Mark("gameplay design");
        var half = site.pitchHalfSize;
        // The rectangle's second axis is world z: half extents of 10 and 15 give a corner at (-10,
        // -15) and a size of 20 by 30.
        NavMesh.SetWalkableArea(new Rect(-half.X, -half.Y, half.X * 2f, half.Y * 2f));

        var builder = new GameplayBuilder(design, site.gameplayRoot) { RunUp = site.runUp };
        if (site.dressCharacter is { } dress)
        {
            builder.DressCharacter = dress;
        }

        builder.Controller(difficulty);
        builder.Feedback(FeedbackPlacementData.Load());
        StartupTimings.Mark("controller");
        var footballer = builder.Footballer();
        StartupTimings.Mark("footballer");
        builder.Ball();
        builder.Team();
        StartupTimings.Mark("ball and team");
        builder.Guards(footballer.transform);
        StartupTimings.Mark("guards");
        builder.Coins();
        builder.Popups();
        builder.Flares();
        builder.Stage();
        StartupTimings.Mark("props");
        Walls(site.gameplayRoot, half + new Vector2(design.props.boundaryMargin));
        builder.Hint(shown: GameState.Default.Get<LevelIndexSavable>().Value == 0);
        if (site.cameraRig is { } buildRig)
        {
            builder.CameraRig(buildRig, footballer.transform, site.introCamera);
        }

        return builder;
    }

    private static void Dress(GameObject body, CharacterKind kind, int number, StadiumDesign.CharacterSection looks)
    {
        var safe = looks.colourSafe;
        var (standard, colourSafe) = kind switch
        {
            CharacterKind.Footballer => (looks.footballer.Copy(), safe.footballer.Copy()),
            CharacterKind.Home => (looks.home.Copy(), safe.home.Copy()),
            CharacterKind.Away => (looks.away.Copy(), safe.away.Copy()),
            _ => (looks.guard.Copy(), safe.guard.Copy()),
        };
        // Guards get number 0 and other kinds their own, the same in both looks, so changing the
        // kit does not change the number.
        standard.number = colourSafe.number = kind == CharacterKind.Guard ? 0 : number;
        CharacterRig.Build(body, standard, looks.height, colourSafe);
        var kit = body.AddComponent<KitSwitch>();
        kit.standard = standard;
        kit.colourSafe = colourSafe;
        body.AddComponent<CharacterPoser>();
    }

    // Invisible walls at the lines keep the footballer where the guards can reach him.
    private static void Walls(GameObject root, Vector2 half)
    {
        var walls = new GameObject("Boundary");
        walls.transform.SetParent(root.transform, false);
        const float thickness = 1f;
        // Each centre is half a thickness outside the half extent, which puts the inner face
        // exactly on it. With half extents of 10 and 15 the end walls are 22 long and the side
        // walls 30, so the end walls close the corners.
        Wall(walls, new Vector3(0f, WallHeight / 2f, half.Y + thickness / 2f), new Vector3(half.X * 2f + 2f * thickness, WallHeight, thickness));
        Wall(walls, new Vector3(0f, WallHeight / 2f, -half.Y - thickness / 2f), new Vector3(half.X * 2f + 2f * thickness, WallHeight, thickness));
        Wall(walls, new Vector3(half.X + thickness / 2f, WallHeight / 2f, 0f), new Vector3(thickness, WallHeight, half.Y * 2f));
        Wall(walls, new Vector3(-half.X - thickness / 2f, WallHeight / 2f, 0f), new Vector3(thickness, WallHeight, half.Y * 2f));
    }

    private static void Wall(GameObject parent, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.SetParent(parent.transform, false);
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
    }
}
