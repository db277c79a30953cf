namespace Stuntfield.Engine;

/// <summary>Answers, for the vehicle body, whether the game's run has ended (then the car rolls to a stop).</summary>
public interface IRunStatus
{
    bool HasRunEnded { get; }
}
