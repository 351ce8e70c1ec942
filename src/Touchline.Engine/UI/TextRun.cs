namespace Touchline.Engine.UI;

/// <summary>A stretch of label text with one style; <paramref name="color"/> is set only by a colour tag.</summary>
public readonly record struct TextRun(string text, int fontSize, bool bold, bool italic, Color? color);
