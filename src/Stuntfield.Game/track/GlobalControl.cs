/*
 * Takes the vehicle settings of one scene component and makes them readable without a reference to
 * it. OnStart copies the instance fields once, into the static fields and partly into
 * VehicleSettings.Current, so a later change to an instance field reaches neither. OnPhysicsStep
 * keeps only the up direction current, deriving it from gravity. The statics are shared by the
 * whole process, so the last component to start decides them.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The scene-wide settings of the vehicle package: the masks wheels, ground and damage use, the car-body material, and the world's up direction.</summary>
public class GlobalControl : Component
{
    public float initialFixedTime;
    public int wheelCastMask = VehicleSettings.DefaultCastMask;
    public int groundMask = VehicleSettings.DefaultCastMask;
    public int damageMask = Layers.AllMask;
    public PhysicsMaterial? frictionlessMat;
    public int tireMarkLength;
    public float tireMarkGap;
    public float tireMarkHeight;
    public float tireFadeTime;

    public static int wheelCastMaskStatic;
    public static int groundMaskStatic;
    public static int damageMaskStatic;
    public static int ignoreWheelCastLayer;
    public static PhysicsMaterial? frictionlessMatStatic;
    public static int tireMarkLengthStatic;
    public static float tireMarkGapStatic;
    public static float tireMarkHeightStatic;
    public static float tireFadeTimeStatic;
    public static Vector3 worldUpDir = Vectors.Up;

    protected override void OnStart()
    {
        initialFixedTime = Time.fixedDeltaTime;
        wheelCastMaskStatic = wheelCastMask;
        groundMaskStatic = groundMask;
        damageMaskStatic = damageMask;
        frictionlessMatStatic = frictionlessMat;
        // At least 2 is kept, so an unset length of 0 becomes 2; the other tyre mark values are
        // copied unchanged.
        tireMarkLengthStatic = Math.Max(tireMarkLength, 2);
        tireMarkGapStatic = tireMarkGap;
        tireMarkHeightStatic = tireMarkHeight;
        tireFadeTimeStatic = tireFadeTime;
        ignoreWheelCastLayer = Layers.NameToLayer("Ignore Wheel Cast");

        // The package reads these through its own settings.
        var package = VehicleSettings.Current;
        package.WheelCastMask = wheelCastMask;
        package.GroundMask = groundMask;
        package.DamageMask = damageMask;
        package.FrictionlessMaterial = frictionlessMat;
    }

    protected override void OnPhysicsStep()
    {
        var gravity = Physics.Gravity;
        // Normalising a zero vector would give NaN, so without gravity up falls back to the fixed
        // axis; gravity (0, -9.81, 0) gives (0, 1, 0).
        worldUpDir = gravity == Vector3.Zero ? Vectors.Up : -Vector3.Normalize(gravity);
    }
}
