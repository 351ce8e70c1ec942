namespace Touchline.Content;

/// <summary>
/// A spectator's pose: the figure's hop and lean, and each arm's (pitch, yaw, roll) at the
/// shoulder in degrees (negative pitch raises an arm forwards, -180 straight up).
/// </summary>
public struct CrowdPose
{
    /// <summary>Hop height in multiples of the figure height.</summary>
    public float hop;

    /// <summary>(pitch, yaw, roll) of the whole figure about its feet.</summary>
    public Vector3 body;

    public Vector3 armL;
    public Vector3 armR;
}
