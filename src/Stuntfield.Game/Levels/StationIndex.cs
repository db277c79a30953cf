using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Finds the track station nearest to a point on the ground, for the terrain and the scenery around the road. The
/// stations are filed in a flat grid of square cells that is searched ring by ring outwards from the point's cell,
/// stopping once no farther ring can hold a nearer station; the terrain asks this thousands of times per build.
/// </summary>
internal sealed class StationIndex
{
    private const float Cell = 20f;
    private readonly IReadOnlyList<TrackSample> samples;
    private readonly int originX;
    private readonly int originZ;
    private readonly int columns;
    private readonly int rows;
    // Station indices cell by cell, ascending within a cell; cell c holds stations[cellStart[c]..cellStart[c + 1]].
    private readonly int[] cellStart;
    private readonly int[] stations;
    private readonly Vector2[] flat;

    public StationIndex(IReadOnlyList<TrackSample> samples)
    {
        this.samples = samples;
        flat = new Vector2[samples.Count];
        var minX = int.MaxValue;
        var minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        for (var i = 0; i < samples.Count; i++)
        {
            flat[i] = new Vector2(samples[i].Position.X, samples[i].Position.Z);
            var (x, z) = Key(flat[i].X, flat[i].Y);
            minX = Math.Min(minX, x);
            minZ = Math.Min(minZ, z);
            maxX = Math.Max(maxX, x);
            maxZ = Math.Max(maxZ, z);
        }
        if (samples.Count == 0) (minX, minZ, maxX, maxZ) = (0, 0, -1, -1);
        originX = minX;
        originZ = minZ;
        columns = maxX - minX + 1;
        rows = maxZ - minZ + 1;
        cellStart = new int[columns * rows + 1];
        var cellOf = new int[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            var (x, z) = Key(flat[i].X, flat[i].Y);
            cellOf[i] = (x - originX) * rows + (z - originZ);
            cellStart[cellOf[i] + 1]++;
        }
        for (var c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        stations = new int[samples.Count];
        var filled = (int[])cellStart.Clone();
        for (var i = 0; i < samples.Count; i++) stations[filled[cellOf[i]]++] = i;
    }

    /// <summary>
    /// The nearest station within <paramref name="reach"/> metres (flat distance), or −1; of stations equally near,
    /// the first along the track.
    /// </summary>
    public (int Index, float Distance) Nearest(float x, float z, float reach)
    {
        var best = -1;
        var bestSq = reach * reach;
        var point = new Vector2(x, z);
        var (cx, cz) = Key(x, z);
        var rings = (int)MathF.Ceiling(reach / Cell);
        for (var ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells away; once the best is nearer than that, no
            // station of this or a later ring can beat or tie it.
            var ringGap = (ring - 1) * Cell;
            if (ring > 1 && best >= 0 && bestSq < ringGap * ringGap) break;
            if (!Overlaps(cx, cz, ring)) continue;
            for (var dx = -ring; dx <= ring; dx++)
            {
                var edge = dx == -ring || dx == ring;
                for (var dz = -ring; dz <= ring; dz += edge ? 1 : 2 * ring)
                    Search(cx + dx, cz + dz, point, ref best, ref bestSq);
            }
        }
        return (best, best < 0 ? reach : MathF.Sqrt(bestSq));
    }

    // Whether the square ring of cells around (cx, cz) touches the filled grid at all.
    private bool Overlaps(int cx, int cz, int ring) =>
        cx + ring >= originX && cx - ring < originX + columns && cz + ring >= originZ && cz - ring < originZ + rows;

    private void Search(int x, int z, Vector2 point, ref int best, ref float bestSq)
    {
        var column = x - originX;
        var row = z - originZ;
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows) return;
        var cell = column * rows + row;
        for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
        {
            var i = stations[k];
            var d = Vector2.DistanceSquared(flat[i], point);
            if (d < bestSq || (d == bestSq && i < best))
            {
                bestSq = d;
                best = i;
            }
        }
    }

    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
