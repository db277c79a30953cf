using System.Globalization;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Race;

/// <summary>What the ghost's label says: the kind of run it replays, its score or time, and the car that drove it.</summary>
public static class GhostLabel
{
    public static string For(GhostMovementList path, RaceRecord? side, RaceKind kind)
    {
        var score = MathF.Round(path.Best, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        if (side is null) return "Best Score\n" + score;
        var car = CarCatalog.Name(side.Car);
        return kind switch
        {
            RaceKind.BestTime => "Best Time " + RunClock.Format(side.Seconds) + "\n" + car,
            RaceKind.Target => "Target " + score + "\n" + car,
            _ => "Best Score " + score + "\n" + car,
        };
    }
}
