namespace Stuntfield.Game.Race;

/// <summary>How the ghost races: drawn with its label, as its label alone, or not at all (its gap still counts).</summary>
public enum GhostVisibility { Shown, LabelOnly, Hidden }
