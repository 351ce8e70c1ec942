namespace Touchline.Engine.Platform;

/// <summary>A text file of the resource folder: its name without extension and its content.</summary>
public sealed record TextAsset(string name, string text);
