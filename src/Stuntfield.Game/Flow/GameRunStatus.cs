using Stuntfield.Engine;

namespace Stuntfield.Game.Flow;

/// <summary>Tells a vehicle body that the run has ended, as the game controller sees it, so the car rolls to a stop.</summary>
public sealed class GameRunStatus : IRunStatus
{
    public static readonly GameRunStatus Instance = new();

    public bool HasRunEnded => GameController.Instance?.IsGameEnded() == true;
}
