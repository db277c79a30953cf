using System.Numerics;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>
/// The grid look-up of the station nearest to a point, which shapes the terrain and places the scenery, gives the
/// answer of looking at every station: on the road, beside it, far out and beyond the search's reach.
/// </summary>
public sealed class StationIndexTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_nearest_station_is_the_one_a_scan_of_every_station_finds(int level)
    {
        var samples = LevelBuilder.Lay(LevelFiles.Load(level)).Samples;
        var index = new StationIndex(samples);
        var random = new Random(level);
        var (min, max) = FlatBounds(samples);
        for (var k = 0; k < 20000; k++)
        {
            // Half the points lie near a station, where neighbouring cells compete; the others anywhere out to the horizon.
            var near = samples[random.Next(samples.Count)].Position;
            var point = k % 2 == 0
                ? new Vector2(near.X, near.Z) + new Vector2(Spread(random, 30f), Spread(random, 30f))
                : new Vector2(Lerp(min.X - 300f, max.X + 300f, random), Lerp(min.Y - 300f, max.Y + 300f, random));
            foreach (var reach in new[] { 40f, 150f })
                Assert.Equal(Scan(samples, point, reach), index.Nearest(point.X, point.Y, reach));
        }
    }

    // Of stations equally near, the first along the track.
    private static (int Index, float Distance) Scan(IReadOnlyList<TrackSample> samples, Vector2 point, float reach)
    {
        var best = -1;
        var bestSq = reach * reach;
        for (var i = 0; i < samples.Count; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(samples[i].Position.X, samples[i].Position.Z), point);
            if (d >= bestSq) continue;
            bestSq = d;
            best = i;
        }
        return (best, best < 0 ? reach : MathF.Sqrt(bestSq));
    }

    private static (Vector2 Min, Vector2 Max) FlatBounds(IReadOnlyList<TrackSample> samples)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in samples)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        return (min, max);
    }

    private static float Spread(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    private static float Lerp(float from, float to, Random random) => from + (to - from) * (float)random.NextDouble();
}
