using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>An engine component with plain settable values, standing in for the game's motor.</summary>
internal sealed class TestEngine : Component, IVehicleEngine
{
    public bool Ignition { get; set; } = true;
    public float Power { get; set; } = 1f;
    public float Health { get; set; } = 1f;
    public float Strength { get; set; } = 1f;
    public bool Boosting { get; set; }
    public float BoostForce { get; set; } = 10f;
    public AnimationCurve BoostForceCurve { get; set; } = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float TargetPitch { get; set; }
}
