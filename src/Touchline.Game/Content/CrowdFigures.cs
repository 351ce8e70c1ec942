using Touchline.Engine.Rendering;

namespace Touchline.Content;

/// <summary>
/// The instanced spectator figures, one unit tall with the soles at the origin and facing +z: a
/// few body variants (shirt = primary tint, skin = secondary tint) and one arm hanging from its
/// shoulder, shared by both sides.
/// </summary>
public static class CrowdFigures
{
    public const int BodyVariants = 4;

    /// <summary>Shoulder joints relative to the soles, in figure heights.</summary>
    public static readonly Vector3 ShoulderL = new(-0.19f, 0.7f, 0f);

    public static readonly Vector3 ShoulderR = new(0.19f, 0.7f, 0f);

    private static readonly Color[] Trousers = { Color.FromHex("#2B3245"), Color.FromHex("#3C5C8F"), Color.FromHex("#3A3A3A"), Color.FromHex("#5B4B3A") };
    private static readonly Color[] Hair = { Color.FromHex("#2A1A10"), Color.FromHex("#E0B050"), Color.FromHex("#6B3A1E"), Color.FromHex("#111111") };

    private static ShapeMesh[]? bodies;
    private static ShapeMesh? arm;

    /// <summary>Body variant 0..3: dark hair, fair hair, a hat with a scarf, a cap.</summary>
    public static ShapeMesh Body(int variant)
    {
        bodies ??= BuildBodies();
        return bodies[((variant % BodyVariants) + BodyVariants) % BodyVariants];
    }

    public static ShapeMesh Arm => arm ??= new ShapeMesh("SpectatorArm", new[]
    {
        new ShapePart(ShapeKind.Box, new Vector3(0f, -0.16f, 0f), new Vector3(0.09f, 0.34f, 0.09f)) { tint = InstanceTint.Primary },
    });

    // Boxes only: a stadium holds thousands of these, so every triangle counts.
    private static ShapeMesh[] BuildBodies()
    {
        var result = new ShapeMesh[BodyVariants];
        for (var v = 0; v < BodyVariants; v++)
        {
            var mesh = new ShapeMesh("Spectator" + v);
            mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.4f, 0.14f)) { color = Trousers[v] });
            mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.57f, 0f), new Vector3(0.32f, 0.34f, 0.18f)) { tint = InstanceTint.Primary });
            mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.84f, 0f), new Vector3(0.19f, 0.2f, 0.19f)) { tint = InstanceTint.Secondary });
            switch (v)
            {
                case 0:
                case 1:
                    mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.92f, -0.02f), new Vector3(0.205f, 0.09f, 0.205f)) { color = Hair[v] });
                    break;
                case 2:
                    mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.96f, 0f), new Vector3(0.2f, 0.08f, 0.2f)) { tint = InstanceTint.Primary });
                    mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.73f, 0.02f), new Vector3(0.3f, 0.05f, 0.2f)) { color = Color.White });
                    break;
                default:
                    mesh.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.945f, 0.04f), new Vector3(0.21f, 0.05f, 0.29f)) { color = Hair[3] });
                    break;
            }

            result[v] = mesh;
        }

        return result;
    }
}
