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

    public static int WheelCastMaskStatic { get; set; }
    public static int GroundMaskStatic { get; set; }
    public static int DamageMaskStatic { get; set; }
    public static int IgnoreWheelCastLayer { get; set; }
    public static PhysicsMaterial? FrictionlessMatStatic { get; set; }
    public static int TireMarkLengthStatic { get; set; }
    public static float TireMarkGapStatic { get; set; }
    public static float TireMarkHeightStatic { get; set; }
    public static float TireFadeTimeStatic { get; set; }
    public static Vector3 WorldUpDir { get; set; } = Vectors.Up;

    protected override void OnStart()
    {
        InitialFixedTime = Time.fixedDeltaTime;
        WheelCastMaskStatic = WheelCastMask;
        GroundMaskStatic = GroundMask;
        DamageMaskStatic = DamageMask;
        FrictionlessMatStatic = FrictionlessMat;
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
        WorldUpDir = gravity == Vector3.Zero ? Vectors.Up : -Vector3.Normalize(gravity);
    }
}
