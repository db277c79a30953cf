namespace Stuntfield.Game.Replay;

/// <summary>
/// What the driver gave the car in one physics step of a live run, after the input mapping: the brake assist's four
/// axes, the air controls, the boost button and the two reset buttons. Replaying these gives the same run.
/// </summary>
public readonly record struct StepInput(
    float Accel, float Brake, float Steer, float Ebrake, float Pitch, float Yaw, float Roll,
    bool Boost, bool ResetPosition, bool ResetRotation)
{
    public const int AxisCount = 7;

    public float Axis(int i) => i switch
    {
        0 => Accel, 1 => Brake, 2 => Steer, 3 => Ebrake, 4 => Pitch, 5 => Yaw, _ => Roll,
    };

    public static StepInput FromAxes(ReadOnlySpan<float> axes, bool boost, bool resetPosition, bool resetRotation) =>
        new(axes[0], axes[1], axes[2], axes[3], axes[4], axes[5], axes[6], boost, resetPosition, resetRotation);
}
