namespace Stuntfield.Game.Flow;

/// <summary>The player's choices of how to drive that the game controller holds: the on-screen control mode, stored with the progress.</summary>
public sealed class ControlOptions
{
    public GameController.MobileControlModes MobileControlMode { get; set; } = GameController.MobileControlModes.Auto;
}
