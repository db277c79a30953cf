using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>One rotation stunt a level pays for: its name, the axis in the car's frame, and how it scores.</summary>
public sealed record StuntDefinition(string Name, Vector3 Axis, float Precision, float ScoreRate, float Multiplier,
    float AngleThreshold, float BoostAdd);
