using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The game's own adverts that the stand-in network serves: levels and cars worth trying, in words that hold at any
/// point of the player's progress (the banner keeps its advert for the whole session).
/// </summary>
public static class HouseAdverts
{
    public static readonly IReadOnlyList<HouseAdvert> All = new[]
    {
        new HouseAdvert("Ten levels, eight worlds", "More ramps, more air. Can you land them all?"),
        new HouseAdvert("Three cars in the garage", "Pass levels to unlock the faster ones."),
        new HouseAdvert("Beat your ghost", "Your best run drives beside you. Go faster."),
        new HouseAdvert("Practise any level you have opened", "Replays keep your best score and ghost."),
        new HouseAdvert("Three stars on every level?", "Drifts, jumps and flips score big."),
    };
}
