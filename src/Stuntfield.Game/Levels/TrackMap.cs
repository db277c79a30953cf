using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>
/// A small top-down map of a level's track for the level select: its road drawn from the level file's centre line in
/// the level's road and kerb colours on its ground colour, the start and the finish marked, north up, fitted to the
/// image with a margin. Drawn once per level and kept.
/// </summary>
public static class TrackMap
{
    public const int Size = 128;
    private const float Margin = 10f;
    private const float RoadHalfWidth = 2.6f;
    private const float EdgeWidth = 1.4f;
    private const float MarkRadius = 5f;
    private static readonly Color StartColor = Color.FromBytes(80, 220, 100);
    private static readonly Color FinishColor = Color.White;

    public static Sprite Draw(LevelDefinition level)
    {
        var track = new TrackLayout(level, Vector3.Zero);
        var points = Fitted(track);
        var theme = level.Theme;
        var texture = new Texture(Size, Size, "TrackMap" + level.Name);
        var ground = theme.Ground.WithAlpha(0.9f);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var (distance, road) = NearestRoad(points, track, p);
            var colour = ground;
            if (distance < RoadHalfWidth + EdgeWidth) colour = theme.KerbA;
            if (distance < RoadHalfWidth) colour = road ? theme.Road : theme.Road.WithAlpha(0.35f);
            if (Vector2.Distance(p, points[0]) < MarkRadius) colour = StartColor;
            if (Vector2.Distance(p, points[^1]) < MarkRadius) colour = FinishColor;
            texture.SetPixel(x, y, colour);
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

    // The stations seen from above (x east, z north) scaled into the image; the image's rows run downwards.
    private static Vector2[] Fitted(TrackLayout track)
    {
        var samples = track.Samples;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in samples)
        {
            var flat = new Vector2(s.Position.X, s.Position.Z);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
        var extent = max - min;
        var scale = (Size - 2f * Margin) / MathF.Max(1f, MathF.Max(extent.X, extent.Y));
        var offset = new Vector2(Size / 2f) - extent * scale / 2f;
        var points = new Vector2[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            var p = (new Vector2(samples[i].Position.X, samples[i].Position.Z) - min) * scale + offset;
            points[i] = new Vector2(p.X, Size - p.Y);
        }
        return points;
    }

    private static (float Distance, bool Road) NearestRoad(Vector2[] points, TrackLayout track, Vector2 p)
    {
        var best = float.MaxValue;
        var road = true;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var d = Shapes2D.SegmentDistance(p, points[i], points[i + 1]);
            if (d >= best) continue;
            best = d;
            road = track.Samples[i].Road && track.Samples[i + 1].Road;
        }
        return (best, road);
    }
}
