namespace Stuntfield.Game.Levels;

/// <summary>
/// A level as its file describes it: the track as a chain of pieces with what sits on them, and the level's look,
/// music, time limit and stunt pay. Plain data; <see cref="LevelBuilder"/> turns it into a scene.
/// </summary>
public sealed record LevelDefinition
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public required LevelTheme Theme { get; init; }
    public required float Width { get; init; }

    /// <summary>How far the ground lies below the lowest road.</summary>
    public required float GroundDepth { get; init; }

    /// <summary>Index of the game track to play; −1 lets the loading screen pick one at random.</summary>
    public int Music { get; init; } = -1;

    /// <summary>The level's time limit in seconds; 0 when it has none.</summary>
    public float Duration { get; init; }

    public required LevelAtmosphereValues Atmosphere { get; init; }
    public required StuntRates StuntRates { get; init; }
    public required IReadOnlyList<StuntDefinition> Stunts { get; init; }
    public required VehicleRules Vehicle { get; init; }
    public required IReadOnlyList<TrackPiece> Pieces { get; init; }
}
