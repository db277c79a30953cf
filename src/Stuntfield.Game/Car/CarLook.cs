namespace Stuntfield.Game.Car;

/// <summary>
/// The shape and colours of one car, as plain data: a lower body with a sloping nose, a cabin whose roof is
/// shorter than its base (so the windscreen and rear window lean), and the extras that tell the cars apart.
/// Lengths in metres along the car (z forward), heights over the ground.
/// </summary>
public sealed record CarLook
{
    public required Engine.Color Body { get; init; }
    public required Engine.Color Accent { get; init; }

    public float Rear { get; init; } = -2.05f;
    public float NoseStart { get; init; } = 1.15f;
    public float Front { get; init; } = 2.05f;
    public float SillHeight { get; init; } = 0.34f;
    public float BeltHeight { get; init; } = 0.88f;
    public float NoseHeight { get; init; } = 0.72f;
    public float HalfWidth { get; init; } = 0.76f;

    public float CabinBack { get; init; } = -1.75f;
    public float CabinFront { get; init; } = 0.85f;
    public float RoofBack { get; init; } = -1.6f;
    public float RoofFront { get; init; } = -0.15f;
    public float RoofHeight { get; init; } = 1.48f;
    public float CabinHalfWidth { get; init; } = 0.72f;
    public float RoofHalfWidth { get; init; } = 0.6f;

    /// <summary>A stripe of the accent colour over the bonnet, the roof and the tail.</summary>
    public bool CentreStripe { get; init; }

    /// <summary>Two stripes of the accent colour, left and right of the middle.</summary>
    public bool TwinStripes { get; init; }

    public bool RearWing { get; init; }

    /// <summary>A bar of lamps on the roof and fins at the tail.</summary>
    public bool RoofLights { get; init; }
}
