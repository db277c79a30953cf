namespace Stuntfield.Game.Car;

/// <summary>
/// How one car drives, as plain data: engine and gearing, tyres, suspension, steering, drag, air control, boost
/// and engine sound. The car template copies it onto the vehicle rig; the components hold only the run's state.
/// </summary>
public sealed record CarTuning
{
    /// <summary>Engine torque at its peak (4500 rpm), N·m; the rest of the torque curve scales with it.</summary>
    public float PeakTorque { get; init; } = 420f;

    /// <summary>Final drive ratio: lower means a higher top speed and less pull.</summary>
    public float FinalDrive { get; init; } = 5.2f;

    /// <summary>Peak friction of the front and rear tyres.</summary>
    public float FrontGrip { get; init; } = 1.2f;
    public float RearGrip { get; init; } = 1.2f;

    /// <summary>Share of the peak grip a sliding tyre keeps: low values make long slides.</summary>
    public float SlideGrip { get; init; } = 0.7f;

    /// <summary>Slip angle of the best grip, degrees: higher gives a softer, more forgiving limit.</summary>
    public float PeakSlipAngle { get; init; } = 7f;

    /// <summary>Where the tyre forces act, 0 at the road to 1 at the centre of mass; higher resists tipping over.</summary>
    public float TyreForceHeight { get; init; } = 0.5f;

    public float BrakeStrength { get; init; } = 1.1f;
    public float SuspensionTravel { get; init; } = 0.3f;
    public float SpringFrequency { get; init; } = 1.7f;
    public float SpringDamping { get; init; } = 0.6f;

    public float MaxSteerAngle { get; init; } = 32f;
    public float SteerFalloffSpeed { get; init; } = 9f;
    public float SteerSpeed { get; init; } = 4f;

    /// <summary>Air drag and downforce, in the vehicle's figures for its reference mass.</summary>
    public float Drag { get; init; } = 0.35f;
    public float Downforce { get; init; } = 0.5f;

    /// <summary>Height of the centre of mass over the ground, metres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.45f;

    public float AirControl { get; init; } = 10f;
    public float AirSpinRate { get; init; } = 5f;
    public float AirDamping { get; init; } = 1.2f;
    public float AirStabilization { get; init; } = 4f;

    /// <summary>How hard the car, left on its side or roof and nearly at rest, rolls back onto its wheels, rad/s².</summary>
    public float SelfRighting { get; init; } = 40f;

    /// <summary>Steering angle in degrees that the drift assist adds while the car slides.</summary>
    public float MaxDriftAngle { get; init; } = 10f;

    public float BoostForce { get; init; } = 10f;
    public float MaxBoost { get; init; } = 1f;
    public float BoostBurnRate { get; init; } = 0.01f;

    public float EngineMinPitch { get; init; } = 0.9f;
    public float EngineMaxPitch { get; init; } = 2f;

    /// <summary>Added to the chase camera's distance and height, metres.</summary>
    public float CameraDistanceChange { get; init; }
    public float CameraHeightChange { get; init; }
}
