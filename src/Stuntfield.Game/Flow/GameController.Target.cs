using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>Plays the shipped target run of <paramref name="level"/> as a replay; one that cannot be read is told.</summary>
    public bool WatchTarget(int level)
    {
        if (TargetRuns.Read(level, out var problem) is { } replay) return PlayReplay(replay);
        Runtime.Notices.Post($"The target run of level {level} cannot be played: {problem}.");
        return false;
    }
}
