using Touchline.Content;

namespace Touchline.Scenes.Design;

/// <summary>
/// Layout, colours and crowd of the stadium, read from assets/Design/stadium.json. The field
/// initialisers are the built-in defaults used when the file is missing or broken.
/// </summary>
public sealed class StadiumDesign
{
    public const string FileName = "stadium.json";

    public PitchSection pitch = new();
    public LineSection lines = new();
    public GoalSection goals = new();
    public BoardSection boards = new();
    public StandSection stands = new();
    public CrowdSection crowd = new();
    public FloodlightSection floodlights = new();
    public SkySection sky = new();
    public LightSection light = new();
    public CameraSection camera = new();
    public CharacterSection characters = new();

    /// <summary>Where the footballer starts his run-up; the camera's intro framing is placed from it.</summary>
    public Vector3 runUpPoint = new(0f, 1.2f, -7f);

    /// <summary>On the run-up he jumps once past this z; the run-up is over at <see cref="runUpEndZ"/>.</summary>
    public float runUpJumpZ = -5.8f;

    public float runUpEndZ = -4f;

    /// <summary>Where a restarted level stands him, on the pitch, without a run-up.</summary>
    public Vector3 restartPoint = new(0f, 0f, -4f);

    /// <summary>What makes these values unusable, or null.</summary>
    public string? Validate()
    {
        if (pitch is null || lines is null || goals is null || boards is null || stands is null || crowd is null
            || floodlights is null || sky is null || light is null || camera is null || characters is null)
        {
            return "a section is null";
        }

        if (!(pitch.width > 0f) || !(pitch.length > 0f) || !(pitch.thickness > 0f))
        {
            return "pitch width, length and thickness must be positive";
        }

        if (RunUpFault() is { } runUp)
        {
            return runUp;
        }

        if (pitch.stripes < 1 || pitch.stripes > 64)
        {
            return "pitch stripes must be between 1 and 64";
        }

        if (!(stands.rowDepth > 0f) || stands.rows < 0 || stands.rows > 60 || !(stands.seatSpacing > 0.2f))
        {
            return "stand rows must be 0 to 60 with positive depth and seat spacing above 0.2";
        }

        if (crowd.fill is < 0f or > 1f)
        {
            return "crowd fill must lie in [0, 1]";
        }

        if (crowd.shirts is null || crowd.shirts.Length == 0 || crowd.skins is null || crowd.skins.Length == 0)
        {
            return "crowd needs shirt and skin colours";
        }

        if (boards.sponsors is null || boards.colors is null || boards.colors.Length == 0 || !(boards.segmentLength > 0.5f))
        {
            return "boards need colours, sponsors and a segment length above 0.5";
        }

        if (!(camera.fieldOfView is > 1f and < 179f))
        {
            return "camera field of view must lie between 1 and 179 degrees";
        }

        if (characters.footballer is null || characters.home is null || characters.away is null || characters.guard is null)
        {
            return "characters need footballer, home, away and guard looks";
        }

        if (characters.colourSafe is not { footballer: not null, home: not null, away: not null, guard: not null })
        {
            return "characters need colour-safe footballer, home, away and guard looks";
        }

        return null;
    }

    // A run-up that never reaches its end would leave the player unable to steer.
    private string? RunUpFault()
    {
        if (!(runUpPoint.Z < runUpJumpZ && runUpJumpZ < runUpEndZ))
        {
            return "the run-up must go forward: runUpPoint z < runUpJumpZ < runUpEndZ";
        }

        var halfWidth = pitch.width / 2f;
        var halfLength = pitch.length / 2f;
        bool OnPitch(float x, float z) => MathF.Abs(x) <= halfWidth && MathF.Abs(z) <= halfLength;
        if (!OnPitch(runUpPoint.X, runUpEndZ) || !OnPitch(restartPoint.X, restartPoint.Z))
        {
            return "runUpEndZ and restartPoint must lie on the pitch";
        }

        return null;
    }

    public sealed class PitchSection
    {
        /// <summary>Across the pitch, along x.</summary>
        public float width = 20f;

        /// <summary>Along the pitch, along z.</summary>
        public float length = 30f;

        /// <summary>Depth of the pitch box below y = 0.</summary>
        public float thickness = 0.5f;

        /// <summary>Mowing stripes across the length.</summary>
        public int stripes = 12;

        public Color grassLight = Color.FromHex("#5CC23F");
        public Color grassDark = Color.FromHex("#4AAB35");

        /// <summary>Grass run-off around the pitch up to the stands.</summary>
        public Color surround = Color.FromHex("#3F9A31");

        /// <summary>Ground under and around the stadium.</summary>
        public Color ground = Color.FromHex("#8C98A6");
    }

    public sealed class LineSection
    {
        public float width = 0.12f;
        public Color color = Color.FromHex("#FFFFFF");
        public float centreCircleRadius = 2.8f;
        public float penaltyAreaWidth = 11f;
        public float penaltyAreaDepth = 4.6f;
        public float goalAreaWidth = 5.6f;
        public float goalAreaDepth = 1.6f;
        public float penaltySpotDistance = 3.3f;
        public float penaltyArcRadius = 2.6f;
        public float cornerArcRadius = 0.6f;
    }

    public sealed class GoalSection
    {
        public float width = 6f;
        public float height = 2f;
        public float depth = 1.6f;
        public float postThickness = 0.13f;
        public Color frame = Color.FromHex("#FFFFFF");
        public Color net = Color.FromHex("#F2F6FF");

        /// <summary>Net strands across the back of the goal.</summary>
        public int netStrands = 10;
    }

    public sealed class BoardSection
    {
        /// <summary>Gap between the pitch edge and the boards.</summary>
        public float offset = 1.3f;

        public float height = 0.75f;
        public float thickness = 0.12f;
        public float segmentLength = 4f;
        public Color[] colors = { Color.FromHex("#FF3B6B"), Color.FromHex("#FFC21A"), Color.FromHex("#1FB6FF"), Color.FromHex("#8A4DFF"), Color.FromHex("#19D38A"), Color.FromHex("#FF7A1A") };
        public Color text = Color.FromHex("#FFFFFF");

        /// <summary>Short made-up sponsor words, one per board in turn.</summary>
        public string[] sponsors = { "BOLTA", "FIZZLY", "PLUXO", "YUMZ", "KROMBO", "SUNDO", "GLIMO", "TAKO" };
    }

    public sealed class StandSection
    {
        /// <summary>Gap between the pitch edge and the front of the first row.</summary>
        public float offset = 3f;

        /// <summary>Height of the wall in front of the first row.</summary>
        public float frontHeight = 0.9f;

        public int rows = 10;

        /// <summary>Rows of the lower tier; the upper tier starts behind a walkway.</summary>
        public int lowerTierRows = 5;

        public float rowDepth = 0.8f;
        public float rowRise = 0.42f;
        public float walkwayDepth = 0.8f;
        public float walkwayRise = 1.1f;
        public float seatSpacing = 0.68f;
        public Color concrete = Color.FromHex("#C9CED8");
        public Color concreteDark = Color.FromHex("#A9B0BE");
        public Color[] seats = { Color.FromHex("#2E6BE6"), Color.FromHex("#2758C2") };
        public Color wall = Color.FromHex("#2E3A59");
        public Color roof = Color.FromHex("#EEF2F8");

        /// <summary>Canopy over the back rows of the long sides.</summary>
        public bool roofs = true;
    }

    public sealed class CrowdSection
    {
        /// <summary>Share of seats taken.</summary>
        public float fill = 0.8f;

        /// <summary>Varies who sits where; the layout never draws from the game's random source.</summary>
        public int seed = 7;

        /// <summary>Figure height relative to a player.</summary>
        public float scale = 0.85f;

        public Color[] shirts =
        {
            Color.FromHex("#FF3B3B"), Color.FromHex("#FFD23B"), Color.FromHex("#3BA4FF"), Color.FromHex("#FFFFFF"),
            Color.FromHex("#FF7AC8"), Color.FromHex("#36D67A"), Color.FromHex("#FF8C2E"), Color.FromHex("#8E6BFF"),
            Color.FromHex("#1F2A44"), Color.FromHex("#E8E23B"),
        };

        public Color[] skins = { Color.FromHex("#F2C7A5"), Color.FromHex("#E0A57C"), Color.FromHex("#B9784E"), Color.FromHex("#7A4A2C"), Color.FromHex("#F7D9BE") };
    }

    public sealed class FloodlightSection
    {
        public float height = 20f;

        /// <summary>Distance of the towers beyond each pitch corner, along the diagonal.</summary>
        public float cornerOffset = 15f;

        public Color mast = Color.FromHex("#D5DAE3");
        public Color lamp = Color.FromHex("#FFFBE6");
    }

    public sealed class SkySection
    {
        public Color top = Color.FromHex("#3C8DF0");
        public Color horizon = Color.FromHex("#BFE4FF");
        public int clouds = 9;
        public Color cloud = Color.FromHex("#FFFFFF");
        public float cloudDistance = 90f;
    }

    public sealed class LightSection
    {
        /// <summary>Sun direction as (pitch, yaw, roll) degrees.</summary>
        public Vector3 euler = new(52f, 24f, 0f);

        public Color color = Color.FromHex("#FFF4E0");
        public float intensity = 0.72f;
        public Color ambientSky = Color.FromHex("#66778F");
        public Color ambientGround = Color.FromHex("#4A5240");
        public bool fog = true;
        public Color fogColor = Color.FromHex("#CFE8FF");
        public float fogStart = 45f;
        public float fogEnd = 160f;
    }

    public sealed class CameraSection
    {
        public float fieldOfView = 60f;
        public float nearClip = 0.1f;
        public float farClip = 400f;

        /// <summary>Height of the rig's pivot; the rig never changes it.</summary>
        public float rigHeight = 1f;

        /// <summary>Intro framing: pitch, local depth of the camera, offset along z from the footballer.</summary>
        public float angleIntro = 60f;

        public float zoomIntro = -3f;
        public float zDeltaIntro = 1f;

        /// <summary>Height of the camera above the pivot in the rig's frame.</summary>
        public float lift = 0.4f;

        /// <summary>How far in front of the stand behind the near goal the follow view must stay.</summary>
        public float standClearance = 0.5f;
    }

    public sealed class CharacterSection
    {
        /// <summary>Height of a player from the soles to the top of the head.</summary>
        public float height = 1.15f;

        public CharacterLook footballer = new() { number = 10 };

        public CharacterLook home = new()
        {
            shirt = Color.FromHex("#3AA0FF"), shorts = Color.FromHex("#FFFFFF"), socks = Color.FromHex("#3AA0FF"),
            accent = Color.FromHex("#FFFFFF"), hair = Color.FromHex("#2A1A10"),
        };

        public CharacterLook away = new()
        {
            shirt = Color.FromHex("#8C3FE8"), shorts = Color.FromHex("#2A1650"), socks = Color.FromHex("#8C3FE8"),
            accent = Color.FromHex("#FFE14D"), hair = Color.FromHex("#D9A441"), skin = Color.FromHex("#B9784E"),
        };

        public CharacterLook guard = new()
        {
            shirt = Color.FromHex("#1E2433"), shorts = Color.FromHex("#1E2433"), socks = Color.FromHex("#1E2433"),
            boots = Color.FromHex("#0E0E12"), accent = Color.FromHex("#D9DEE8"), vest = Color.FromHex("#D4FF1F"), cap = true, backText = "SECURITY",
        };

        /// <summary>The kits worn while the colour-safe setting is on.</summary>
        public ColourSafeLooks colourSafe = new();
    }

    /// <summary>
    /// Kits whose main colours stay far apart under red-green and blue-yellow colour blindness, and
    /// which differ by pattern too: striped home, hooped away, a sash on the footballer, banded vests.
    /// </summary>
    public sealed class ColourSafeLooks
    {
        public CharacterLook footballer = new()
        {
            shirt = Color.FromHex("#B00020"), socks = Color.FromHex("#B00020"), number = 10,
            pattern = KitPattern.Sash, patternColor = Color.FromHex("#FFFFFF"),
        };

        public CharacterLook home = new()
        {
            shirt = Color.FromHex("#0072B2"), shorts = Color.FromHex("#FFFFFF"), socks = Color.FromHex("#0072B2"),
            accent = Color.FromHex("#FFFFFF"), hair = Color.FromHex("#2A1A10"),
            pattern = KitPattern.Stripes, patternColor = Color.FromHex("#FFFFFF"),
        };

        public CharacterLook away = new()
        {
            shirt = Color.FromHex("#E69F00"), shorts = Color.FromHex("#1A1A1A"), socks = Color.FromHex("#E69F00"),
            accent = Color.FromHex("#1A1A1A"), hair = Color.FromHex("#D9A441"), skin = Color.FromHex("#B9784E"),
            pattern = KitPattern.Hoops, patternColor = Color.FromHex("#1A1A1A"),
        };

        public CharacterLook guard = new()
        {
            shirt = Color.FromHex("#1E2433"), shorts = Color.FromHex("#1E2433"), socks = Color.FromHex("#1E2433"),
            boots = Color.FromHex("#0E0E12"), accent = Color.FromHex("#1E2433"), vest = Color.FromHex("#FFFFFF"), cap = true, backText = "SECURITY",
            pattern = KitPattern.Bands, patternColor = Color.FromHex("#1E2433"),
        };
    }
}
