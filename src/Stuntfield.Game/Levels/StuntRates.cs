namespace Stuntfield.Game.Levels;

/// <summary>A level's drift and jump pay: the five rates of its stunt manager.</summary>
public sealed record StuntRates(float DriftScoreRate, float DriftConnectDelay, float DriftBoostAdd, float JumpScoreRate,
    float JumpBoostAdd);
