using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The ground around a track, out to the horizon: flat a little below the road beside it, rolling into hills and
/// then mountains farther out, in flat-shaded vertex colours. It is scenery only: a car that leaves the road falls
/// into a fall zone before it reaches the ground.
/// </summary>
internal sealed class Terrain
{
    private const int Cells = 96;
    private const float Margin = 700f;
    private const float FlatReach = 14f;
    private const float HillReach = 120f;
    private const float SearchReach = 150f;

    private readonly TrackLayout track;
    private readonly StationIndex stations;
    private readonly float depth;
    private readonly float baseHeight;
    private readonly float seed;

    public Terrain(TrackLayout track, StationIndex stations, float depth)
    {
        this.track = track;
        this.stations = stations;
        this.depth = depth;
        baseHeight = track.Lowest - depth;
        seed = track.Level.File.Length * 7.31f + track.Samples.Count * 0.113f;
    }

    /// <summary>Height of the ground at a point.</summary>
    public float HeightAt(float x, float z)
    {
        var (index, distance) = stations.Nearest(x, z, SearchReach);
        var s = index >= 0 ? track.Samples[index] : default;
        var near = index >= 0 ? s.Position.Y - depth - MathF.Max(0f, distance - s.Width / 2f - FlatReach) * 0.02f : baseHeight;
        var hills = baseHeight + Noise(x, z) * 9f + MathF.Max(0f, distance - 250f) * 0.22f;
        var t = index < 0 ? 1f : SmoothStep((distance - s.Width / 2f - FlatReach) / HillReach);
        var h = near + (MathF.Max(hills, baseHeight) - near) * t;
        // Beside the road the ground stays under it, whatever the hills do.
        return index >= 0 && distance < s.Width / 2f + FlatReach + 6f ? MathF.Min(h, s.Position.Y - depth) : h;
    }

    public Mesh Build(LevelTheme theme)
    {
        var (min, max) = Bounds();
        var size = MathF.Max(max.X - min.X, max.Y - min.Y);
        var step = size / Cells;
        var heights = new float[Cells + 1, Cells + 1];
        for (var i = 0; i <= Cells; i++)
        for (var j = 0; j <= Cells; j++)
            heights[i, j] = HeightAt(min.X + i * step, min.Y + j * step);

        var mesh = new MeshBuilder();
        var top = baseHeight + 60f;
        for (var i = 0; i < Cells; i++)
        for (var j = 0; j < Cells; j++)
        {
            Vector3 P(int a, int b) => new(min.X + a * step, heights[a, b], min.Y + b * step);
            var p00 = P(i, j);
            var p10 = P(i + 1, j);
            var p01 = P(i, j + 1);
            var p11 = P(i + 1, j + 1);
            var shade = Noise(p00.X * 3.1f, p00.Z * 2.7f) > 0.5f;
            mesh.AddTriangle(p00, p01, p11, Varied(Tint(theme, p00.Y, top, shade), (p00 + p01 + p11) / 3f));
            mesh.AddTriangle(p00, p11, p10, Varied(Tint(theme, p10.Y, top, !shade), (p00 + p11 + p10) / 3f));
        }
        return mesh.ToMesh("Terrain");
    }

    // A gentle lighter or darker cast per triangle, so the ground is not one flat colour to the fog; strongest beside
    // the road, where the player looks.
    private Color Varied(Color colour, Vector3 centre)
    {
        var (index, distance) = stations.Nearest(centre.X, centre.Z, SearchReach);
        var nearRoad = index < 0 ? 0f : 1f - SmoothStep((distance - 10f) / 60f);
        var cast = (Noise(centre.X * 4.3f + 17f, centre.Z * 3.9f - 11f) - 0.5f) * 2f * (0.07f + 0.1f * nearRoad);
        var lighter = 1f + cast;
        return new Color(MathX.Clamp01(colour.R * lighter), MathX.Clamp01(colour.G * lighter), MathX.Clamp01(colour.B * lighter), colour.A);
    }

    private Color Tint(LevelTheme theme, float height, float top, bool alt)
    {
        var ground = alt ? theme.GroundAlt : theme.Ground;
        var t = Math.Clamp((height - baseHeight - 4f) / (top - baseHeight), 0f, 1f);
        return Color.Lerp(ground, theme.Hills, t);
    }

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in track.Samples)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        var centre = (min + max) / 2f;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f + Margin;
        return (centre - new Vector2(half), centre + new Vector2(half));
    }

    // Smooth value noise in 0..1 from a few sines, enough for rolling hills.
    private float Noise(float x, float z)
    {
        var n = MathF.Sin(x * 0.011f + seed) * MathF.Cos(z * 0.013f - seed * 0.7f)
            + 0.5f * MathF.Sin(x * 0.027f - z * 0.019f + seed * 1.3f)
            + 0.25f * MathF.Cos(x * 0.061f + z * 0.047f);
        return (n / 1.75f + 1f) / 2f;
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
