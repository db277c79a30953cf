/*
 * Makes a fixed number of attempts, each drawing a random station, a side and a distance out from
 * it. StationIndex then rejects spots too near any stretch of road, and PropKit adds a prop to the
 * shared mesh for the rest. With terrain, props stand at its height; without it, clouds float
 * below the track. Every draw comes from one seeded sequence, so adding, removing or reordering a
 * draw changes the props after it.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Scatters a theme's props over the ground beside the track, never on the road, and keeps them in one mesh. The
/// scatter is seeded by the level, so a level looks the same at every start.
/// </summary>
internal static class SceneryScatter
{
    /// <summary>
    /// Attempts, not a guaranteed count: a rejected spot is not retried.
    /// </summary>
    private const int Props = 170;
    private const float ClearOfRoad = 7f;

    public static Mesh Build(TrackLayout track, StationIndex stations, Terrain? terrain, int seed)
    {
        var theme = track.Level.Theme;
        var random = new Random(seed);
        var mesh = new MeshBuilder();
        var samples = track.Samples;
        for (var n = 0; n < Props; n++)
        {
            var s = samples[random.Next(samples.Count)];
            var side = random.Next(2) == 0 ? -1f : 1f;
            // The power crowds props towards the road. On a 14 m wide road the reach starts at 22
            // m, and a draw of 0.5 adds about 49 m, not 75.
            var reach = s.Width / 2f + ClearOfRoad + 8f + MathF.Pow((float)random.NextDouble(), 1.6f) * 150f;
            var flatRight = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var spot = s.Position + flatRight * (side * reach) + new Vector3(s.Forward.X, 0f, s.Forward.Z) * ((float)random.NextDouble() * 10f - 5f);
            // The spot may have landed beside another part of the track, so the whole index is
            // searched; −1 means no station within 40 m, and the spot stays.
            var (index, distance) = stations.Nearest(spot.X, spot.Z, 40f);
            if (index >= 0 && distance < samples[index].Width / 2f + ClearOfRoad) continue;
            var scale = 0.8f + (float)random.NextDouble() * 0.7f;
            var yaw = (float)random.NextDouble() * 360f;
            if (terrain is null)
            {
                var below = spot with { Y = track.Lowest - 25f - (float)random.NextDouble() * 40f };
                PropKit.Cloud(mesh, below, 1.5f + scale, yaw, theme);
                continue;
            }
            spot.Y = terrain.HeightAt(spot.X, spot.Z);
            if (random.Next(6) == 0)
            {
                PropKit.Rock(mesh, spot, scale * 1.4f, yaw, Color.Lerp(theme.Hills, theme.Skirt, 0.5f));
                continue;
            }
            switch (theme.Scenery)
            {
                case SceneryKind.Trees: PropKit.Tree(mesh, spot, scale, theme); break;
                case SceneryKind.Pines: PropKit.Pine(mesh, spot, scale * 1.2f, theme); break;
                case SceneryKind.Cacti: PropKit.Cactus(mesh, spot, scale, yaw, theme); break;
                case SceneryKind.Palms: PropKit.Palm(mesh, spot, scale, yaw, theme); break;
                case SceneryKind.Lanterns:
                    // Parity follows the attempt number, so rejected spots and rocks use up turns
                    // too.
                    if (n % 2 == 0) PropKit.Lantern(mesh, spot, scale, theme);
                    else PropKit.Pine(mesh, spot, scale, theme with { PropA = Color.Lerp(theme.Ground, Color.Black, 0.3f) });
                    break;
                case SceneryKind.Cranes:
                    if (n % 9 == 0) PropKit.Crane(mesh, spot, scale, yaw, theme);
                    else PropKit.Box(mesh, spot + new Vector3(0f, 1.5f * scale, 0f), new Vector3(3f, 3f, 3f) * scale, yaw, n % 2 == 0 ? theme.Skirt : theme.Hills);
                    break;
                case SceneryKind.Clouds: PropKit.Cloud(mesh, spot, scale, yaw, theme); break;
            }
        }
        return mesh.ToMesh("Scenery");
    }
}
