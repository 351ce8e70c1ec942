using Touchline.Content;
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>Simple procedural looks of the gameplay props, motion and sparkle included: ball, spinning coin, ring marker, spitting flare, stage and hint.</summary>
internal static class GameplayArt
{
    /// <summary>A part of a prop at a place in its own frame.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    public static ShapeRenderer Shape(GameObject parent, string name, ShapeKind kind, Vector3 localPosition, Vector3 size, Color color)
    {
        var renderer = Child(parent, name, localPosition).AddComponent<ShapeRenderer>();
        renderer.shape = kind;
        renderer.size = size;
        renderer.color = color;
        return renderer;
    }

    /// <summary>A patterned ball: a white sphere with dark patches.</summary>
    public static void Ball(GameObject ball, GameplayDesign.BallSection look)
    {
        var d = look.radius * 2f;
        var mesh = new ShapeMesh("ball");
        mesh.Add(new ShapePart(ShapeKind.Sphere, Vector3.Zero, new Vector3(d)) { color = look.light });
        var patch = d * 0.36f;
        var r = look.radius * 0.86f;
        Vector3[] spots =
        {
            new(0f, r, 0f), new(0f, -r, 0f), new(r, 0f, 0f), new(-r, 0f, 0f), new(0f, 0f, r), new(0f, 0f, -r),
        };
        foreach (var spot in spots)
        {
            mesh.Add(new ShapePart(ShapeKind.Sphere, spot, new Vector3(patch)) { color = look.dark });
        }

        var renderer = ball.AddComponent<ShapeRenderer>();
        renderer.mesh = mesh;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = look.radius * 1.3f;
    }

    /// <summary>A gold coin standing on its edge, so it reads as a coin while it spins.</summary>
    public static ShapeRenderer Coin(GameObject coin, GameplayDesign.CoinSection look)
    {
        var mesh = new ShapeMesh("coin");
        var d = look.radius * 2f;
        mesh.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(d, d * 0.18f, d))
        {
            color = look.rim,
            rotation = Mathf.Euler(90f, 0f, 0f),
        });
        mesh.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(d * 0.78f, d * 0.22f, d * 0.78f))
        {
            color = look.gold,
            rotation = Mathf.Euler(90f, 0f, 0f),
        });
        var holder = Child(coin, "Mesh", Vector3.Zero);
        var renderer = holder.AddComponent<ShapeRenderer>();
        renderer.mesh = mesh;
        // Turning about its upright, as a pick-up does.
        holder.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 200f, 0f);
        return renderer;
    }

    public static void Ring(GameObject ring, float radius, Color color)
    {
        var mesh = new ShapeMesh("ring");
        mesh.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.02f, radius * 2f)) { color = color.WithAlpha(0.85f) });
        mesh.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(radius * 1.6f, 0.02f, radius * 1.6f)) { color = color.WithAlpha(0.25f) });
        ring.AddComponent<ShapeRenderer>().mesh = mesh;
    }

    public static void Flare(GameObject flare, Color color)
    {
        Shape(flare, "Stick", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.32f, 0.08f), new Color(0.2f, 0.2f, 0.22f));
        var flame = Shape(flare, "Flame", ShapeKind.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.16f), color);
        var smoke = Stream(flare, "Smoke", new Vector3(0f, 0.22f, 0f), 24f, (1.2f, 2.2f), (0.6f, 1.4f), (0.18f, 0.35f));
        smoke.endSizeFactor = 3f;
        smoke.startColor = color.WithAlpha(0.9f);
        smoke.endColor = new Color(0.85f, 0.85f, 0.88f, 0f);
        smoke.spreadAngle = 25f;
        smoke.gravity = new Vector3(0f, 0.6f, 0f);

        // Hot sparks spitting from the burning end.
        var sparks = Stream(flare, "Sparks", flame.transform.localPosition, 30f, (0.2f, 0.45f), (1.2f, 2.6f), (0.03f, 0.07f));
        sparks.startColor = new Color(1f, 0.85f, 0.45f);
        sparks.endColor = color.WithAlpha(0f);
        sparks.spreadAngle = 55f;
        sparks.gravity = new Vector3(0f, -3f, 0f);
    }

    /// <summary>An emitter that runs for as long as its object is on: smoke, sparks, a tail.</summary>
    public static ParticleSystem Stream(GameObject parent, string name, Vector3 localPosition, float rate, (float Min, float Max) lifetime, (float Min, float Max) speed, (float Min, float Max) size)
    {
        var particles = Child(parent, name, localPosition).AddComponent<ParticleSystem>();
        particles.playOnAwake = true;
        particles.loop = true;
        particles.burstCount = 0;
        particles.rateOverTime = rate;
        (particles.minLifetime, particles.maxLifetime) = lifetime;
        (particles.minSpeed, particles.maxSpeed) = speed;
        (particles.minSize, particles.maxSize) = size;
        return particles;
    }

    public static ParticleSystem Burst(GameObject parent, string name, Color color, int count, float speed)
    {
        var particles = Child(parent, name, Vector3.Zero).AddComponent<ParticleSystem>();
        particles.burstCount = count;
        particles.minSpeed = speed * 0.5f;
        particles.maxSpeed = speed;
        particles.minLifetime = 0.4f;
        particles.maxLifetime = 0.8f;
        particles.minSize = 0.06f;
        particles.maxSize = 0.14f;
        particles.startColor = color;
        particles.endColor = color.WithAlpha(0f);
        particles.spreadAngle = 70f;
        particles.gravity = new Vector3(0f, -4f, 0f);
        return particles;
    }

    /// <summary>
    /// The players' platform of the run-up: a dark base with a carpet, a light strip round its top,
    /// sponsor boards on its sides and steps up at the back. Its box collider is its whole size.
    /// </summary>
    public static void Stage(GameObject stage, GameplayDesign.FootballerSection look)
    {
        var size = look.stageSize;
        var half = size / 2f;
        var trim = look.stageTrim.Length > 0 ? look.stageTrim : new[] { Color.White };
        // It never moves, so all its parts are one figure and one draw.
        var parts = new StaticBatch("StageParts");
        parts.Box(Vector3.Zero, size, look.stageColor);
        parts.Box(new Vector3(0f, half.Y, 0f), new Vector3(size.X * 0.7f, 0.04f, size.Z), look.stageTop);

        // A strip of lights on each top edge, the colours taking turns, and a sponsor board on each side.
        const float strip = 0.09f;
        const int pieces = 6;
        var piece = size.Z / pieces;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < pieces; i++)
            {
                var z = -half.Z + piece * (i + 0.5f);
                parts.Box(new Vector3(side * (half.X - strip / 2f), half.Y + 0.03f, z), new Vector3(strip, 0.06f, piece - 0.02f), trim[i % trim.Length]);
            }

            parts.Box(new Vector3(side * (half.X + 0.02f), 0f, 0f), new Vector3(0.04f, size.Y * 0.55f, size.Z * 0.8f), trim[0]);
            if (look.stageSponsor.Length > 0)
            {
                var word = Child(stage, "Sponsor", new Vector3(side * (half.X + 0.05f), 0f, 0f));
                word.transform.localRotation = Mathf.Euler(0f, side > 0f ? -90f : 90f, 0f);
                var text = word.AddComponent<TextMesh>();
                text.text = look.stageSponsor;
                text.size = size.Y * 0.34f;
                text.fontSize = 64;
                text.bold = true;
                text.color = look.stageColor;
            }
        }

        // The front edge he jumps off, marked white like a pitch line.
        parts.Box(new Vector3(0f, half.Y + 0.02f, half.Z - 0.04f), new Vector3(size.X, 0.05f, 0.08f), Color.White);
        parts.Box(new Vector3(0f, 0f, half.Z + 0.01f), new Vector3(size.X * 0.7f, size.Y * 0.75f, 0.02f), trim[trim.Length - 1]);

        // Steps up at the back, the way the players come out.
        const int steps = 3;
        var rise = size.Y / (steps + 1);
        const float tread = 0.32f;
        for (var i = 0; i < steps; i++)
        {
            var height = rise * (i + 1);
            var depth = tread * (steps - i);
            parts.Box(new Vector3(0f, -half.Y + height / 2f, -half.Z - depth / 2f), new Vector3(size.X * 0.7f, height, depth), Color.Lerp(look.stageColor, Color.White, 0.25f + 0.1f * i));
        }

        parts.Build(stage.transform);
    }
}
