namespace Stuntfield.Game.Levels;

/// <summary>A boost pad at share <see cref="At"/> of its piece, <see cref="Lane"/> metres right of the centre line.</summary>
public sealed record BoostPlan(float At, float Lane);
