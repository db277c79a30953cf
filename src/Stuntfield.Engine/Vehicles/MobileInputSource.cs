namespace Stuntfield.Engine;

/// <summary>Driving inputs that on-screen controls write and an input mapping hands to a vehicle body.</summary>
public sealed class MobileInputSource : Component
{
    /// <summary>Accelerator, 0 to 1.</summary>
    public float Accel { get; set; }

    /// <summary>Brake, 0 to 1.</summary>
    public float Brake { get; set; }

    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    public float Steer { get; set; }

    /// <summary>Handbrake, 0 to 1.</summary>
    public float EBrake { get; set; }

    public bool Boost { get; set; }
}
