/*
 * Turns an item kind into a mesh of simple solids, with sizes and positions written as constants.
 * Build makes an empty mesh, hands it to the one builder that matches the kind, and returns it
 * filled. Builders append through Part, for pieces that follow a colour channel, or Fixed, for
 * pieces that keep their own colour. Boots and gloves first pass through a pairing step that
 * chooses position and mirroring. No state is kept between calls, so each call yields a new mesh.
 */
using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>
/// The collection's items as composed primitives about one unit tall, centred on the origin with
/// their face toward -z. Parts take "_Color1" (the main colour) and "_Color2" (the trim) from the
/// renderer's material, so one shape serves every colourway and the gold mode.
/// </summary>
public static class ItemArt
{
    public const string Color1 = "_Color1";
    public const string Color2 = "_Color2";

    /// <summary>
    /// Also the colour Part gives to channelled pieces, so changing it affects more than laces,
    /// studs and fringes.
    /// </summary>
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Metal = new(0.78f, 0.8f, 0.84f);

    /// <summary>The item's parts; a pair shows two of them side by side, the second mirrored.</summary>
    public static ShapeMesh Build(ItemKind kind, bool pair, bool mirror2ndItem = true)
    {
        // The pair and mirror flags reach just boots and gloves; the other kinds ignore them. A
        // value outside the listed cases returns a mesh with no parts and throws nothing.
        var mesh = new ShapeMesh(kind.ToString());
        switch (kind)
        {
            case ItemKind.Boots:
                BootPair(mesh, pair, mirror2ndItem);
                break;
            case ItemKind.Gloves:
                Pair(mesh, pair, mirror2ndItem, 0.3f, Glove);
                break;
            case ItemKind.Ball:
                Ball(mesh);
                break;
            case ItemKind.Scarf:
                Scarf(mesh);
                break;
            case ItemKind.Cap:
                Cap(mesh);
                break;
            case ItemKind.Trophy:
                Trophy(mesh);
                break;
            case ItemKind.Medal:
                Medal(mesh);
                break;
            case ItemKind.Whistle:
                Whistle(mesh);
                break;
            case ItemKind.Shirt:
                Shirt(mesh);
                break;
            case ItemKind.Flag:
                Flag(mesh);
                break;
        }

        return mesh;
    }

    /// <summary>
    /// A null rotation becomes the identity explicitly, because a default Quaternion is all zeros
    /// and is no valid turn.
    /// </summary>
    private static ShapePart Part(ShapeKind kind, Vector3 at, Vector3 size, string channel, Quaternion? rotation = null) =>
        new(kind, at, size) { channel = channel, color = White, rotation = rotation ?? Quaternion.Identity };

    /// <summary>
    /// Leaves channel unset, which is what separates these pieces from those made by Part.
    /// </summary>
    private static ShapePart Fixed(ShapeKind kind, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null) =>
        new(kind, at, size) { color = color, rotation = rotation ?? Quaternion.Identity };

    /// <summary>One piece, or two side by side, the second mirrored across x when asked.</summary>
    private static void Pair(ShapeMesh mesh, bool pair, bool mirror, float half, Action<ShapeMesh, float, float> piece)
    {
        if (!pair)
        {
            piece(mesh, 0f, 1f);
            return;
        }

        // Gloves pass a half of 0.3, so they stand at x -0.3 and 0.3. Mirrored, their thumbs land
        // at -0.5 and 0.5, on the outer ends; unmirrored, the second thumb lands at 0.1, between
        // the two.
        piece(mesh, -half, 1f);
        piece(mesh, half, mirror ? -1f : 1f);
    }

    /// <summary>Boots stand toe to the side, so a pair is one behind the other, the back one a little ahead.</summary>
    private static void BootPair(ShapeMesh mesh, bool pair, bool mirror)
    {
        if (!pair)
        {
            Boot(mesh, 0f, 0f, 1f);
            return;
        }

        // The mirrored back boot has its stripe at z 0.2 + 0.125 = 0.325 and the front one at
        // -0.16 - 0.125 = -0.285, so both stripes face outwards. The soles, 0.26 wide, leave a gap
        // of 0.1 between them.
        Boot(mesh, 0.14f, 0.2f, mirror ? -1f : 1f);
        Boot(mesh, -0.06f, -0.16f, 1f);
    }

    // Seen from the side: the toe points along +x; the outer side, with the stripe, faces -z (or +z mirrored).
    private static void Boot(ShapeMesh mesh, float x, float z, float outer)
    {
        // Built in a mesh of its own so the shift below moves this boot alone and not one already
        // in the target. The x offset goes in through BootParts; height and z are added
        // afterwards. Stud centres at -0.42 and the collar at 0.06 average -0.18, which the lift
        // of 0.18 cancels.
        var boot = new ShapeMesh("boot");
        BootParts(boot, x, outer);
        foreach (var part in boot.parts)
        {
            // Raised so the pair's box, studs to collar, is centred on the origin.
            mesh.Add(part with { position = part.position + new Vector3(0f, 0.18f, z) });
        }
    }

    private static void BootParts(ShapeMesh mesh, float x, float outer)
    {
        // Direction along x: offsets along the boot are multiplied by it, so 1 puts the toe at x +
        // 0.18 and the collar at x - 0.2.
        const float s = 1f;
        // The long side is given on z and the quarter turn about y lays it along x, leaving 0.26
        // as the width of the sole.
        mesh.Add(Part(ShapeKind.Box, new Vector3(x, -0.36f, 0f), new Vector3(0.26f, 0.07f, 0.78f), Color2, Mathf.Euler(0f, 90f * s, 0f)));
        mesh.Add(Part(ShapeKind.Box, new Vector3(x - 0.1f * s, -0.2f, 0f), new Vector3(0.24f, 0.28f, 0.42f), Color1, Mathf.Euler(0f, 90f * s, 0f)));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(x + 0.18f * s, -0.26f, 0f), new Vector3(0.44f, 0.22f, 0.25f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(x - 0.2f * s, -0.02f, 0f), new Vector3(0.24f, 0.14f, 0.24f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(x - 0.2f * s, 0.06f, 0f), new Vector3(0.25f, 0.04f, 0.25f), Color2));
        // The upper is 0.24 wide, so its side lies at 0.12; a stripe 0.01 thick centred at 0.125
        // rests on that surface. Widening the upper would bury it.
        mesh.Add(Part(ShapeKind.Box, new Vector3(x, -0.2f, -0.125f * outer), new Vector3(0.42f, 0.05f, 0.01f), Color2, Mathf.Euler(0f, 0f, -18f * s)));
        for (var i = 0; i < 3; i++)
        {
            // Laces step towards the toe and down: x + 0.02, 0.1, 0.18 at heights -0.1, -0.12,
            // -0.14.
            mesh.Add(Fixed(ShapeKind.Box, new Vector3(x + (0.02f + 0.08f * i) * s, -0.1f + 0.02f * i * -1f, 0f), new Vector3(0.03f, 0.015f, 0.16f), White));
        }

        for (var i = 0; i < 4; i++)
        {
            mesh.Add(Fixed(ShapeKind.Cylinder, new Vector3(x + (-0.26f + 0.17f * i) * s, -0.42f, 0f), new Vector3(0.06f, 0.06f, 0.06f), White));
        }
    }

    /// <summary>
    /// The side argument flips just the fingers and the thumb, since the other pieces are centred
    /// on x.
    /// </summary>
    private static void Glove(ShapeMesh mesh, float x, float side)
    {
        mesh.Add(Part(ShapeKind.Box, new Vector3(x, -0.05f, 0f), new Vector3(0.34f, 0.38f, 0.13f), Color1));
        for (var i = 0; i < 4; i++)
        {
            var fx = x + (-0.12f + 0.08f * i) * side;
            var length = i is 1 or 2 ? 0.3f : 0.25f;
            // Raising the centre by 0.4 of the length, not half, sinks the lower end into the
            // palm: a 0.3 finger starts at 0.11, below the palm's top at 0.14.
            mesh.Add(Part(ShapeKind.Capsule, new Vector3(fx, 0.14f + length * 0.4f, 0f), new Vector3(0.075f, length, 0.1f), Color1));
        }

        mesh.Add(Part(ShapeKind.Capsule, new Vector3(x - 0.2f * side, 0.02f, 0f), new Vector3(0.08f, 0.24f, 0.1f), Color1, Mathf.Euler(0f, 0f, 40f * side)));
        mesh.Add(Part(ShapeKind.Box, new Vector3(x, -0.32f, 0f), new Vector3(0.33f, 0.2f, 0.15f), Color2));
        mesh.Add(Fixed(ShapeKind.Box, new Vector3(x, -0.28f, -0.08f), new Vector3(0.34f, 0.05f, 0.01f), White));
        mesh.Add(Part(ShapeKind.Box, new Vector3(x, 0.02f, -0.07f), new Vector3(0.26f, 0.12f, 0.01f), Color2));
    }

    private static void Ball(ShapeMesh mesh)
    {
        const float d = 0.82f;
        mesh.Add(Part(ShapeKind.Sphere, Vector3.Zero, new Vector3(d), Color1));

        // Twelve patches where a football has its pentagons (an icosahedron's corners): flat lenses
        // lying on the surface, so the outline stays round.
        const float phi = 1.618034f;
        // Four sign pairs times three axis arrangements give the twelve corners.
        foreach (var (a, b) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            foreach (var corner in new[] { new Vector3(0f, a, b * phi), new Vector3(a, b * phi, 0f), new Vector3(a * phi, 0f, b) })
            {
                var normal = Vector3.Normalize(corner);
                // Turns +z onto the corner's direction; for (0, 1, phi) that is about 31.7
                // degrees. The axis is the cross product, which would be zero for a direction
                // along z and normalise to NaN, but each corner has a nonzero x or y.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, normal)), MathF.Acos(normal.Z));
                // The thin z axis now points outwards. The centre at 0.45d plus half the
                // thickness, 0.06d, reaches 0.51d, just past the ball's radius of 0.5d, so the
                // patch shows.
                mesh.Add(Part(ShapeKind.Sphere, normal * (d * 0.45f), new Vector3(d * 0.34f, d * 0.34f, d * 0.12f), Color2, turn));
            }
        }
    }

    private static void Scarf(ShapeMesh mesh)
    {
        const int stripes = 7;
        const float width = 0.17f;
        for (var i = 0; i < stripes; i++)
        {
            // Centres the stripes on x = 0, from -0.51 to 0.51. Height falls from 0.28 in the
            // middle to about 0.15 at the ends, and the tilt grows with x to about 7 degrees,
            // which makes the drape.
            var x = (i - (stripes - 1) / 2f) * width;
            mesh.Add(Part(ShapeKind.Box, new Vector3(x, 0.28f - MathF.Abs(x) * 0.25f, 0f), new Vector3(width, 0.22f, 0.05f), i % 2 == 0 ? Color1 : Color2, Mathf.Euler(0f, 0f, -x * 14f)));
        }

        foreach (var end in new[] { -1f, 1f })
        {
            var x = end * 0.5f;
            for (var i = 0; i < 4; i++)
            {
                // The step equals the block height, so blocks meet without gaps. Colours start
                // with the trim because the end stripes above use the main colour.
                mesh.Add(Part(ShapeKind.Box, new Vector3(x, 0.08f - 0.17f * i, -0.02f), new Vector3(0.2f, 0.17f, 0.05f), i % 2 == 0 ? Color2 : Color1));
            }

            for (var f = 0; f < 4; f++)
            {
                // Fringe tops reach -0.49, inside the last block, which ends at -0.515.
                mesh.Add(Fixed(ShapeKind.Box, new Vector3(x - 0.075f + 0.05f * f, -0.53f, -0.02f), new Vector3(0.02f, 0.08f, 0.02f), White));
            }
        }
    }

    private static void Cap(ShapeMesh mesh)
    {
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(0f, -0.05f, 0.05f), new Vector3(0.72f, 0.62f, 0.72f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, -0.2f, 0.05f), new Vector3(0.73f, 0.2f, 0.73f), Color1));
        // The peak's rear edge lies inside the band, whose front is at z -0.315, so no gap opens
        // between them.
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, -0.3f, -0.32f), new Vector3(0.6f, 0.04f, 0.46f), Color2, Mathf.Euler(-8f, 0f, 0f)));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(0f, 0.27f, 0.05f), new Vector3(0.09f), Color2));
        mesh.Add(Fixed(ShapeKind.Cylinder, new Vector3(0f, -0.02f, -0.3f), new Vector3(0.22f, 0.02f, 0.22f), White, Mathf.Euler(-70f, 0f, 0f)));
    }

    private static void Trophy(ShapeMesh mesh)
    {
        // Pieces stack upwards with slight overlaps: the base ends at -0.38 and the next step
        // begins at -0.39. Changing one height means moving the pieces above it.
        mesh.Add(Part(ShapeKind.Box, new Vector3(0f, -0.44f, 0f), new Vector3(0.5f, 0.12f, 0.5f), Color2));
        mesh.Add(Part(ShapeKind.Box, new Vector3(0f, -0.34f, 0f), new Vector3(0.36f, 0.1f, 0.36f), Color2));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, -0.18f, 0f), new Vector3(0.08f, 0.24f, 0.08f), Color1));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.2f, 0.12f, 0.2f), Color1));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.42f, 0.5f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.52f, 0.26f, 0.52f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, 0.385f, 0f), new Vector3(0.56f, 0.03f, 0.56f), Color1));
        foreach (var side in new[] { -1f, 1f })
        {
            // Each handle is two capsules tilted in opposite directions; multiplying position and
            // tilt by side mirrors it.
            mesh.Add(Part(ShapeKind.Capsule, new Vector3(side * 0.31f, 0.25f, 0f), new Vector3(0.06f, 0.2f, 0.06f), Color1, Mathf.Euler(0f, 0f, 30f * side)));
            mesh.Add(Part(ShapeKind.Capsule, new Vector3(side * 0.3f, 0.09f, 0f), new Vector3(0.06f, 0.18f, 0.06f), Color1, Mathf.Euler(0f, 0f, -40f * side)));
        }

        mesh.Add(Fixed(ShapeKind.Box, new Vector3(0f, -0.34f, -0.185f), new Vector3(0.2f, 0.05f, 0.01f), Metal));
    }

    private static void Medal(ShapeMesh mesh)
    {
        mesh.Add(Part(ShapeKind.Box, new Vector3(-0.13f, 0.22f, 0.02f), new Vector3(0.16f, 0.52f, 0.02f), Color2, Mathf.Euler(0f, 0f, -22f)));
        mesh.Add(Part(ShapeKind.Box, new Vector3(0.13f, 0.22f, 0.02f), new Vector3(0.16f, 0.52f, 0.02f), Color2, Mathf.Euler(0f, 0f, 22f)));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.07f, 0.5f), Color1, Mathf.Euler(90f, 0f, 0f)));
        // Each layer comes further forward than the one behind, with fronts at z -0.035, -0.05 and
        // -0.075, so the disc's colours stay visible as rings.
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, -0.2f, -0.03f), new Vector3(0.36f, 0.04f, 0.36f), Color2, Mathf.Euler(90f, 0f, 0f)));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(0f, -0.2f, -0.05f), new Vector3(0.16f, 0.16f, 0.05f), Color1));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.04f, 0.1f), Color1, Mathf.Euler(90f, 0f, 0f)));
    }

    private static void Whistle(ShapeMesh mesh)
    {
        // The quarter turn lays the barrel's axis along z, where its length of 0.3 matches the
        // mouthpiece's depth.
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0.05f, -0.1f, 0f), new Vector3(0.42f, 0.3f, 0.42f), Color1, Mathf.Euler(90f, 0f, 0f)));
        mesh.Add(Part(ShapeKind.Box, new Vector3(-0.28f, 0.02f, 0f), new Vector3(0.4f, 0.16f, 0.3f), Color1));
        mesh.Add(Fixed(ShapeKind.Box, new Vector3(-0.06f, 0.1f, 0f), new Vector3(0.08f, 0.02f, 0.2f), Dark));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0.05f, -0.1f, -0.16f), new Vector3(0.16f, 0.02f, 0.16f), Color2, Mathf.Euler(90f, 0f, 0f)));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0.3f, 0.1f, 0f), new Vector3(0.12f, 0.04f, 0.12f), Color2, Mathf.Euler(0f, 0f, 90f)));
        for (var i = 0; i < 5; i++)
        {
            mesh.Add(Part(ShapeKind.Sphere, new Vector3(0.36f + 0.02f * i, 0.17f + 0.07f * i, 0f), new Vector3(0.05f), Color2));
        }
    }

    private static void Shirt(ShapeMesh mesh)
    {
        mesh.Add(Part(ShapeKind.Box, new Vector3(0f, -0.08f, 0f), new Vector3(0.56f, 0.7f, 0.14f), Color1));
        foreach (var side in new[] { -1f, 1f })
        {
            mesh.Add(Part(ShapeKind.Box, new Vector3(side * 0.36f, 0.13f, 0f), new Vector3(0.3f, 0.2f, 0.13f), Color1, Mathf.Euler(0f, 0f, -32f * side)));
            // Cuffs share the sleeve's turn and are slightly larger, 0.21 by 0.135 against 0.2 by
            // 0.13, so they wrap it instead of sharing its faces.
            mesh.Add(Part(ShapeKind.Box, new Vector3(side * 0.47f, 0.04f, 0f), new Vector3(0.1f, 0.21f, 0.135f), Color2, Mathf.Euler(0f, 0f, -32f * side)));
        }

        // The body's front is at z -0.07; the stripe and the badge straddle or touch that plane
        // and stand slightly proud of it.
        mesh.Add(Part(ShapeKind.Box, new Vector3(0f, -0.08f, -0.072f), new Vector3(0.12f, 0.7f, 0.01f), Color2));
        mesh.Add(Part(ShapeKind.Cylinder, new Vector3(0f, 0.25f, -0.02f), new Vector3(0.2f, 0.04f, 0.12f), Color2, Mathf.Euler(-90f, 0f, 0f)));
        mesh.Add(Fixed(ShapeKind.Box, new Vector3(0.14f, 0.08f, -0.075f), new Vector3(0.08f, 0.08f, 0.01f), White));
    }

    private static void Flag(ShapeMesh mesh)
    {
        mesh.Add(Fixed(ShapeKind.Cylinder, new Vector3(-0.38f, -0.05f, 0f), new Vector3(0.05f, 1f, 0.05f), Metal));
        mesh.Add(Part(ShapeKind.Sphere, new Vector3(-0.38f, 0.47f, 0f), new Vector3(0.09f), Color2));
        for (var i = 0; i < 3; i++)
        {
            // Strips are spaced by their own height, at 0.3, 0.14 and -0.02, and tilt 4, 3 and 2
            // degrees, which fans the cloth slightly. Their left edge, near -0.36, meets the pole.
            var y = 0.3f - i * 0.16f;
            mesh.Add(Part(ShapeKind.Box, new Vector3(0.02f, y, 0f), new Vector3(0.76f, 0.16f, 0.02f), i == 1 ? Color2 : Color1, Mathf.Euler(0f, 0f, 4f - i)));
        }
    }
}
