using Stuntfield.Game.Race;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The player's choices of how to drive that the game controller holds: the on-screen control mode, stored with the
/// progress, and the camera of the runs, kept for this launch.
/// </summary>
public sealed class ControlOptions
{
    /// <summary>A desktop player has keys and a mouse: a new profile drives by hand; AUTO is one choice away.</summary>
    public const GameController.MobileControlModes NewProfileMode = GameController.MobileControlModes.Manual;

    public GameController.MobileControlModes MobileControlMode { get; set; } = NewProfileMode;

    /// <summary>Runs are driven with the car camera rather than the chase camera.</summary>
    public bool UseCarCamera { get; set; }

    /// <summary>How the ghost is drawn: with its label, as its label alone, or not at all.</summary>
    public GhostVisibility GhostShown { get; set; }

    /// <summary>Which kept run the ghost drives: the best-scoring or the fastest.</summary>
    public RaceKind GhostRace { get; set; }
}
