/*
 * Publishes the values set on one scene component to code that holds no reference to it, through
 * runtime-local statics and the current VehicleSettings. OnStart copies them once, so a mask or
 * material changed on the instance afterwards reaches neither place. Only the up direction stays
 * live: OnPhysicsStep derives it from gravity again on each step.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>The scene-wide settings of the vehicle package: the masks wheels, ground and damage use, the car-body material, and the world's up direction.</summary>
public class GlobalControl : Component
{
    public float InitialFixedTime { get; set; }
    public int WheelCastMask { get; set; } = VehicleSettings.DefaultCastMask;
    public int GroundMask { get; set; } = VehicleSettings.DefaultCastMask;
    public int DamageMask { get; set; } = Layers.AllMask;
    public PhysicsMaterial? FrictionlessMat { get; set; }
    public int TireMarkLength { get; set; }
    public float TireMarkGap { get; set; }
    public float TireMarkHeight { get; set; }
    public float TireFadeTime { get; set; }

    /// <summary>
    /// The static properties read and write through a RuntimeLocal, so a value belongs to a runtime
    /// and not to the whole process.
    /// </summary>
    private static readonly RuntimeLocal<int> wheelCastMaskStaticLocal = new();
    public static int WheelCastMaskStatic { get => wheelCastMaskStaticLocal.Value; set => wheelCastMaskStaticLocal.Value = value; }
    private static readonly RuntimeLocal<int> groundMaskStaticLocal = new();
    public static int GroundMaskStatic { get => groundMaskStaticLocal.Value; set => groundMaskStaticLocal.Value = value; }
    private static readonly RuntimeLocal<int> damageMaskStaticLocal = new();
    public static int DamageMaskStatic { get => damageMaskStaticLocal.Value; set => damageMaskStaticLocal.Value = value; }
    private static readonly RuntimeLocal<int> ignoreWheelCastLayerLocal = new();
    public static int IgnoreWheelCastLayer { get => ignoreWheelCastLayerLocal.Value; set => ignoreWheelCastLayerLocal.Value = value; }
    private static readonly RuntimeLocal<PhysicsMaterial?> frictionlessMatStaticLocal = new();
    public static PhysicsMaterial? FrictionlessMatStatic { get => frictionlessMatStaticLocal.Value; set => frictionlessMatStaticLocal.Value = value; }
    private static readonly RuntimeLocal<int> tireMarkLengthStaticLocal = new();
    public static int TireMarkLengthStatic { get => tireMarkLengthStaticLocal.Value; set => tireMarkLengthStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> tireMarkGapStaticLocal = new();
    public static float TireMarkGapStatic { get => tireMarkGapStaticLocal.Value; set => tireMarkGapStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> tireMarkHeightStaticLocal = new();
    public static float TireMarkHeightStatic { get => tireMarkHeightStaticLocal.Value; set => tireMarkHeightStaticLocal.Value = value; }
    private static readonly RuntimeLocal<float> tireFadeTimeStaticLocal = new();
    public static float TireFadeTimeStatic { get => tireFadeTimeStaticLocal.Value; set => tireFadeTimeStaticLocal.Value = value; }
    /// <summary>
    /// Starts as up, because a reader that runs before the first physics step would otherwise get a
    /// zero vector, which is no direction.
    /// </summary>
    private static readonly RuntimeLocal<Vector3> worldUpDirLocal = new(() => Vectors.Up);
    public static Vector3 WorldUpDir { get => worldUpDirLocal.Value; set => worldUpDirLocal.Value = value; }

    protected override void OnStart()
    {
        // Read at start, so it keeps the step length of that moment even if the time step is
        // changed later.
        InitialFixedTime = Time.fixedDeltaTime;
        WheelCastMaskStatic = WheelCastMask;
        GroundMaskStatic = GroundMask;
        DamageMaskStatic = DamageMask;
        FrictionlessMatStatic = FrictionlessMat;
        // Never below 2: a length left at 0 is published as 2, while 5 stays 5. The instance
        // property keeps its own figure.
        TireMarkLengthStatic = Math.Max(TireMarkLength, 2);
        TireMarkGapStatic = TireMarkGap;
        TireMarkHeightStatic = TireMarkHeight;
        TireFadeTimeStatic = TireFadeTime;
        IgnoreWheelCastLayer = Layers.NameToLayer("Ignore Wheel Cast");

        // The package reads these through its own settings.
        var package = VehicleSettings.Current;
        package.WheelCastMask = WheelCastMask;
        package.GroundMask = GroundMask;
        package.DamageMask = DamageMask;
        package.FrictionlessMaterial = FrictionlessMat;
    }

    protected override void OnPhysicsStep()
    {
        var gravity = Physics.Gravity;
        // Up is the unit vector against gravity: (0, -9.81, 0) gives (0, 1, 0). Zero gravity has
        // no direction and normalising it would give NaN components, hence the fallback.
        WorldUpDir = gravity == Vector3.Zero ? Vectors.Up : -Vector3.Normalize(gravity);
    }
}
