using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>
/// A low-poly humanoid made of shape renderers under named joints ("Model", "Hips", "Spine",
/// "Neck", "ShoulderL", "ElbowL", ... "KneeR"). Soles at the object's origin, facing +z. Each part
/// takes its colour from a <see cref="RigChannel"/>; <see cref="CharacterPoser"/> moves the joints.
/// </summary>
public sealed class CharacterRig : Component
{
    /// <summary>Soles to the top of the head, in world units.</summary>
    public float height = 1.15f;

    public Transform model = null!;
    public Transform hips = null!;
    public Transform spine = null!;
    public Transform neck = null!;
    public Transform shoulderL = null!;
    public Transform elbowL = null!;
    public Transform shoulderR = null!;
    public Transform elbowR = null!;
    public Transform hipL = null!;
    public Transform kneeL = null!;
    public Transform hipR = null!;
    public Transform kneeR = null!;

    /// <summary>Attach point on top of the head (hats and other worn items).</summary>
    public Transform headTop = null!;

    /// <summary>Every drawn part and the channel it is painted from (same order).</summary>
    public ShapeRenderer[] parts = Array.Empty<ShapeRenderer>();

    public RigChannel[] partChannels = Array.Empty<RigChannel>();

    /// <summary>For each part, the kit pattern it belongs to; <see cref="KitPattern.Plain"/> for the body itself, always drawn.</summary>
    public KitPattern[] partPatterns = Array.Empty<KitPattern>();

    /// <summary>The shirt number (or back text) on the back, when the look has one.</summary>
    public TextMesh? number;

    /// <summary>Rest positions of the body joints, so poses only turn them.</summary>
    private static readonly Vector3 HipsAt = new(0f, 0.44f, 0f);

    /// <summary>
    /// Builds the rig's joints and parts under <paramref name="owner"/> and adds the component. The
    /// parts of the patterns of <paramref name="alternates"/> are built too, so a repaint to one of
    /// those looks needs no new objects.
    /// </summary>
    public static CharacterRig Build(GameObject owner, CharacterLook look, float height = 1.15f, params CharacterLook[] alternates)
    {
        var rig = owner.AddComponent<CharacterRig>();
        rig.height = height;
        var parts = new List<ShapeRenderer>();
        var channels = new List<RigChannel>();
        var patterns = new List<KitPattern>();
        var h = height;
        var pattern = KitPattern.Plain;

        ShapeRenderer Part(Transform parent, string name, ShapeKind kind, Vector3 at, Vector3 size, RigChannel channel)
        {
            var part = new GameObject(name);
            part.transform.SetParent(parent, false);
            part.transform.localPosition = at * h;
            var renderer = part.AddComponent<ShapeRenderer>();
            renderer.shape = kind;
            renderer.size = size * h;
            parts.Add(renderer);
            channels.Add(channel);
            patterns.Add(pattern);
            return renderer;
        }

        Transform Joint(Transform parent, string name, Vector3 at)
        {
            var joint = new GameObject(name).transform;
            joint.SetParent(parent, false);
            joint.localPosition = at * h;
            return joint;
        }

        rig.model = Joint(owner.transform, "Model", Vector3.Zero);
        rig.hips = Joint(rig.model, "Hips", HipsAt);
        Part(rig.hips, "Pelvis", ShapeKind.Box, new Vector3(0f, 0f, 0f), new Vector3(0.25f, 0.12f, 0.15f), RigChannel.Shorts);

        rig.hipL = Joint(rig.hips, "HipL", new Vector3(-0.068f, -0.03f, 0f));
        rig.hipR = Joint(rig.hips, "HipR", new Vector3(0.068f, -0.03f, 0f));
        Transform Leg(Transform hip, string side)
        {
            Part(hip, "Thigh" + side, ShapeKind.Capsule, new Vector3(0f, -0.095f, 0f), new Vector3(0.11f, 0.23f, 0.11f), RigChannel.Shorts);
            var knee = Joint(hip, "Knee" + side, new Vector3(0f, -0.2f, 0f));
            Part(knee, "Shin" + side, ShapeKind.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.21f, 0.09f), RigChannel.Socks);
            Part(knee, "Boot" + side, ShapeKind.Box, new Vector3(0f, -0.195f, 0.03f), new Vector3(0.095f, 0.06f, 0.18f), RigChannel.Boots);
            return knee;
        }

        rig.kneeL = Leg(rig.hipL, "L");
        rig.kneeR = Leg(rig.hipR, "R");

        rig.spine = Joint(rig.hips, "Spine", new Vector3(0f, 0.04f, 0f));
        Part(rig.spine, "Torso", ShapeKind.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.29f, 0.27f, 0.16f), RigChannel.Shirt);
        Part(rig.spine, "Stripe", ShapeKind.Box, new Vector3(0f, 0.16f, 0.075f), new Vector3(0.295f, 0.05f, 0.02f), RigChannel.Accent);
        if (look.vest is not null)
        {
            Part(rig.spine, "Vest", ShapeKind.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.305f, 0.262f, 0.175f), RigChannel.Vest);
            Part(rig.spine, "VestBand", ShapeKind.Box, new Vector3(0f, 0.075f, 0f), new Vector3(0.31f, 0.032f, 0.18f), RigChannel.Accent);
        }

        foreach (var worn in PatternsWorn(look, alternates))
        {
            pattern = worn;
            PatternParts(worn, look.vest is not null, (name, at, size, turn) =>
                Part(rig.spine, name, ShapeKind.Box, at, size, RigChannel.Pattern).transform.localRotation = Mathf.Euler(0f, 0f, turn));
        }

        pattern = KitPattern.Plain;
        rig.neck = Joint(rig.spine, "Neck", new Vector3(0f, 0.27f, 0f));
        Part(rig.neck, "Head", ShapeKind.Sphere, new Vector3(0f, 0.115f, 0f), new Vector3(0.2f, 0.215f, 0.2f), RigChannel.Skin);
        if (look.cap)
        {
            Part(rig.neck, "Cap", ShapeKind.Cylinder, new Vector3(0f, 0.195f, -0.005f), new Vector3(0.212f, 0.07f, 0.212f), RigChannel.Shirt);
            Part(rig.neck, "Brim", ShapeKind.Box, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.17f, 0.018f, 0.11f), RigChannel.Shirt);
        }
        else
        {
            Part(rig.neck, "Hair", ShapeKind.Sphere, new Vector3(0f, 0.165f, -0.012f), new Vector3(0.212f, 0.13f, 0.212f), RigChannel.Hair);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig.neck, side < 0f ? "EyeL" : "EyeR", ShapeKind.Sphere, new Vector3(0.042f * side, 0.128f, 0.088f), new Vector3(0.038f, 0.05f, 0.03f), RigChannel.Eyes);
        }

        rig.headTop = Joint(rig.neck, "HeadTop", new Vector3(0f, 0.225f, 0f));

        rig.shoulderL = Joint(rig.spine, "ShoulderL", new Vector3(-0.18f, 0.245f, 0f));
        rig.shoulderR = Joint(rig.spine, "ShoulderR", new Vector3(0.18f, 0.245f, 0f));
        Transform Arm(Transform shoulder, string side)
        {
            Part(shoulder, "UpperArm" + side, ShapeKind.Capsule, new Vector3(0f, -0.075f, 0f), new Vector3(0.085f, 0.19f, 0.085f), RigChannel.Shirt);
            var elbow = Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.16f, 0f));
            Part(elbow, "Forearm" + side, ShapeKind.Capsule, new Vector3(0f, -0.07f, 0f), new Vector3(0.07f, 0.17f, 0.07f), RigChannel.Skin);
            Part(elbow, "Hand" + side, ShapeKind.Sphere, new Vector3(0f, -0.165f, 0f), new Vector3(0.08f, 0.085f, 0.08f), RigChannel.Skin);
            return elbow;
        }

        rig.elbowL = Arm(rig.shoulderL, "L");
        rig.elbowR = Arm(rig.shoulderR, "R");

        var back = look.number > 0 ? look.number.ToString(System.Globalization.CultureInfo.InvariantCulture) : look.backText;
        if (!string.IsNullOrEmpty(back))
        {
            var label = new GameObject("Number");
            label.transform.SetParent(rig.spine, false);
            var depth = look.vest is null ? 0.085f : 0.095f;
            label.transform.localPosition = new Vector3(0f, look.number > 0 ? 0.15f : 0.18f, -depth) * h;
            rig.number = label.AddComponent<TextMesh>();
            rig.number.text = back;
            rig.number.size = (look.number > 0 ? 0.14f : 0.045f) * h;
            rig.number.fontSize = 48;
            rig.number.color = TextColor(look);
        }

        rig.parts = parts.ToArray();
        rig.partChannels = channels.ToArray();
        rig.partPatterns = patterns.ToArray();
        rig.Paint(look);
        return rig;
    }

    /// <summary>
    /// Paints every part from the look (fresh materials, so copies of a template stay apart) and
    /// shows the parts of its pattern only.
    /// </summary>
    public void Paint(CharacterLook look)
    {
        foreach (var channel in Enum.GetValues<RigChannel>())
        {
            SetColor(channel, ColorOf(look, channel));
        }

        for (var i = 0; i < parts.Length && i < partPatterns.Length; i++)
        {
            if (partPatterns[i] != KitPattern.Plain && !parts[i].IsDestroyed)
            {
                parts[i].enabled = partPatterns[i] == look.pattern;
            }
        }

        if (number is not null)
        {
            number.color = TextColor(look);
        }
    }

    /// <summary>Paints every part of one channel.</summary>
    public void SetColor(RigChannel channel, Color color)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            if (partChannels[i] == channel && !parts[i].IsDestroyed)
            {
                parts[i].materials = new[] { new ShapeMaterial(color) };
            }
        }
    }

    /// <summary>The colour the first part of a channel is drawn with, or null when the rig has none.</summary>
    public Color? GetColor(RigChannel channel)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            if (partChannels[i] == channel)
            {
                return parts[i].ResolveColor();
            }
        }

        return null;
    }

    /// <summary>Turns the joints to a pose (no allocation).</summary>
    public void Apply(in Pose pose)
    {
        model.localPosition = pose.bodyOffset * height;
        model.localRotation = pose.twist == 0f ? Mathf.Euler(pose.body) : Mathf.Euler(pose.body) * Mathf.Euler(0f, pose.twist, 0f);
        spine.localRotation = Mathf.Euler(pose.spine);
        neck.localRotation = Mathf.Euler(pose.neck);
        shoulderL.localRotation = Mathf.Euler(pose.shoulderL);
        elbowL.localRotation = Mathf.Euler(pose.elbowL);
        shoulderR.localRotation = Mathf.Euler(pose.shoulderR);
        elbowR.localRotation = Mathf.Euler(pose.elbowR);
        hipL.localRotation = Mathf.Euler(pose.hipL);
        kneeL.localRotation = Mathf.Euler(pose.kneeL);
        hipR.localRotation = Mathf.Euler(pose.hipR);
        kneeR.localRotation = Mathf.Euler(pose.kneeR);
    }

    /// <summary>The back print: the accent on a shirt, the shirt's colour on a vest.</summary>
    public static Color TextColor(CharacterLook look) => look.vest is null ? look.accent : look.shirt;

    public static Color ColorOf(CharacterLook look, RigChannel channel) => channel switch
    {
        RigChannel.Shirt => look.shirt,
        RigChannel.Shorts => look.shorts,
        RigChannel.Socks => look.socks,
        RigChannel.Boots => look.boots,
        RigChannel.Skin => look.skin,
        RigChannel.Hair => look.hair,
        RigChannel.Accent => look.accent,
        RigChannel.Vest => look.vest ?? look.shirt,
        RigChannel.Eyes => look.eyes,
        RigChannel.Pattern => look.patternColor,
        _ => look.shirt,
    };

    /// <summary>
    /// The boxes of a pattern on the torso, in rig units about the spine: centre, size and a turn
    /// about the facing axis. Each is a little larger than what it covers so it shows on both faces.
    /// </summary>
    // Each pattern once, in order; plain needs no parts. A plain loop: the first set of an enum made
    // the start build its equality comparer through reflection.
    private static List<KitPattern> PatternsWorn(CharacterLook look, IEnumerable<CharacterLook> alternates)
    {
        var worn = new List<KitPattern>();
        foreach (var each in alternates.Prepend(look))
        {
            var pattern = each.pattern;
            if (pattern != KitPattern.Plain && worn.TrueForAll(p => p != pattern))
            {
                worn.Add(pattern);
            }
        }

        return worn;
    }

    private static void PatternParts(KitPattern pattern, bool overVest, Action<string, Vector3, Vector3, float> box)
    {
        var depth = overVest ? 0.185f : 0.166f;
        var width = overVest ? 0.315f : 0.297f;
        switch (pattern)
        {
            case KitPattern.Stripes:
                foreach (var x in new[] { -0.092f, 0f, 0.092f })
                {
                    box("PatternStripe", new Vector3(x, 0.14f, 0f), new Vector3(0.036f, 0.266f, depth), 0f);
                }

                break;
            case KitPattern.Hoops:
                foreach (var y in new[] { 0.055f, 0.235f })
                {
                    box("PatternHoop", new Vector3(0f, y, 0f), new Vector3(width, 0.05f, depth), 0f);
                }

                break;
            case KitPattern.Sash:
                box("PatternSash", new Vector3(0f, 0.14f, 0f), new Vector3(0.07f, 0.3f, depth), 42f);
                break;
            case KitPattern.Bands:
                foreach (var y in new[] { 0.14f, 0.205f })
                {
                    box("PatternBand", new Vector3(0f, y, 0f), new Vector3(width, 0.03f, depth), 0f);
                }

                break;
        }
    }
}
