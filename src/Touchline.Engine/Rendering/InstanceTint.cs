namespace Touchline.Engine.Rendering;

/// <summary>Which per-instance colour of an <see cref="InstancedShapeRenderer"/> paints a part.</summary>
public enum InstanceTint
{
    /// <summary>The part keeps its own colour in every instance.</summary>
    None,
    Primary,
    Secondary,
}
