namespace Touchline.Scenes.Stadium;

/// <summary>The four stands, named by the side of the pitch they face.</summary>
public enum StandSide
{
    /// <summary>Behind the goal at +z, in front of the camera.</summary>
    North,

    /// <summary>Behind the goal at -z.</summary>
    South,

    /// <summary>Along the touchline at +x.</summary>
    East,

    /// <summary>Along the touchline at -x.</summary>
    West,
}
