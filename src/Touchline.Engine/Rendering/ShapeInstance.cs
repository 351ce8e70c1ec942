namespace Touchline.Engine.Rendering;

/// <summary>One figure of an instanced crowd, in the renderer's local space, with its two tint colours.</summary>
public readonly record struct ShapeInstance(Vector3 position, Quaternion rotation, Vector3 scale, Color primary, Color secondary);
