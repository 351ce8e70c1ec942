namespace Touchline.Engine.UI;

/// <summary>One laid-out line: its segments are <c>segments[firstSegment .. firstSegment + segmentCount)</c>; x and top are local (y up).</summary>
public readonly record struct TextLine(int firstSegment, int segmentCount, float x, float top, float width, float height);
