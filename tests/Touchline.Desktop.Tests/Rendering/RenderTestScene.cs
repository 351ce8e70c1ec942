/*
 * Builds a football ground out of engine objects in whatever scene is being loaded, so Build
 * belongs inside a scene-load callback. It sets up camera, sun and fog first, then the pitch,
 * goals, stands, floodlights, figures and props, and finally the screen effects. Most solid pieces
 * pass through Shape, directly or by way of Box and Part, while Tiers creates its own renderers
 * and an instanced crowd. The x axis runs across the pitch, y up and z from the south goal to the
 * north one, with the grass surface at y = 0. Crowd placement comes from a seeded generator, so
 * repeated builds give the same picture.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

// The game has a Touchline.Camera namespace; inside Touchline.* the engine type needs naming here.
using Camera = Touchline.Engine.Rendering.Camera;

/// <summary>
/// A small pitch built only from rendering data, for the renderer tests:
/// it exercises every part of the pipeline (lit shapes, crowds, shadows, particles, world text, effects).
/// </summary>
internal static class RenderTestScene
{
    private static readonly Color grassLight = Color.FromHex("#4FA83A");
    private static readonly Color grassDark = Color.FromHex("#3F922E");
    /// <summary>
    /// Shared by the pitch markings, including the segments of the centre circle.
    /// </summary>
    private static readonly Color line = new(0.96f, 0.97f, 0.95f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 300f;
        // High above the back rows of the south stand, tilted down 26 degrees: the line of sight
        // meets the grass 11 / tan 26°, about 22.6 units, ahead, near the halfway line.
        cameraObject.transform.position = new Vector3(0f, 11f, -24f);
        cameraObject.transform.rotation = Mathf.Euler(26f, 0f, 0f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(55f, -35f, 0f);
        sun.intensity = 0.8f;
        // Fog starts beyond the far goal line, which is about 40 units from the camera, and ends
        // well before the far clip plane at 300.
        RenderSettings.fogStartDistance = 45f;
        RenderSettings.fogEndDistance = 160f;

        // Ten stripes, each 3 long, are centred from -13.5 to 13.5 and so cover z from -15 to 15
        // without gaps. Their centre at -0.05 and height of 0.1 put the top exactly at y = 0.
        for (var i = 0; i < 10; i++)
        {
            Box($"Stripe {i}", new Vector3(0f, -0.05f, -13.5f + i * 3f), new Vector3(20f, 0.1f, 3f), i % 2 == 0 ? grassLight : grassDark);
        }

        // Its top lies at -0.07, below the stripes' surface, so the two never share a plane where
        // they overlap and would flicker.
        Box("Surround", new Vector3(0f, -0.12f, 0f), new Vector3(34f, 0.1f, 46f), Color.FromHex("#3F8F33"));
        // Markings reach 0.02 above the grass so that they are not hidden by it. A length of 29.6
        // ends at z = ±14.8, where the goal lines run.
        Box("Touchline L", new Vector3(-9.8f, 0.01f, 0f), new Vector3(0.12f, 0.02f, 29.6f), line);
        Box("Touchline R", new Vector3(9.8f, 0.01f, 0f), new Vector3(0.12f, 0.02f, 29.6f), line);
        Box("Goal line N", new Vector3(0f, 0.01f, 14.8f), new Vector3(19.6f, 0.02f, 0.12f), line);
        Box("Goal line S", new Vector3(0f, 0.01f, -14.8f), new Vector3(19.6f, 0.02f, 0.12f), line);
        Box("Halfway", new Vector3(0f, 0.01f, 0f), new Vector3(19.6f, 0.02f, 0.12f), line);
        Ring("Centre circle", 2.6f, 0.12f);

        // The same markings are mirrored by sign: the side lines, 4 long around 12.8, join the
        // front line at 10.8 to the goal line at 14.8.
        foreach (var end in new[] { -1f, 1f })
        {
            Box("Box side L", new Vector3(-4f, 0.01f, end * 12.8f), new Vector3(0.12f, 0.02f, 4f), line);
            Box("Box side R", new Vector3(4f, 0.01f, end * 12.8f), new Vector3(0.12f, 0.02f, 4f), line);
            Box("Box front", new Vector3(0f, 0.01f, end * 10.8f), new Vector3(8.1f, 0.02f, 0.12f), line);
            Goal(end * 14.8f);
            Stand(end);
        }

        SideStand(-1f);
        SideStand(1f);
        // The index is split into two signs, giving the four corners: 0 is (-17, -22), 1 is (-17,
        // 22), 2 is (17, -22) and 3 is (17, 22).
        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? -17f : 17f;
            var z = i % 2 == 0 ? -22f : 22f;
            Floodlight(new Vector3(x, 0f, z));
        }

        Figure("Player", new Vector3(0f, 0f, -7f), Color.FromHex("#E53935"), Color.FromHex("#F5F5F5"));
        Figure("Guard A", new Vector3(-3f, 0f, -2f), Color.FromHex("#FFB300"), Color.FromHex("#212121"));
        Figure("Guard B", new Vector3(3.5f, 0f, 1f), Color.FromHex("#FFB300"), Color.FromHex("#212121"));
        // The height of 0.22 is half the diameter, so the ball rests on the grass.
        var ball = Shape("Ball", ShapeKind.Sphere, new Vector3(0.8f, 0.22f, -5.8f), new Vector3(0.44f), Color.White);
        ball.AddComponent<BlobShadow>().radius = 0.3f;
        ball.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 0f, 180f);

        var coin = Shape("Coin", ShapeKind.Cylinder, new Vector3(-1.5f, 0.6f, -4f), new Vector3(0.5f, 0.08f, 0.5f), Color.FromHex("#FFC107"));
        // A cylinder stands upright by default; the quarter turn about x sets the thin disc on its
        // edge, with its faces along z.
        coin.transform.rotation = Mathf.Euler(90f, 0f, 0f);
        coin.AddComponent<BlobShadow>().radius = 0.25f;
        coin.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 120f, 0f);

        // Placed just above the coin, at the same x and z; move both together.
        var sparkles = new GameObject("Sparkles");
        sparkles.transform.position = new Vector3(-1.5f, 0.8f, -4f);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.loop = true;
        particles.rateOverTime = 30f;
        particles.burstCount = 20;
        particles.startColor = Color.FromHex("#FFE082");
        // The end colour has zero alpha, so particles fade out instead of vanishing at full
        // strength.
        particles.endColor = Color.FromHex("#FF8F00").WithAlpha(0f);
        particles.minSpeed = 1.5f;
        particles.maxSpeed = 3f;
        particles.gravity = new Vector3(0f, -4f, 0f);
        particles.playOnAwake = true;

        var title = new GameObject("Title");
        // Hangs half a unit behind the north net, whose back is at z = 16, and above the bar, in
        // front of the stand's boards at 17.8.
        title.transform.position = new Vector3(0f, 4.2f, 16.5f);
        title.transform.rotation = Mathf.Euler(-10f, 0f, 0f);
        var text = title.AddComponent<TextMesh>();
        text.text = "TOUCHLINE";
        text.size = 2.2f;
        text.fontSize = 96;
        text.color = Color.FromHex("#FFEB3B");

        // The settings are filled in before Create is called; keep that order when adding an
        // effect.
        var effect = PostProcessEffect.Install();
        effect.settings = new PostProcessSettings
        {
            Vignette = true,
            VignetteAmount = 0.35f,
            VignetteSoftness = 0.45f,
            VignetteColor = new Color(0.05f, 0.1f, 0.2f, 0.8f),
            Bloom = true,
            BloomAmount = 0.25f,
            BloomThreshold = 0.92f,
            BloomSoftness = 0.2f,
            ImageFiltering = true,
            Contrast = 0.08f,
            Saturation = 0.15f,
        };
        effect.Create();
    }

    /// <summary>
    /// Makes an unparented object, so the position is in world space. Size is the full extent along
    /// each axis, not half of it. The object is returned so callers can turn it or add components.
    /// </summary>
    private static GameObject Shape(string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var item = new GameObject(name);
        item.transform.position = position;
        var renderer = item.AddComponent<ShapeRenderer>();
        renderer.shape = kind;
        renderer.size = size;
        renderer.color = color;
        return item;
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size, Color color) => Shape(name, ShapeKind.Box, position, size, color);

    /// <summary>
    /// Approximates a circle with 40 straight boxes laid along its tangent. For a radius of 2.6
    /// each is 2π × 2.6 / 40 + 0.02, about 0.43 long; the extra 0.02 makes neighbours overlap and
    /// hides the seams.
    /// </summary>
    private static void Ring(string name, float radius, float width)
    {
        const int segments = 40;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 360f / segments;
            var segment = Box(name, Vector3.Zero, new Vector3(2f * MathF.PI * radius / segments + 0.02f, 0.02f, width), line);
            // The rotation must be set before the position, which is found by turning a point on
            // the z axis by it: segment 10, at 90 degrees, lands at x = 2.6.
            segment.transform.rotation = Mathf.Euler(0f, angle, 0f);
            segment.transform.position = Vector3.Transform(new Vector3(0f, 0.01f, radius), segment.transform.rotation);
        }
    }

    private static void Goal(float z)
    {
        // Carries the sign of z, so the net extends away from the pitch at both ends: a goal at
        // -14.8 has its back at -16.
        var depth = MathF.Sign(z) * 1.2f;
        var white = new Color(0.97f, 0.97f, 0.97f);
        Shape("Post L", ShapeKind.Cylinder, new Vector3(-2.4f, 1.1f, z), new Vector3(0.14f, 2.2f, 0.14f), white);
        Shape("Post R", ShapeKind.Cylinder, new Vector3(2.4f, 1.1f, z), new Vector3(0.14f, 2.2f, 0.14f), white);
        // The bar is 4.8 between post centres plus one post thickness of 0.14, which makes it
        // flush with their outer sides.
        Box("Bar", new Vector3(0f, 2.2f, z), new Vector3(4.94f, 0.14f, 0.14f), white);
        Box("Net back", new Vector3(0f, 1.1f, z + depth), new Vector3(4.8f, 2.2f, 0.03f), new Color(1f, 1f, 1f, 0.45f));
        Box("Net top", new Vector3(0f, 2.2f, z + depth / 2f), new Vector3(4.8f, 0.03f, 1.2f), new Color(1f, 1f, 1f, 0.45f));
    }

    /// <summary>
    /// One mesh serves all the crowds. Body and arms use the primary tint and the head the
    /// secondary, which lets each instance bring its own shirt and skin colour.
    /// </summary>
    private static ShapeMesh Spectator { get; } = new ShapeMesh("Spectator", new[]
    {
        new ShapePart(ShapeKind.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.9f, 0.36f)) { tint = InstanceTint.Primary },
        new ShapePart(ShapeKind.Sphere, new Vector3(0f, 1.15f, 0f), new Vector3(0.34f)) { tint = InstanceTint.Secondary },
        new ShapePart(ShapeKind.Capsule, new Vector3(-0.3f, 0.85f, 0f), new Vector3(0.14f, 0.5f, 0.14f)) { rotation = Mathf.Euler(0f, 0f, -25f), tint = InstanceTint.Primary },
        new ShapePart(ShapeKind.Capsule, new Vector3(0.3f, 0.85f, 0f), new Vector3(0.14f, 0.5f, 0.14f)) { rotation = Mathf.Euler(0f, 0f, 25f), tint = InstanceTint.Primary },
    });

    /// <summary>
    /// Indexed by a random draw bounded by the array's length, so adding or removing a colour
    /// changes the shirts across the whole crowd.
    /// </summary>
    private static readonly Color[] shirts =
    {
        Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#FDD835"), Color.FromHex("#43A047"),
        Color.FromHex("#FB8C00"), Color.FromHex("#8E24AA"), Color.FromHex("#F5F5F5"), Color.FromHex("#00ACC1"),
    };

    private static readonly Color[] skins = { Color.FromHex("#F1C27D"), Color.FromHex("#E0AC69"), Color.FromHex("#C68642"), Color.FromHex("#8D5524"), Color.FromHex("#FFDBAC") };

    /// <summary>
    /// Tiers builds towards +z, so the north stand is turned half round to face the pitch while the
    /// south one stays as it is.
    /// </summary>
    private static void Stand(float end)
    {
        var stand = new GameObject(end < 0 ? "Stand S" : "Stand N");
        stand.transform.position = new Vector3(0f, 0f, end * 19f);
        stand.transform.rotation = Mathf.Euler(0f, end < 0 ? 0f : 180f, 0f);
        Tiers(stand.transform, 30f);
    }

    /// <summary>
    /// A quarter turn points the tiers inwards from x = ±14, and the width of 40 then runs along z,
    /// past both goal lines.
    /// </summary>
    private static void SideStand(float side)
    {
        var stand = new GameObject(side < 0 ? "Stand W" : "Stand E");
        stand.transform.position = new Vector3(side * 14f, 0f, 0f);
        stand.transform.rotation = Mathf.Euler(0f, side < 0 ? 90f : -90f, 0f);
        Tiers(stand.transform, 40f);
    }

    /// <summary>Stepped tiers facing +z in the stand's space, filled with an instanced crowd.</summary>
    private static void Tiers(Transform stand, float width)
    {
        // A fixed seed keeps the crowd identical between runs; a seven-letter name gives 7 × 7919
        // = 55433. Each seat draws its values in a set order, so one more or one fewer draw shifts
        // everyone after it.
        var random = new Random(stand.gameObject.name.Length * 7919);
        var crowdObject = new GameObject("Crowd");
        crowdObject.transform.SetParent(stand, false);
        var crowd = crowdObject.AddComponent<InstancedShapeRenderer>();
        crowd.mesh = Spectator;
        crowd.bounceHeight = 0.12f;
        crowd.bounceSpeed = 1.6f;
        for (var row = 0; row < 6; row++)
        {
            var tier = new GameObject("Tier");
            tier.transform.SetParent(stand, false);
            // Each row is 0.8 higher and 1.1 further back. Row 0 fills heights 0 to 0.8 and row 5
            // fills 4.0 to 4.8, forming closed steps.
            tier.transform.localPosition = new Vector3(0f, 0.4f + row * 0.8f, -row * 1.1f);
            var renderer = tier.AddComponent<ShapeRenderer>();
            renderer.size = new Vector3(width, 0.8f, 1.1f);
            renderer.color = row % 2 == 0 ? Color.FromHex("#455A64") : Color.FromHex("#37474F");
            // The cast drops a partial seat: a width of 30 gives 42 seats a row and 40 gives 57.
            for (var seat = 0; seat < (int)(width / 0.7f); seat++)
            {
                var x = -width / 2f + 0.35f + seat * 0.7f;
                // The height is the top of the tier, so spectators stand on their step. Small
                // random shifts, turns of up to 0.25 radians either way and scales from 0.9 to 1.1
                // break up the grid.
                crowd.Add(new ShapeInstance(
                    new Vector3(x + (float)random.NextDouble() * 0.1f, 0.8f + row * 0.8f, -row * 1.1f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, ((float)random.NextDouble() - 0.5f) * 0.5f),
                    new Vector3(0.9f + (float)random.NextDouble() * 0.2f),
                    shirts[random.Next(shirts.Length)],
                    skins[random.Next(skins.Length)]));
            }
        }

        var board = new GameObject("Boards");
        board.transform.SetParent(stand, false);
        // Stands on the ground ahead of the first tier, whose front face is at 0.55.
        board.transform.localPosition = new Vector3(0f, 0.45f, 1.2f);
        var boards = board.AddComponent<ShapeRenderer>();
        boards.size = new Vector3(width - 4f, 0.9f, 0.12f);
        boards.color = Color.FromHex("#1565C0");
    }

    private static void Floodlight(Vector3 foot)
    {
        // Centred 9 above the foot, the 18-high mast starts at the ground, and the lamp box
        // overlaps its top by 0.3.
        Shape("Mast", ShapeKind.Cylinder, foot + new Vector3(0f, 9f, 0f), new Vector3(0.4f, 18f, 0.4f), Color.FromHex("#B0BEC5"));
        var lamp = Box("Lamps", foot + new Vector3(0f, 18.4f, 0f), new Vector3(2.6f, 1.4f, 0.4f), new Color(1f, 0.98f, 0.9f));
        // Turns the broad face of the box to the centre of the pitch. No Light is added, so the
        // lamps illuminate nothing.
        lamp.transform.LookAt(new Vector3(0f, 0f, 0f));
    }

    /// <summary>
    /// Part positions are relative to the foot, so moving the root moves the whole figure and its
    /// shadow. The legs are 0.76 tall and centred at 0.38, which puts their soles on the ground.
    /// </summary>
    private static void Figure(string name, Vector3 foot, Color shirt, Color shorts)
    {
        var root = new GameObject(name);
        root.transform.position = foot;
        root.AddComponent<BlobShadow>().radius = 0.45f;
        Part(root, ShapeKind.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.8f, 0.34f), shirt);
        Part(root, ShapeKind.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.34f), Color.FromHex("#E0AC69"));
        Part(root, ShapeKind.Capsule, new Vector3(-0.13f, 0.38f, 0f), new Vector3(0.18f, 0.76f, 0.18f), shorts);
        Part(root, ShapeKind.Capsule, new Vector3(0.13f, 0.38f, 0f), new Vector3(0.18f, 0.76f, 0.18f), shorts);
        Part(root, ShapeKind.Capsule, new Vector3(-0.34f, 1.05f, 0f), new Vector3(0.14f, 0.64f, 0.14f), shirt);
        Part(root, ShapeKind.Capsule, new Vector3(0.34f, 1.05f, 0f), new Vector3(0.14f, 0.64f, 0.14f), shirt);
    }

    private static void Part(GameObject root, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = Shape(root.name, kind, Vector3.Zero, size, color);
        // The local position is assigned after parenting, so that it is measured from the figure's
        // root and not from the world origin where Shape put the part.
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = position;
    }
}
