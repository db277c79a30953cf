namespace Stuntfield.Game.Race;

/// <summary>
/// The player against a kept run at the same place on the track: seconds behind (negative when ahead) and points
/// ahead (negative when behind), from when and with what score that run was at the player's distance.
/// </summary>
public static class RaceGap
{
    /// <summary>False where the kept run never was (before its start, past its farthest), or without a run.</summary>
    public static bool TryCompare(RunTrace? ghost, float distance, float time, float score, out float seconds, out float points)
    {
        seconds = 0f;
        points = 0f;
        if (ghost is null || !ghost.TryAt(distance, out var ghostTime, out var ghostScore)) return false;
        seconds = time - ghostTime;
        points = ghost.HasScores ? score - ghostScore : 0f;
        return true;
    }
}
