namespace Stuntfield.Game.Levels;

/// <summary>A level's scene-wide vehicle settings: the tyre marks the cars leave.</summary>
public sealed record VehicleRules(int TireMarkLength, float TireMarkGap, float TireMarkHeight, float TireFadeTime);
