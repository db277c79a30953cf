/*
 * Sorts station indices into square ground cells once, so that Nearest scans only the cells around
 * a point. The indices refer to the caller's list, which must keep its order and positions
 * afterwards. Height plays no part.
 */
using System.Numerics;

namespace Stuntfield.Game;

/// <summary>Finds the track station nearest to a point on the ground, for the terrain and the scenery around the road.</summary>
internal sealed class StationIndex
{
    private const float Cell = 20f;
    private readonly IReadOnlyList<TrackSample> samples;
    private readonly Dictionary<(int, int), List<int>> grid = new();

    public StationIndex(IReadOnlyList<TrackSample> samples)
    {
        this.samples = samples;
        for (var i = 0; i < samples.Count; i++)
        {
            var key = Key(samples[i].Position.X, samples[i].Position.Z);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
    }

    /// <summary>The nearest station within <paramref name="reach"/> metres (flat distance), or −1.</summary>
    public (int Index, float Distance) Nearest(float x, float z, float reach)
    {
        var best = -1;
        // Starting from the squared reach with a strict comparison excludes a station exactly at
        // the reach. A reach of 30 gives 2 rings, or 25 cells.
        var bestSq = reach * reach;
        var (cx, cz) = Key(x, z);
        var rings = (int)MathF.Ceiling(reach / Cell);
        for (var dx = -rings; dx <= rings; dx++)
        for (var dz = -rings; dz <= rings; dz++)
        {
            if (!grid.TryGetValue((cx + dx, cz + dz), out var list)) continue;
            foreach (var i in list)
            {
                var p = samples[i].Position;
                var d = new Vector2(p.X - x, p.Z - z).LengthSquared();
                if (d < bestSq)
                {
                    bestSq = d;
                    best = i;
                }
            }
        }
        // Without a hit the distance is the reach itself, so check the index first.
        return (best, best < 0 ? reach : MathF.Sqrt(bestSq));
    }

    /// <summary>
    /// Floor keeps cells even across zero: -5 falls in cell -1, where a plain cast would give 0.
    /// </summary>
    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
