using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// How far along the track a moving car is: the station nearest to it near where it was last (so a road that passes
/// over or beside another part of the track is not mistaken for it), or anywhere once a reset has put it far away.
/// </summary>
public sealed class TrackFollower
{
    private const float LookBack = 10f;
    private const float LookAhead = 40f;
    private const float LostReach = 15f;

    private readonly TrackLayout track;

    public TrackFollower(TrackLayout track) => this.track = track;

    /// <summary>Distance along the track of the station found last.</summary>
    public float Progress { get; private set; }

    public void Reset(float progress = 0f) => Progress = progress;

    /// <summary>Moves on to the station nearest to <paramref name="position"/> and returns its distance along the track.</summary>
    public float Follow(Vector3 position)
    {
        var samples = track.Samples;
        var (best, bestDistance) = Nearest(samples, position, track.IndexAt(Progress - LookBack), track.IndexAt(Progress + LookAhead));
        if (bestDistance > LostReach) (best, _) = Nearest(samples, position, 0, samples.Count - 1);
        Progress = samples[best].Distance;
        return Progress;
    }

    private static (int, float) Nearest(IReadOnlyList<TrackSample> samples, Vector3 position, int from, int to)
    {
        var best = from;
        var bestSq = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var d = Vector3.DistanceSquared(samples[i].Position, position);
            if (d < bestSq)
            {
                bestSq = d;
                best = i;
            }
        }
        return (best, MathF.Sqrt(bestSq));
    }
}
