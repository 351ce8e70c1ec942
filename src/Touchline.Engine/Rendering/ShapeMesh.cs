namespace Touchline.Engine.Rendering;

/// <summary>
/// A low-poly figure made of primitives (a spectator, a goal frame, a hat). Meshes are shared
/// between renderers; the host builds each one once, so treat the part list as fixed after use.
/// </summary>
public sealed class ShapeMesh
{
    private readonly List<ShapePart> partList = new();

    public ShapeMesh(string name, IEnumerable<ShapePart>? parts = null)
    {
        this.name = name;
        if (parts is not null)
        {
            partList.AddRange(parts);
        }
    }

    public string name { get; }

    public IReadOnlyList<ShapePart> parts => partList;

    public ShapeMesh Add(ShapePart part)
    {
        partList.Add(part);
        return this;
    }
}
