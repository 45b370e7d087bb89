namespace Tailwhip.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step: Δv = F / m × step.</summary>
    Force,

    /// <summary>Metres per second squared over the next fixed step, whatever the mass: Δv = a × step.</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}
