using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>A level's sky, sun and fog.</summary>
public sealed record LevelAtmosphereValues(Color SkyZenith, Color SkyHorizon, Color Ambient, Vector3 SunEuler, Color FogColor,
    float FogStart, float FogEnd);
