namespace Stuntfield.Game.Race;

/// <summary>
/// Where a run's points came from, kind by kind (coins, drifts, jumps, each named stunt, the time bonus), in the
/// order each kind first scored. Added to every physics step, so it keeps its kinds in arrays and never allocates
/// once it has room for the level's kinds.
/// </summary>
public sealed class ScoreBreakdown
{
    public const string Coins = "Coins";
    public const string Drift = "Drifts";
    public const string Jump = "Jumps";
    public const string TimeBonus = "Time bonus";

    private string[] kinds = new string[16];
    private float[] points = new float[16];
    private int[] counts = new int[16];

    public int Count { get; private set; }

    public string KindAt(int index) => kinds[index];
    public float PointsAt(int index) => points[index];

    /// <summary>How many times the kind scored (coins picked up, stunts landed).</summary>
    public int TimesAt(int index) => counts[index];

    public void Clear() => Count = 0;

    public void Add(string kind, float value)
    {
        if (value == 0f) return;
        var i = IndexOf(kind);
        if (i < 0)
        {
            if (Count == kinds.Length) Grow();
            i = Count++;
            kinds[i] = kind;
            points[i] = 0f;
            counts[i] = 0;
        }
        points[i] += value;
        counts[i]++;
    }

    public float Total
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < Count; i++) sum += points[i];
            return sum;
        }
    }

    private int IndexOf(string kind)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(kinds[i], kind, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Grow()
    {
        Array.Resize(ref kinds, kinds.Length * 2);
        Array.Resize(ref points, points.Length * 2);
        Array.Resize(ref counts, counts.Length * 2);
    }
}
