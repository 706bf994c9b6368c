namespace Tumbarra.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons), applied over the next fixed step; mass matters.</summary>
    Force,

    /// <summary>An acceleration (units/s²), applied over the next fixed step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse (newton-seconds); mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}
