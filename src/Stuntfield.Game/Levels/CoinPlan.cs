namespace Stuntfield.Game.Levels;

/// <summary>
/// A line of collectables along a piece: from lane <see cref="Lane"/> to lane <see cref="LaneEnd"/> (metres right of
/// the centre line), one every <see cref="Spacing"/> metres, over the share <see cref="From"/>..<see cref="Until"/> of the
/// piece. <see cref="Arc"/> lifts them onto the path of a car jumping the piece.
/// </summary>
public sealed record CoinPlan(float Lane, float LaneEnd, float Spacing, float From, float Until, bool Arc);
