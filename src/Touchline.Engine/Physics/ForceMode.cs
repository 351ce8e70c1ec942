namespace Touchline.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the next step, scaled by mass.</summary>
    Force,

    /// <summary>Continuous acceleration over the next step, mass ignored.</summary>
    Acceleration,

    /// <summary>Instant change of momentum, scaled by mass.</summary>
    Impulse,

    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
