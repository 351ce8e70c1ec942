using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>Simple procedural looks of the gameplay props: ball, coin, ring marker, flare, stage and hint.</summary>
internal static class GameplayArt
{
    public static ShapeRenderer Shape(GameObject parent, string name, ShapeKind kind, Vector3 localPosition, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = localPosition;
        var renderer = part.AddComponent<ShapeRenderer>();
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
        var holder = new GameObject("Mesh");
        holder.transform.SetParent(coin.transform, false);
        var renderer = holder.AddComponent<ShapeRenderer>();
        renderer.mesh = mesh;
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
        Shape(flare, "Flame", ShapeKind.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.16f), color);
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(flare.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 0.22f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.playOnAwake = true;
        particles.loop = true;
        particles.burstCount = 0;
        particles.rateOverTime = 24f;
        particles.minLifetime = 1.2f;
        particles.maxLifetime = 2.2f;
        particles.minSpeed = 0.6f;
        particles.maxSpeed = 1.4f;
        particles.minSize = 0.18f;
        particles.maxSize = 0.35f;
        particles.endSizeFactor = 3f;
        particles.startColor = color.WithAlpha(0.9f);
        particles.endColor = new Color(0.85f, 0.85f, 0.88f, 0f);
        particles.spreadAngle = 25f;
        particles.gravity = new Vector3(0f, 0.6f, 0f);
    }

    public static ParticleSystem Burst(GameObject parent, string name, Color color, int count, float speed)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        var particles = holder.AddComponent<ParticleSystem>();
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
                var word = new GameObject("Sponsor");
                word.transform.SetParent(stage.transform, false);
                word.transform.localPosition = new Vector3(side * (half.X + 0.05f), 0f, 0f);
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
