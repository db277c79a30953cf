using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>The level's laid-out track, kept on the level's root for whatever follows the road: the autopilot and the checks.</summary>
public class LevelTrack : Component
{
    public TrackLayout? Layout { get; set; }

    /// <summary>Where the collectables lie: distance along the track and lane, in the order they come.</summary>
    public List<(float Distance, float Lane)> CoinLine { get; } = new();

    /// <summary>Where the kickers stand: distance along the track of their foot, and lane.</summary>
    public List<(float Distance, float Lane)> Kickers { get; } = new();

    /// <summary>Distances along the track where a car should be at full speed with its boost: the run-ups to gaps.</summary>
    public List<(float From, float To)> BoostZones { get; } = new();
}
