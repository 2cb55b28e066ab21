namespace Mirk.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> applies its vector.</summary>
public enum ForceKind
{
    /// <summary>Mass-scaled, over the next step.</summary>
    Force = 0,
    /// <summary>Mass-free, over the next step.</summary>
    Acceleration = 1,
    /// <summary>Mass-scaled, at once.</summary>
    Impulse = 2,
    /// <summary>Mass-free, at once.</summary>
    VelocityChange = 3,
}
