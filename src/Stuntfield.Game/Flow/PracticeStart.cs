namespace Stuntfield.Game.Flow;

/// <summary>A level (1 to 10) and a car (1 to 3) to drive straight away, skipping the menus.</summary>
public readonly record struct PracticeStart(int Level, int Car);
