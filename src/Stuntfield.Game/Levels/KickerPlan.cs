namespace Stuntfield.Game.Levels;

/// <summary>A kicker standing on the road: a striped wedge <see cref="Height"/> high and <see cref="Length"/> long whose near end lies at share <see cref="At"/> of its piece.</summary>
public sealed record KickerPlan(float At, float Lane, float Width, float Length, float Height);
