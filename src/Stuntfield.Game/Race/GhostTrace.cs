using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Race;

/// <summary>
/// The trace of a ghost whose file has no side data: its samples followed along the track, each at the time the
/// replay reaches it. It has no scores, so the live gap of such a ghost is in time alone.
/// </summary>
public static class GhostTrace
{
    public static RunTrace FromPath(TrackLayout track, GhostMovementList path)
    {
        var trace = new RunTrace(path.List.Count) { HasScores = false };
        var time = 0f;
        var distance = 0f;
        foreach (var sample in path.List)
        {
            time += MathF.Max(sample.Time, 0f);
            distance = track.Follow(sample.Position, distance);
            trace.Note(distance, time, 0f);
        }
        return trace;
    }
}
