namespace Touchline.Engine.UI;

/// <summary>
/// A piece of one laid-out line in one style. <paramref name="topLeft"/> is the top-left corner of its
/// box in the label's local space (y up); the box is <paramref name="width"/> by <paramref name="height"/>.
/// </summary>
public readonly record struct TextSegment(string text, int runIndex, float fontSize, bool bold, bool italic, Color? color, Vector2 topLeft, float width, float height);
