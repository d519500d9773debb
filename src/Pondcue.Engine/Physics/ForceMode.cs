namespace Pondcue.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step.</summary>
    Force,
    /// <summary>An acceleration, acting over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse, changing the velocity now by impulse / mass.</summary>
    Impulse,
    /// <summary>A velocity change, applied now whatever the mass.</summary>
    VelocityChange,
}
