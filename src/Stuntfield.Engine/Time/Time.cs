namespace Stuntfield.Engine;

/// <summary>The current runtime's clocks, for code that does not hold the runtime.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    public static float time => Clock.Time;
    public static float deltaTime => Clock.Delta;
    public static float unscaledTime => Clock.RealTime;
    public static float unscaledDeltaTime => Clock.RealDelta;
    public static float fixedDeltaTime => Clock.PhysicsStep;
    public static int frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
