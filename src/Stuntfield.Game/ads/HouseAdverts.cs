using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The game's own adverts that the stand-in network serves: levels and cars worth trying.</summary>
public static class HouseAdverts
{
    public static readonly IReadOnlyList<HouseAdvert> All = new[]
    {
        new HouseAdvert("Try Level 2", "More ramps, more air. Can you land them all?"),
        new HouseAdvert("A new car waits at Level 4", "Pass Level 3 to unlock it in the garage."),
        new HouseAdvert("Beat your ghost", "Your best run drives beside you. Go faster."),
        new HouseAdvert("The third car unlocks at Level 7", "Pass Level 6 and take it for a spin."),
        new HouseAdvert("Three stars on every level?", "Drifts, jumps and flips score big."),
    };
}
