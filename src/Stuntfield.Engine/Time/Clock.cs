namespace Stuntfield.Engine;

/// <summary>The runtime's clocks: scaled game time, real time, the time scale and the physics step.</summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float playbackSpeed = 1f;

    /// <summary>The physics step at time scale 1, in seconds.</summary>
    public float BaseStep { get; init; } = 0.02f;

    /// <summary>The longest real time one frame may advance the game by; longer frames are clamped.</summary>
    public float MaxFrameDelta { get; init; } = 0.25f;

    /// <summary>
    /// How fast the game runs against real time without changing its physics step: a replay shown slower or faster
    /// must take the very steps the run took. 1 is normal speed, 0 holds everything that follows scaled time.
    /// </summary>
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set => playbackSpeed = Math.Max(0f, value);
    }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled time since start; stands still while the time scale is 0.</summary>
    public float Time { get; internal set; }

    /// <summary>Scaled length of this frame, or of the physics step while physics callbacks run.</summary>
    public float Delta => InPhysicsStep ? PhysicsStep : FrameDelta;

    public float FrameDelta { get; internal set; }
    public float RealTime { get; internal set; }
    public float RealDelta { get; internal set; }

    /// <summary>Scaled time at the last physics step.</summary>
    public float PhysicsTime { get; internal set; }

    /// <summary>The length of one physics step: time scale times the base step.</summary>
    public float PhysicsStep => timeScale * BaseStep;

    public bool InPhysicsStep { get; internal set; }
    public int FrameCount { get; internal set; }

    internal float PhysicsAccumulator { get; set; }
}
