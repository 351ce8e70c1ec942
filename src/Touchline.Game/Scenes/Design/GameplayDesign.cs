namespace Touchline.Scenes.Design;

/// <summary>
/// Tuning and scene values of the gameplay, read from assets/Design/gameplay.json. The initialisers
/// are the built-in defaults used when the file is missing or broken.
/// </summary>
public sealed class GameplayDesign
{
    public const string FileName = "gameplay.json";

    public FootballerSection footballer = new();
    public BallSection ball = new();
    public TeamSection players = new();
    public GuardSection guards = new();
    public CoinSection coins = new();
    public PopupSection popups = new();
    public PropSection props = new();
    public CameraSection camera = new();

    /// <summary>What makes these values unusable, or null.</summary>
    public string? Validate()
    {
        if (footballer is null || ball is null || players is null || guards is null || coins is null || popups is null
            || props is null || camera is null)
        {
            return "a section is null";
        }

        if (players.home is null || players.away is null || players.home.Length + players.away.Length == 0)
        {
            return "players need home and away positions";
        }

        if (guards.maxCount < 0 || !(guards.radius > 0f) || !(footballer.radius > 0f) || !(ball.radius > 0f))
        {
            return "sizes must be positive and the guard cap not negative";
        }

        if (popups.points < 1 || popups.security < 1 || popups.runner is null || popups.runner.Length < 4 || popups.securityTexts is null
            || popups.securityTexts.Length == 0)
        {
            return "popups need at least one points and security popup, security texts and four runner texts";
        }

        if (props.flares is null)
        {
            return "flares must be a list";
        }

        return null;
    }

    /// <summary>A body that moves through the character motor.</summary>
    public class MoverSection
    {
        /// <summary>Ground speed at multiplier 1, in units per second.</summary>
        public float moveSpeed = 4f;

        /// <summary>Degrees per second the body turns towards its move.</summary>
        public float turnSpeed = 720f;

        public float radius = 0.28f;
        public float height = 1.15f;
        public float mass = 1f;
    }

    public sealed class FootballerSection : MoverSection
    {
        public bool loseOnSecurityCollision = true;
        public float progressBallMultiplier = 2f;
        public int coinBonus = 3;
        public float jumpPower = 5f;

        /// <summary>Seconds after a revive during which no guard can catch him.</summary>
        public float reviveImmunity = 2f;

        /// <summary>Camera jolt of a catch, in world units; the screen flashes with it.</summary>
        public float catchShake = 0.3f;

        /// <summary>Third-person steering: sideways input per pixel of drag, and the share of it that carries over.</summary>
        public float dragSteerGain = 0.001f;

        public float steerSmoothing = 0.5f;

        /// <summary>Seconds without a touch before he dances; the run-up holds a dance off this much longer.</summary>
        public float danceDelay = 0.5f;

        public float runUpDanceHold = 5f;

        /// <summary>Seconds between the end of a run and its report.</summary>
        public float endDelay = 1f;

        /// <summary>Where a carried ball sits, in the footballer's own frame.</summary>
        public Vector3 ballSpot = new(0f, 0.16f, 0.45f);

        public float ringRadius = 0.55f;
        public Color ringColor = Color.FromHex("#FFE14D");
        public Color sparkleColor = Color.FromHex("#FFD84A");

        /// <summary>Stage the run-up starts on, so he jumps down onto the pitch.</summary>
        public Vector3 stageCentre = new(0f, 0.6f, -6.8f);

        public Vector3 stageSize = new(2.4f, 1.2f, 3.6f);
        public Color stageColor = Color.FromHex("#2E3A59");
        public Color stageTop = Color.FromHex("#E8304A");

        /// <summary>The light strip round the stage's top edge and its side boards, in the sponsor boards' colours.</summary>
        public Color[] stageTrim = { Color.FromHex("#FFC21A"), Color.FromHex("#1FB6FF") };

        public string stageSponsor = "BOLTA";
    }

    public sealed class BallSection
    {
        public Vector3 start = new(0f, 0.3f, 1.5f);
        public float radius = 0.16f;
        public float mass = 0.45f;
        public float drag = 0.4f;
        public float bounciness = 0.55f;
        public Color light = Color.FromHex("#FFFFFF");
        public Color dark = Color.FromHex("#1B1B24");
        public Color trail = Color.FromHex("#FFE14D");
    }

    public sealed class TeamSection : MoverSection
    {
        public Vector3[] home =
        {
            new(-5f, 0f, -9f), new(5f, 0f, -9f), new(-2.5f, 0f, -3f), new(2.5f, 0f, -3f), new(-6.5f, 0f, 2f), new(6.5f, 0f, 2f),
        };

        public Vector3[] away =
        {
            new(-5f, 0f, 9f), new(5f, 0f, 9f), new(-2.5f, 0f, 4f), new(2.5f, 0f, 4f), new(-7f, 0f, -2f), new(7f, 0f, 9.5f),
        };
    }

    public sealed class GuardSection : MoverSection
    {
        /// <summary>The template stands here; copies appear at the four mirrored corners.</summary>
        public Vector3 template = new(8.5f, 0f, 13f);

        public int maxCount = 20;

        /// <summary>Speed and acceleration of the path-following agent.</summary>
        public float agentSpeed = 3.5f;

        public float agentAcceleration = 12f;
    }

    public sealed class CoinSection
    {
        public float destroyAfterTime = 1f;
        public float radius = 0.2f;
        public float pickupRadius = 0.45f;
        public Color gold = Color.FromHex("#FFC21A");
        public Color rim = Color.FromHex("#E39A00");
    }

    public sealed class PopupSection
    {
        public int points = 4;
        public int security = 3;

        /// <summary>Height of the popups above the pitch.</summary>
        public float height = 2.2f;

        /// <summary>Line height of the points and security popups; the runner's are larger.</summary>
        public float size = 0.28f;

        public float runnerSize = 0.32f;
        public Color pointsColor = Color.FromHex("#FFE14D");
        public Color securityColor = Color.FromHex("#D4FF1F");
        public Color runnerColor = Color.FromHex("#FFFFFF");

        /// <summary>Localization keys of the runner popups by index (0 unused, 1 caught, 2 first dance, 3 victory).</summary>
        public string[] runner = { string.Empty, "PopupCaught", "PopupDance", "PopupVictory" };

        /// <summary>Localization keys of the security popups, used in turn.</summary>
        public string[] securityTexts = { "PopupStop", "PopupTackle", "PopupGotYou" };
    }

    public sealed class PropSection
    {
        /// <summary>How far beyond the lines the invisible walls stand.</summary>
        public float boundaryMargin = 0.2f;

        public Vector3[] flares = { new(-6f, 2.2f, -16.5f), new(6f, 2.2f, -16.5f), new(0f, 2.2f, -16.8f) };
        public Color flareColor = Color.FromHex("#FF2A2A");

        public Vector3 dragIndicator = new(0f, 0.05f, -3.2f);

        /// <summary>Where "Drag to run" sits from the hint; the footballer stands on the hint, so it keeps off him.</summary>
        public Vector3 hintLabel = new(0f, 0.45f, 0f);
        public float appearDelay = 1f;
        public float disappearDelay = 2f;
        public Color hintColor = Color.FromHex("#FFFFFF");
    }

    public sealed class CameraSection
    {
        public float rotY;
        public bool camTPP;
        public float angleDefaultField = 45f;
        public float zoomDefaultField = -8f;
        public float zDeltaDefaultField;
        public float angleCloseUp = 20f;
        public float zoomCloseUp = -2f;
        public float zDeltaCloseUp;
        public float speedZoomIn = 2f;
        public float speedZoomOut = 2f;
    }
}
