namespace Touchline.Scenes.Stadium;

/// <summary>The intro framing the stadium's camera starts in: pitch, depth and trailing offset.</summary>
public readonly record struct StadiumCameraValues(float angle, float zoom, float zDelta);
