using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>
/// A level's palette and scenery: ground, road, barriers and props in vertex colours, with the sky, sun and fog that
/// go with them. Level files pick a theme by name and may override the sky, the sun and the fog.
/// </summary>
public sealed record LevelTheme
{
    public required string Name { get; init; }
    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color Hills { get; init; }
    public required Color Road { get; init; }
    public required Color Marking { get; init; }
    public required Color KerbA { get; init; }
    public required Color KerbB { get; init; }
    public required Color Skirt { get; init; }
    public required Color Barrier { get; init; }
    public required Color Wall { get; init; }

    /// <summary>What lies at the bottom of a gap: water, sand, an abyss.</summary>
    public required Color Below { get; init; }

    public required Color PropA { get; init; }
    public required Color PropB { get; init; }
    public required SceneryKind Scenery { get; init; }
    public WallStyle Walls { get; init; } = WallStyle.Low;

    /// <summary>Hills rise to the horizon; a sky course floats over an empty void instead.</summary>
    public bool HasTerrain { get; init; } = true;

    public required LevelAtmosphereValues Atmosphere { get; init; }

    /// <summary>How much of the sky its clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; init; } = 0.4f;

    public static LevelAtmosphereValues Air(string zenith, string horizon, string ambient, Vector3 sun, string fog, float start, float end) =>
        new(Hex(zenith), Hex(horizon), Hex(ambient), sun, Hex(fog), start, end);

    public static Color Hex(string rgb) => Color.FromBytes(Convert.ToByte(rgb[1..3], 16), Convert.ToByte(rgb[3..5], 16), Convert.ToByte(rgb[5..7], 16));
}
