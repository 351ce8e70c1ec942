using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>
/// Procedural looks of the gameplay props, each built onto a given object: the patterned ball, the
/// spinning coin, the ring marker, the red flare with its smoke, and the sparkle effects.
/// </summary>
public static class PropArt
{
    /// <summary>Twelve dark patches on a light sphere, at the corners of an icosahedron, drawn as one figure.</summary>
    public static InstancedShapeRenderer Ball(GameObject ball, float radius, Color light, Color dark)
    {
        var d = radius * 2f;
        var mesh = new ShapeMesh("Ball");
        mesh.Add(new ShapePart(ShapeKind.Sphere, Vector3.Zero, new Vector3(d)) { color = light });
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> corners = stackalloc Vector3[12];
        var k = 0;
        foreach (var a in new[] { -1f, 1f })
        {
            foreach (var b in new[] { -phi, phi })
            {
                corners[k++] = new Vector3(0f, a, b);
                corners[k++] = new Vector3(a, b, 0f);
                corners[k++] = new Vector3(b, 0f, a);
            }
        }

        foreach (var corner in corners)
        {
            var normal = Vector3.Normalize(corner);
            var turn = FromUp(normal);
            mesh.Add(new ShapePart(ShapeKind.Cylinder, normal * radius * 0.93f, new Vector3(d * 0.34f, radius * 0.2f, d * 0.34f)) { color = dark, rotation = turn });
        }

        var renderer = ball.AddComponent<InstancedShapeRenderer>();
        renderer.mesh = mesh;
        renderer.Add(new ShapeInstance(Vector3.Zero, Quaternion.Identity, Vector3.One, light, dark));
        return renderer;
    }

    /// <summary>A gold coin on its edge under a spinning "Coin Spin" child; returns the face renderer.</summary>
    public static ShapeRenderer Coin(GameObject coin, float radius, Color gold, Color rim)
    {
        var spin = new GameObject("Coin Spin");
        spin.transform.SetParent(coin.transform, false);
        spin.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 200f, 0f);
        var d = radius * 2f;
        var mesh = new ShapeMesh("Coin");
        var edge = Mathf.Euler(90f, 0f, 0f);
        mesh.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(d, d * 0.16f, d)) { color = rim, rotation = edge });
        mesh.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(d * 0.8f, d * 0.2f, d * 0.8f)) { color = gold, rotation = edge });
        mesh.Add(new ShapePart(ShapeKind.Box, Vector3.Zero, new Vector3(d * 0.14f, d * 0.46f, d * 0.24f)) { color = Color.Lerp(gold, Color.White, 0.45f) });
        var renderer = spin.AddComponent<ShapeRenderer>();
        renderer.mesh = mesh;
        return renderer;
    }

    /// <summary>A flat ring of segments with a soft inner disc under a "Ring Visual" child animated by a <see cref="RingMarkerPoser"/>.</summary>
    public static RingMarkerPoser Ring(GameObject ring, float radius, Color color)
    {
        var visual = new GameObject("Ring Visual");
        visual.transform.SetParent(ring.transform, false);
        var mesh = new ShapeMesh("Ring");
        const int segments = 18;
        var length = 2f * MathF.PI * radius / segments * 0.62f;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.PI * 2f / segments;
            var at = new Vector3(MathF.Sin(a) * radius, 0.01f, MathF.Cos(a) * radius);
            mesh.Add(new ShapePart(ShapeKind.Box, at, new Vector3(length, 0.02f, radius * 0.14f)) { color = color, rotation = Mathf.Euler(0f, a * Mathf.Rad2Deg, 0f) });
        }

        visual.AddComponent<ShapeRenderer>().mesh = mesh;
        var disc = new GameObject("Ring Disc");
        disc.transform.SetParent(visual.transform, false);
        var fill = disc.AddComponent<ShapeRenderer>();
        fill.shape = ShapeKind.Cylinder;
        fill.size = new Vector3(radius * 1.7f, 0.01f, radius * 1.7f);
        fill.color = color.WithAlpha(0.28f);

        var poser = ring.AddComponent<RingMarkerPoser>();
        poser.target = visual.transform;
        return poser;
    }

    /// <summary>A hand flare: dark grip, red cap with a glowing tip, red smoke and sparks rising from it.</summary>
    public static void Flare(GameObject flare, Color color)
    {
        Part(flare, "Grip", ShapeKind.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(0.07f, 0.26f, 0.07f), new Color(0.16f, 0.16f, 0.2f));
        Part(flare, "Cap", ShapeKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.085f, 0.1f, 0.085f), color);
        Part(flare, "Glow", ShapeKind.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.13f), Color.Lerp(color, Color.White, 0.55f));

        var smoke = Emitter(flare, "Smoke", new Vector3(0f, 0.22f, 0f), loop: true);
        smoke.rateOverTime = 22f;
        smoke.minLifetime = 1.4f;
        smoke.maxLifetime = 2.4f;
        smoke.minSpeed = 0.5f;
        smoke.maxSpeed = 1.2f;
        smoke.minSize = 0.2f;
        smoke.maxSize = 0.36f;
        smoke.endSizeFactor = 3.2f;
        smoke.startColor = Color.Lerp(color, Color.White, 0.25f).WithAlpha(0.85f);
        smoke.endColor = new Color(0.9f, 0.82f, 0.84f, 0f);
        smoke.spreadAngle = 20f;
        smoke.gravity = new Vector3(0.15f, 0.5f, 0f);

        var sparks = Emitter(flare, "Sparks", new Vector3(0f, 0.22f, 0f), loop: true);
        sparks.rateOverTime = 30f;
        sparks.minLifetime = 0.2f;
        sparks.maxLifetime = 0.45f;
        sparks.minSpeed = 1.2f;
        sparks.maxSpeed = 2.6f;
        sparks.minSize = 0.03f;
        sparks.maxSize = 0.07f;
        sparks.startColor = new Color(1f, 0.85f, 0.45f);
        sparks.endColor = color.WithAlpha(0f);
        sparks.spreadAngle = 55f;
        sparks.gravity = new Vector3(0f, -3f, 0f);
    }

    /// <summary>Gold sparks bursting from a picked-up coin; call <see cref="ParticleSystem.Play"/> at the spot.</summary>
    public static ParticleSystem CoinBurst(GameObject parent, Color gold)
    {
        var burst = Emitter(parent, "Sparkle", Vector3.Zero, loop: false);
        burst.burstCount = 18;
        burst.minLifetime = 0.35f;
        burst.maxLifetime = 0.7f;
        burst.minSpeed = 1.8f;
        burst.maxSpeed = 3.6f;
        burst.minSize = 0.06f;
        burst.maxSize = 0.15f;
        burst.endSizeFactor = 0.1f;
        burst.startColor = Color.Lerp(gold, Color.White, 0.35f);
        burst.endColor = gold.WithAlpha(0f);
        burst.spreadAngle = 80f;
        burst.gravity = new Vector3(0f, -5f, 0f);
        burst.duration = 0.1f;
        return burst;
    }

    /// <summary>A fountain of bright sparkles for the victory, looping while its object is active.</summary>
    public static ParticleSystem VictorySparkles(GameObject parent, Color color)
    {
        var sparkles = Emitter(parent, "VictorySparkles", new Vector3(0f, 1.3f, 0f), loop: true);
        sparkles.playOnAwake = true;
        sparkles.burstCount = 50;
        sparkles.rateOverTime = 45f;
        sparkles.minLifetime = 0.7f;
        sparkles.maxLifetime = 1.3f;
        sparkles.minSpeed = 2.5f;
        sparkles.maxSpeed = 5.5f;
        sparkles.minSize = 0.07f;
        sparkles.maxSize = 0.17f;
        sparkles.endSizeFactor = 0.15f;
        sparkles.startColor = Color.Lerp(color, Color.White, 0.4f);
        sparkles.endColor = color.WithAlpha(0f);
        sparkles.spreadAngle = 50f;
        sparkles.gravity = new Vector3(0f, -6f, 0f);
        sparkles.maxParticles = 160;
        return sparkles;
    }

    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 at, bool loop)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        holder.transform.localPosition = at;
        var emitter = holder.AddComponent<ParticleSystem>();
        emitter.loop = loop;
        emitter.playOnAwake = loop;
        emitter.burstCount = 0;
        return emitter;
    }

    private static void Part(GameObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = at;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.shape = kind;
        renderer.size = size;
        renderer.color = color;
    }

    private static Quaternion FromUp(Vector3 to)
    {
        var dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.Normalize(new Quaternion(Vector3.Cross(Vector3.UnitY, to), 1f + dot));
    }
}
