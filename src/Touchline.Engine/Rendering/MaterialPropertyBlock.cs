/*
 * Maps case-sensitive names to colours. Setting a name again replaces its colour.
 */
namespace Touchline.Engine.Rendering;

/// <summary>Named colour overrides ("_Color1", "_Color2", "_BaseColor") for one renderer, without touching its materials.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public bool isEmpty => colors.Count == 0;

    public void SetColor(string name, Color value) => colors[name] = value;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    /// <summary>
    /// A missing name gives Color.Clear, just as a stored clear colour would; TryGetColor and
    /// HasColor tell the two apart.
    /// </summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.Clear;

    public bool HasColor(string name) => colors.ContainsKey(name);

    public void Clear() => colors.Clear();

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Emptying first makes this a replacement, not a merge: names that other lacks do not
        // survive.
        colors.Clear();
        foreach (var pair in other.colors)
        {
            colors[pair.Key] = pair.Value;
        }
    }
}
