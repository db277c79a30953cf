namespace Stuntfield.Engine;

/// <summary>Scene-wide settings of the vehicle package, one set per runtime, written by the scene's settings component.</summary>
public sealed class VehicleSettings
{
    /// <summary>Every layer but "Ignore Wheel Cast" and "Ignore Raycast": what wheels and hover pads stand on by default.</summary>
    public const int DefaultCastMask = ~((1 << Layers.IgnoreWheelCast) | (1 << Layers.IgnoreRaycast));

    /// <summary>The settings of the current runtime.</summary>
    public static VehicleSettings Current => PhysicsWorld.Current.Vehicles;

    /// <summary>The package's time factor: the configured physics step over 0.01 s (2 at the 0.02-s step).</summary>
    public static float StepFactor => Runtime.Current.Clock.BaseStep / 0.01f;

    /// <summary>Layers that wheel rays stand on.</summary>
    public int WheelCastMask { get; set; } = DefaultCastMask;

    /// <summary>Layers that hover wheels float over.</summary>
    public int GroundMask { get; set; } = DefaultCastMask;

    /// <summary>Layers whose hard hits damage a car.</summary>
    public int DamageMask { get; set; } = Layers.AllMask;

    /// <summary>Layers whose colliders a car's body scrapes along (barriers); see <see cref="VehicleBody.ScrapeSpeed"/>.</summary>
    public int ScrapeMask { get; set; } = 1 << Layers.Wall;

    /// <summary>Given to cars' body colliders so that they slide along walls instead of catching on them; none leaves them as they are.</summary>
    public PhysicsMaterial? FrictionlessMaterial { get; set; }
}
