namespace Stuntfield.Game.Car;

/// <summary>The ways of driving a level that its difficulty is measured with.</summary>
public enum DrivingWay
{
    /// <summary>The manual control mode, holding only the accelerator.</summary>
    Throttle,

    /// <summary>The automatic control mode with no input at all: the car accelerates and the brake assist steers.</summary>
    Auto,

    /// <summary>The autopilot's clean run: the coin line and the fastest safe speed, no stunts.</summary>
    Clean,

    /// <summary>The autopilot's stunt run: as the clean one, with the kickers taken and flips over the jumps.</summary>
    Stunts,
}
