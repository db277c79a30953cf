namespace Stuntfield.Engine;

/// <summary>How a value given to <see cref="RigidBody.AddForce"/> acts on the body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum in N·s, at once.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, at once, whatever the mass.</summary>
    VelocityChange,
}
