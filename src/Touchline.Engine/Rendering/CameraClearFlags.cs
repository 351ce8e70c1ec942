namespace Touchline.Engine.Rendering;

/// <summary>What a camera's picture starts from.</summary>
public enum CameraClearFlags
{
    /// <summary>A sky gradient from <see cref="Camera.horizonColor"/> at the horizon to <see cref="Camera.backgroundColor"/> above.</summary>
    Sky,
    SolidColor,
    Nothing,
}
