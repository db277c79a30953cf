namespace Stuntfield.Game.Race;

/// <summary>
/// Which run the ghost drives: the kept run that scored most, the fastest finish, or the level's shipped target run.
/// </summary>
public enum RaceKind { BestScore, BestTime, Target }
