namespace Touchline.Engine.Rendering;

/// <summary>A renderer's own material: a base colour ("_BaseColor") and any other named colours.</summary>
public sealed class ShapeMaterial
{
    public const string BaseColor = "_BaseColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public ShapeMaterial(Color baseColor)
    {
        color = baseColor;
    }

    /// <summary>A material with no colours set: parts keep their own, whole shapes draw white.</summary>
    public ShapeMaterial()
    {
    }

    public Color color
    {
        get => colors.TryGetValue(BaseColor, out var value) ? value : Color.White;
        set => colors[BaseColor] = value;
    }

    public void SetColor(string name, Color value) => colors[name] = value;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.White;

    public ShapeMaterial Copy()
    {
        var copy = new ShapeMaterial();
        foreach (var pair in colors)
        {
            copy.colors[pair.Key] = pair.Value;
        }

        return copy;
    }
}
