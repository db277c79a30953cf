namespace Stuntfield.Game.Race;

/// <summary>Which of a level's kept runs the ghost drives: the one that scored most, or the fastest finish.</summary>
public enum RaceKind { BestScore, BestTime }
