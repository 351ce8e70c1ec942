namespace Touchline.Scenes.Stadium;

/// <summary>
/// The intro framing the stadium's camera starts in (pitch, depth and trailing offset), and the z its
/// view may not go behind (the front of the stand behind the near goal).
/// </summary>
public readonly record struct StadiumCameraValues(float angle, float zoom, float zDelta, float backLimitZ = float.NegativeInfinity);
