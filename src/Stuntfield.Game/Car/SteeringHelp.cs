namespace Stuntfield.Game.Car;

/// <summary>How much the brake assist steers for the player in the manual control mode.</summary>
public enum SteeringHelp
{
    /// <summary>The player steers alone; the assist still slows the car for bends.</summary>
    Off,

    /// <summary>The assist steers at half its strength where the player steers less.</summary>
    Light,

    /// <summary>The assist steers round the marked bends wherever the player steers less than it would.</summary>
    Full,
}
