namespace Longshot.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next fixed step (divided by mass).</summary>
    Force,
    /// <summary>Continuous acceleration, applied over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>Instant change of momentum (divided by mass).</summary>
    Impulse,
    /// <summary>Instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Smoothing of a body's drawn position between fixed steps; stored for the renderer.</summary>
public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }
