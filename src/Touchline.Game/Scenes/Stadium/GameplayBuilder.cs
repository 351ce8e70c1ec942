/*
 * Assembles the gameplay objects from a GameplayDesign: characters, ball, coins, flares, popups,
 * hint, stage and camera. Most objects start in Child, which hangs them under the shared root; the
 * floor and camera rig do not. Characters share one recipe, where Mover adds physics, animation
 * and motor, DressCharacter adds the looks, and the controlling component follows. RunUp and
 * DressCharacter are read while an object is being built, so they must be set before the methods
 * that use them are called. Objects needed later, such as templates and popups, are built switched
 * off and handed to the component that holds them.
 */
using Touchline.Audio;
using Touchline.Camera;
using Touchline.Content;
using Touchline.Engine.Animation;
using Touchline.Engine.Audio;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Localization;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

using Camera = Touchline.Engine.Rendering.Camera;

using ShapeKind = Touchline.Engine.Rendering.ShapeKind;

/// <summary>
/// Builds the gameplay objects of a level from the designer values: each method makes one complete
/// object with its components and fields set. The installer and the tests use the same builders.
/// </summary>
public sealed class GameplayBuilder
{
    public const int LayerFloor = PhysicsLayers.Floor;

    /// <summary>
    /// Read when each object is built, not copied in the constructor, so a change to the design
    /// affects later calls only.
    /// </summary>
    private readonly GameplayDesign design;
    private readonly Transform root;

    public GameplayBuilder(GameplayDesign design, GameObject root)
    {
        this.design = design;
        this.root = root.transform;
    }

    /// <summary>Where the footballer's run-up starts, jumps and ends, and where a restart stands him.</summary>
    public RunUpMarks RunUp { get; set; } = RunUpMarks.From(new());

    /// <summary>Dresses a character object; the default gives a plain coloured figure.</summary>
    public Action<GameObject, CharacterKind, int> DressCharacter { get; set; } = PlainFigure;

    /// <summary>
    /// Static and parented to the given object, because the floor needs neither the design nor the
    /// builder's root.
    /// </summary>
    public static GameObject Floor(GameObject parent, Vector2 halfSize)
    {
        var floor = new GameObject("Floor") { layer = LayerFloor };
        floor.transform.SetParent(parent.transform, false);
        // Half of the 0.5 thickness below zero, which puts the top face exactly at y = 0.
        floor.transform.position = new Vector3(0f, -0.25f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        // The extra 8 leaves 4 units beyond the pitch on each side: half sizes of 20 and 30 give a
        // floor of 48 by 68.
        box.size = new Vector3(halfSize.X * 2f + 8f, 0.5f, halfSize.Y * 2f + 8f);
        return floor;
    }

    /// <summary>
    /// Difficulty values are applied before the controller is returned, and each call gets its own
    /// LevelStart, so two controllers do not share a starter.
    /// </summary>
    public GameController Controller(DifficultyDesign difficulty)
    {
        var controller = Child("GameController").AddComponent<GameController>();
        TuningValues.Apply(controller, difficulty);
        controller.starter = new LevelStart();
        return controller;
    }

    /// <summary>
    /// Puts the audio source, the event manager and the vibrations manager on one object. A null
    /// table is passed on to the manager as it is.
    /// </summary>
    public FeedbackEventManager Feedback(FeedbackPlacementData? table)
    {
        var holder = Child("Feedback");
        var source = holder.AddComponent<AudioSource>();
        // Sound should come from feedback events, not from the object merely being created.
        source.playOnAwake = false;
        var manager = holder.AddComponent<FeedbackEventManager>();
        manager.feedbackPlacementData = table;
        holder.AddComponent<VibrationsManager>();
        return manager;
    }

    /// <summary>
    /// Builds the player's figure at RunUp.start and copies the run-up marks into the control. The
    /// marks are copied as values here, so assigning a new RunUp afterwards does not move a
    /// footballer already built.
    /// </summary>
    public ThirdPersonUserControl Footballer()
    {
        var look = design.footballer;
        var body = Child("Footballer");
        body.tag = "Player";
        body.transform.position = RunUp.start;
        Mover(body, look, AnimatorControllers.Footballer);
        DressCharacter(body, CharacterKind.Footballer, 10);

        var control = body.AddComponent<ThirdPersonUserControl>();
        TuningValues.Apply(control, look);
        control.runUpPoint = RunUp.start;
        control.runUpJumpZ = RunUp.jumpZ;
        control.runUpEndZ = RunUp.endZ;
        control.restartPoint = RunUp.restart;

        // An empty child used as a marker: it moves and turns with the body, so the ball spot
        // stays in front of or beside him as the design places it.
        control.ballSpot = GameplayArt.Child(body, "BallSpot", look.ballSpot).transform;

        // Lifted 0.02 so that the ring does not lie in the same plane as the ground. It starts
        // hidden, and the control receives its animator.
        var ring = GameplayArt.Child(body, "Ring", new Vector3(0f, 0.02f, 0f));
        GameplayArt.Ring(ring, look.ringRadius, look.ringColor);
        var ringAnimator = ring.AddComponent<Animator>();
        ringAnimator.runtimeAnimatorController = AnimatorControllers.Ring;
        ring.AddComponent<RingMarkerPoser>().animator = ringAnimator;
        ring.SetActive(false);
        control.circleAnim = ringAnimator;

        // Burst sets up a single puff with a 70 degree spread. The lines below turn it into a
        // continuous shower: looping, 40 particles a second, in all directions, from 1.4 above the
        // feet. It stays off until its object is activated.
        var sparkles = GameplayArt.Burst(body, "VictorySparkles", look.sparkleColor, 60, 5f);
        sparkles.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        sparkles.loop = true;
        sparkles.rateOverTime = 40f;
        sparkles.spreadAngle = 180f;
        sparkles.gameObject.SetActive(false);
        control.victorySparkles = sparkles;

        control.altCollider = LyingCollider(body, "AltCollider", look.height);
        return control;
    }

    /// <summary>
    /// Builds the ball with its physics first, then its look and tail, and the SoccerBall component
    /// last, once the trail it refers to exists.
    /// </summary>
    public SoccerBall Ball()
    {
        var look = design.ball;
        var ball = Child("SoccerBall");
        ball.transform.position = look.start;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = look.mass;
        body.drag = look.drag;
        body.angularDrag = 0.4f;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = look.radius;
        sphere.bounciness = look.bounciness;
        GameplayArt.Ball(ball, look);

        // A comet tail thick enough to read from the on-field framing.
        var trail = GameplayArt.Stream(ball, "Trail", Vector3.Zero, 70f, (0.3f, 0.6f), (0.2f, 0.4f), (look.radius * 1.2f, look.radius * 1.8f));
        trail.startColor = look.trail;
        trail.endColor = look.trail.WithAlpha(0f);
        // Particles shrink to a tenth of their starting size while fading out, which gives the
        // tail its taper. With gravity at zero it stays along the path flown instead of sinking.
        trail.endSizeFactor = 0.1f;
        trail.gravity = Vector3.Zero;
        trail.spreadAngle = 180f;
        // Stream creates emitters that play on awake, so switching the object off is what keeps
        // the tail hidden. The control gets the object, not the particle system, for the same
        // reason.
        trail.gameObject.SetActive(false);

        var control = ball.AddComponent<SoccerBall>();
        control.trail = trail.gameObject;
        return control;
    }

    /// <summary>
    /// Makes both sides under a single SoccerTeam object, one player per design spot. An empty list
    /// just leaves that side without players.
    /// </summary>
    public SoccerTeam Team()
    {
        var team = Child("SoccerTeam").AddComponent<SoccerTeam>();
        var number = 2;
        foreach (var spot in design.players.home)
        {
            Player(team.gameObject, spot, CharacterKind.Home, number++);
        }

        // Numbering restarts for the second side: three spots on each give shirts 2, 3 and 4
        // twice.
        number = 2;
        foreach (var spot in design.players.away)
        {
            Player(team.gameObject, spot, CharacterKind.Away, number++);
        }

        return team;
    }

    /// <summary>
    /// Makes one field player at a world position. Home players keep yaw 0 and face along z, the
    /// others are turned by 180 to face them. Any kind except Home is treated as the away side for
    /// name and direction.
    /// </summary>
    public SoccerPlayer Player(GameObject parent, Vector3 position, CharacterKind kind, int number)
    {
        var player = new GameObject(kind == CharacterKind.Home ? "HomePlayer" : "AwayPlayer");
        player.transform.SetParent(parent.transform, false);
        player.transform.position = position;
        player.transform.rotation = Mathf.Euler(0f, kind == CharacterKind.Home ? 0f : 180f, 0f);
        Mover(player, design.players, AnimatorControllers.SoccerPlayer);
        var agent = player.AddComponent<NavMeshAgent>();
        agent.radius = design.players.radius;
        DressCharacter(player, kind, number);
        return player.AddComponent<SoccerPlayer>();
    }

    /// <summary>
    /// Builds one guard as a template under the spawner, which receives it along with the maximum
    /// count. The chase target and fallen collider are set on the template itself.
    /// </summary>
    public SecuritySpawner Guards(Transform target)
    {
        var look = design.guards;
        var spawner = Child("SecuritySpawner").AddComponent<SecuritySpawner>();
        spawner.maxCount = look.maxCount;

        var guard = new GameObject("Security") { tag = "Security" };
        // Switched off before its components are added, so the template is not live in the scene
        // while it is still half built.
        guard.SetActive(false);
        guard.transform.SetParent(spawner.transform, false);
        guard.transform.position = look.template;
        Mover(guard, look, AnimatorControllers.Guard);
        var agent = guard.AddComponent<NavMeshAgent>();
        TuningValues.Apply(agent, look);
        // Follows the general tuning of the agent, so the radius from the design is the value that
        // stays.
        agent.radius = look.radius;
        DressCharacter(guard, CharacterKind.Guard, 0);

        var fallen = LyingCollider(guard, "FallenCollider", look.height);
        var chase = guard.AddComponent<ChaseBehavior>();
        chase.target = target;
        chase.altCollider = fallen;
        spawner.template = guard;
        return spawner;
    }

    /// <summary>
    /// Builds a switched-off coin as the manager's template. It has two spheres: a solid one to
    /// bounce and roll with, and a trigger on a child that decides how near a collector must come.
    /// </summary>
    public CoinManager Coins()
    {
        var look = design.coins;
        var manager = Child("CoinManager").AddComponent<CoinManager>();
        var coin = new GameObject("Coin");
        coin.SetActive(false);
        coin.transform.SetParent(manager.transform, false);
        var body = coin.AddComponent<Rigidbody>();
        body.mass = 0.05f;
        body.angularDrag = 0.6f;
        var solid = coin.AddComponent<SphereCollider>();
        solid.radius = look.radius;
        solid.bounciness = 0.5f;
        // On its own child, so the trigger stays separate from the solid collider on the coin's
        // body and can have a different radius.
        var trigger = GameplayArt.Child(coin, "Pickup", Vector3.Zero).AddComponent<SphereCollider>();
        trigger.radius = look.pickupRadius;
        trigger.isTrigger = true;

        var control = coin.AddComponent<Coin>();
        control.mesh = GameplayArt.Coin(coin, look);
        control.destroyAfterTime = look.destroyAfterTime;
        control.collectParticle = GameplayArt.Burst(coin, "Sparkle", look.gold, 14, 3f);
        coin.AddComponent<BlobShadow>().radius = look.radius;
        manager.coinTemplate = coin;
        return manager;
    }

    /// <summary>
    /// Makes three pools of hidden labels, all filled up front. The points and security pools take
    /// their counts from the design, while the runner pool has exactly one label per text.
    /// </summary>
    public (PointsPopupPool Points, SecurityPopupPool Security, RunnerPopupPool Runner) Popups()
    {
        var look = design.popups;
        var points = Child("PointsPopupPool").AddComponent<PointsPopupPool>();
        points.popups = PopupTexts(points.gameObject, look.points, _ => "+3", look.pointsColor, look.size);
        var security = Child("SecurityPopupPool").AddComponent<SecurityPopupPool>();
        // The remainder repeats the texts when there are more labels than texts: 3 texts and 5
        // labels give 0, 1, 2, 0, 1. At least one text is needed whenever the count is above zero.
        security.popups = PopupTexts(security.gameObject, look.security, i => Localized(look.securityTexts[i % look.securityTexts.Length]), look.securityColor, look.size);
        var runner = Child("RunnerPopupPool").AddComponent<RunnerPopupPool>();
        runner.popups = PopupTexts(runner.gameObject, look.runner.Length, i => Localized(look.runner[i]), look.runnerColor, look.runnerSize);
        return (points, security, runner);
    }

    /// <summary>
    /// Makes one flare per design spot and returns them in the same order; no spots give an empty
    /// list.
    /// </summary>
    public List<FlareThrow> Flares()
    {
        var flares = new List<FlareThrow>();
        foreach (var spot in design.props.flares)
        {
            var flare = Child("Flare");
            flare.transform.position = spot;
            var body = flare.AddComponent<Rigidbody>();
            // Kinematic bodies ignore gravity and forces, so the flare stays at its spot instead
            // of dropping.
            body.isKinematic = true;
            body.mass = 0.3f;
            body.angularDrag = 1f;
            var capsule = flare.AddComponent<CapsuleCollider>();
            // Slightly larger than the stick drawn by GameplayArt.Flare, which is 0.08 wide and
            // 0.32 tall: the capsule is 0.12 wide and 0.36 tall.
            capsule.radius = 0.06f;
            capsule.height = 0.36f;
            GameplayArt.Flare(flare, design.props.flareColor);
            flares.Add(flare.AddComponent<FlareThrow>());
        }

        return flares;
    }

    /// <summary>
    /// The hint is fully built even when shown is false; only its active state differs, so the
    /// caller can switch it on later.
    /// </summary>
    public DragIndicator Hint(bool shown)
    {
        var look = design.props;
        var hint = Child("DragIndicator");
        hint.transform.position = look.dragIndicator;
        var text = GameplayArt.Child(hint, "Label", look.hintLabel).AddComponent<TextMesh>();
        text.text = Localized("DragToMove");
        text.size = 0.22f;
        text.color = look.hintColor;
        text.faceCamera = true;
        text.keepInSafeArea = true;
        GameplayArt.Shape(hint, "Finger", ShapeKind.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f), look.hintColor);
        // The two arrows are the same cone, mirrored: placed 0.35 to either side and given
        // opposite quarter turns about z.
        GameplayArt.Shape(hint, "ArrowLeft", ShapeKind.Cone, new Vector3(-0.35f, 0.12f, 0f), new Vector3(0.12f, 0.2f, 0.12f), look.hintColor.WithAlpha(0.8f))
            .transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        GameplayArt.Shape(hint, "ArrowRight", ShapeKind.Cone, new Vector3(0.35f, 0.12f, 0f), new Vector3(0.12f, 0.2f, 0.12f), look.hintColor.WithAlpha(0.8f))
            .transform.localRotation = Mathf.Euler(0f, 0f, -90f);
        var indicator = hint.AddComponent<DragIndicator>();
        indicator.appearDelay = look.appearDelay;
        indicator.disappearDelay = look.disappearDelay;
        hint.SetActive(shown);
        return indicator;
    }

    /// <summary>A raised stage the run-up starts on, so the footballer jumps down onto the pitch.</summary>
    public GameObject Stage()
    {
        var look = design.footballer;
        var stage = Child("RunUpStage");
        stage.transform.position = look.stageCentre;
        // Collider and drawn stage share centre and size, so the walking surface lies at
        // stageCentre.Y plus half of stageSize.Y. The start of the run-up has to match that
        // height.
        stage.AddComponent<BoxCollider>().size = look.stageSize;
        GameplayArt.Stage(stage, look);
        return stage;
    }

    /// <summary>
    /// The camera with its follow rig, its shake and the screen effects; <paramref name="buildRig"/>
    /// makes the pivot and its camera under the parent it is given.
    /// </summary>
    public CamSoccer CameraRig(Func<Transform, GameObject> buildRig, Transform target, StadiumCameraValues intro)
    {
        // The shake holds its parent still, so the rig hangs under a root nothing else moves.
        var shakeRoot = new GameObject("CameraShakeRoot");
        // The delegate must return the pivot, not the camera, because the follow, shake and edit
        // components are all added to the object it returns.
        var rig = buildRig(shakeRoot.transform);

        var look = design.camera;
        var cam = rig.AddComponent<CamSoccer>();
        cam.target = target;
        cam.rotY = look.rotY;
        cam.camTPP = look.camTPP;
        // The intro framing comes from the caller, the field and close-up framings from the
        // gameplay design, so the intro can match the stadium the rig was built for.
        cam.angleIntro = intro.angle;
        cam.zoomIntro = intro.zoom;
        cam.zDeltaIntro = intro.zDelta;
        cam.backLimitZ = intro.backLimitZ;
        cam.angleDefaultField = look.angleDefaultField;
        cam.zoomDefaultField = look.zoomDefaultField;
        cam.zDeltaDefaultField = look.zDeltaDefaultField;
        cam.angleCloseUp = look.angleCloseUp;
        cam.zoomCloseUp = look.zoomCloseUp;
        cam.zDeltaCloseUp = look.zDeltaCloseUp;
        cam.speedZoomIn = look.speedZoomIn;
        cam.speedZoomOut = look.speedZoomOut;
        // Called only after the target and every framing value above are assigned, so that Init
        // works from the finished settings and not from defaults.
        cam.Init();
        rig.AddComponent<CameraShake>();
        rig.AddComponent<EditValues>();

        var flash = new GameObject("ScreenFlash");
        // A sibling of the rig and not a child, so following and shaking do not move it. The
        // volume is added before CameraBlink, which shares its object.
        flash.transform.SetParent(shakeRoot.transform, false);
        var volume = flash.AddComponent<PostProcessVolume>();
        volume.flashColor = Color.White;
        flash.AddComponent<CameraBlink>();
        return cam;
    }

    /// <summary>
    /// An empty or missing key gives an empty label without a lookup.
    /// </summary>
    private static string Localized(string key) => string.IsNullOrEmpty(key) ? string.Empty : LocalizationManager.Localize(key);

    /// <summary>
    /// Asks the text function once per index while building, so localized words are fixed in the
    /// language active at that moment. A count of zero gives an empty array.
    /// </summary>
    private TextMesh[] PopupTexts(GameObject pool, int count, Func<int, string> text, Color color, float size)
    {
        var popups = new TextMesh[count];
        var height = design.popups.height;
        for (var i = 0; i < count; i++)
        {
            var popup = GameplayArt.Child(pool, "Popup" + i, new Vector3(0f, height, 0f));
            var label = popup.AddComponent<TextMesh>();
            label.text = text(i);
            label.size = size;
            label.color = color;
            label.bold = true;
            label.keepInSafeArea = true;
            // Read in a glance while running: grows with the larger-text setting. The drag hint does
            // not, being already display-sized and, in the longer languages, the width of a portrait screen.
            label.followsSizeMultiplier = true;
            // Hidden only once the label is complete; the pool shows it when needed.
            popup.SetActive(false);
            popups[i] = label;
        }

        return popups;
    }

    /// <summary>
    /// Parents without keeping the world position, so the new object starts at the root's own
    /// origin and inherits its placement.
    /// </summary>
    private GameObject Child(string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root, false);
        return child;
    }

    // The body's shape once down: a flat box along the ground, switched on by the fall.
    private static GameObject LyingCollider(GameObject body, string name, float height)
    {
        // The centre is half the 0.3 thickness above the ground, so the box rests on it. A height
        // of 1.8 becomes its length along z, from -0.9 to 0.9 around the body's origin.
        var lying = GameplayArt.Child(body, name, new Vector3(0f, 0.15f, 0f));
        lying.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, height);
        lying.SetActive(false);
        return lying;
    }

    /// <summary>
    /// Shared base of footballer, field players and guards. It must run once per body and before
    /// the controlling component is added, since it supplies the rigidbody, capsule, animator and
    /// motor.
    /// </summary>
    private static void Mover(GameObject body, GameplayDesign.MoverSection look, AnimatorController controller)
    {
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.mass = look.mass;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = look.radius;
        capsule.height = look.height;
        // The origin of a character is at its feet: a height of 1.8 puts the capsule's centre at
        // 0.9 and its lower end at 0.
        capsule.center = new Vector3(0f, look.height / 2f, 0f);
        body.AddComponent<Animator>().runtimeAnimatorController = controller;
        TuningValues.Apply(body.AddComponent<CharacterMotor>(), look);
        body.AddComponent<BlobShadow>().radius = look.radius * 1.6f;
    }

    /// <summary>
    /// Default for DressCharacter, giving a capsule and a head in a colour per kind. Guard takes
    /// the fallback colour, as would any kind added later.
    /// </summary>
    private static void PlainFigure(GameObject body, CharacterKind kind, int number)
    {
        var shirt = kind switch
        {
            CharacterKind.Footballer => Color.FromHex("#FF6A13"),
            CharacterKind.Home => Color.FromHex("#3AA0FF"),
            CharacterKind.Away => Color.FromHex("#8C3FE8"),
            _ => Color.FromHex("#D4FF1F"),
        };
        // A body 0.9 tall centred at 0.45 stands on the origin. The head, 0.3 across and centred
        // at 1.0, begins at 0.85 and so overlaps the body slightly, leaving no gap.
        GameplayArt.Shape(body, "Body", ShapeKind.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.4f), shirt);
        GameplayArt.Shape(body, "Head", ShapeKind.Sphere, new Vector3(0f, 1.0f, 0f), new Vector3(0.3f), Color.FromHex("#E8B48A"));
    }
}
