namespace Stuntfield.Game.Race;

/// <summary>
/// A run as the farthest distance along the track it had reached, with the run's time and score there: every few
/// metres of new road one entry. Read back at any distance, it says when that run was there and what it had scored,
/// which is what the live gap compares the player with. Written and read without allocating once it has room.
/// </summary>
public sealed class RunTrace
{
    /// <summary>Metres of new road between two entries.</summary>
    public const float Spacing = 2f;

    private float[] distances;
    private float[] times;
    private float[] scores;

    public RunTrace(int capacity = 1024)
    {
        distances = new float[Math.Max(capacity, 4)];
        times = new float[distances.Length];
        scores = new float[distances.Length];
    }

    public int Count { get; private set; }

    /// <summary>Whether the scores are known; a trace worked out from an old ghost's path has only its times.</summary>
    public bool HasScores { get; set; } = true;

    /// <summary>The farthest distance reached.</summary>
    public float Reach => Count == 0 ? 0f : distances[Count - 1];

    /// <summary>The time at the last entry.</summary>
    public float LastTime => Count == 0 ? 0f : times[Count - 1];

    public float DistanceAt(int index) => distances[index];
    public float TimeAt(int index) => times[index];
    public float ScoreAt(int index) => scores[index];

    public void Clear() => Count = 0;

    /// <summary>
    /// Notes that the run is at <paramref name="distance"/> at <paramref name="time"/> with <paramref name="score"/>;
    /// kept only where it reaches new road, so driving back or being put back adds nothing.
    /// </summary>
    public void Note(float distance, float time, float score)
    {
        if (Count > 0 && distance < distances[Count - 1] + Spacing) return;
        if (Count == distances.Length) Grow();
        distances[Count] = distance;
        times[Count] = time;
        scores[Count] = score;
        Count++;
    }

    /// <summary>
    /// When the run first reached <paramref name="distance"/>, and its score then, between the entries around it;
    /// false before its first entry or past its farthest.
    /// </summary>
    public bool TryAt(float distance, out float time, out float score)
    {
        time = 0f;
        score = 0f;
        if (Count == 0 || distance < distances[0] || distance > distances[Count - 1]) return false;
        int lo = 0, hi = Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        if (lo == Count - 1)
        {
            time = times[lo];
            score = scores[lo];
            return true;
        }
        var span = distances[lo + 1] - distances[lo];
        var t = span > 1e-4f ? (distance - distances[lo]) / span : 0f;
        time = times[lo] + (times[lo + 1] - times[lo]) * t;
        // Points come in steps (a stunt lands at once), so the score is the one already made, not a blend.
        score = scores[lo];
        return true;
    }

    private void Grow()
    {
        var size = distances.Length * 2;
        Array.Resize(ref distances, size);
        Array.Resize(ref times, size);
        Array.Resize(ref scores, size);
    }
}
