namespace Stuntfield.Engine;

/// <summary>
/// The engine component of a car as the vehicle body sees it (the game's motor implements it): whether it runs,
/// its power and health, and the boost it is burning.
/// </summary>
public interface IVehicleEngine
{
    /// <summary>The engine runs; without ignition the wheels are not driven.</summary>
    bool Ignition { get; }

    /// <summary>Factor on the drive torque.</summary>
    float Power { get; }

    /// <summary>0 to 1; at 0 the engine gives no drive. Hard impacts lower it.</summary>
    float Health { get; set; }

    /// <summary>Resistance to damage: impact damage is divided by it.</summary>
    float Strength { get; }

    /// <summary>The boost is burning in this physics step.</summary>
    bool Boosting { get; }

    /// <summary>Boost acceleration in m/s² at the start of <see cref="BoostForceCurve"/>.</summary>
    float BoostForce { get; }

    /// <summary>Share of <see cref="BoostForce"/> by forward speed over the vehicle's boost speed range (0 to 1).</summary>
    AnimationCurve BoostForceCurve { get; }

    /// <summary>How hard the engine works, 0 to 1, for its sound; a wheeled vehicle body writes it every step.</summary>
    float TargetPitch { get; set; }
}
