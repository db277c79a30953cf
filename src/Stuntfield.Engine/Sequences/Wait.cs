namespace Stuntfield.Engine;

/// <summary>Where in the frame a waiting sequence is looked at again.</summary>
public enum WaitPhase
{
    Frame,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>Something a timed sequence can yield to pause until it is satisfied. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal virtual WaitPhase Phase => WaitPhase.Frame;

    internal virtual void Begin(Clock clock) { }

    /// <summary>True while the sequence must keep waiting.</summary>
    internal abstract bool KeepWaiting(Clock clock);
}

/// <summary>Anything that completes over several frames (a scene load, a resource load, a request).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>The waits a timed sequence can yield.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time; holds while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new ScaledSeconds(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes after this frame has been drawn.</summary>
    public static WaitInstruction EndOfFrame() => new PhaseWait(WaitPhase.EndOfFrame);

    /// <summary>Resumes right after the next physics step.</summary>
    public static WaitInstruction PhysicsStep() => new PhaseWait(WaitPhase.PhysicsStep);

    /// <summary>Resumes in the first frame in which the operation reports that it is done.</summary>
    public static WaitInstruction For(IAsyncOperation operation) => new UntilWait(() => operation.IsDone);

    private sealed class ScaledSeconds(float seconds) : WaitInstruction
    {
        private float until;
        internal override void Begin(Clock clock) => until = clock.Time + seconds;
        internal override bool KeepWaiting(Clock clock) => clock.Time < until;
    }

    private sealed class RealSecondsWait(float seconds) : WaitInstruction
    {
        private float until;
        internal override void Begin(Clock clock) => until = clock.RealTime + seconds;
        internal override bool KeepWaiting(Clock clock) => clock.RealTime < until;
    }

    private sealed class UntilWait(Func<bool> condition) : WaitInstruction
    {
        internal override bool KeepWaiting(Clock clock) => !condition();
    }

    private sealed class PhaseWait(WaitPhase phase) : WaitInstruction
    {
        internal override WaitPhase Phase => phase;
        internal override bool KeepWaiting(Clock clock) => false;
    }
}
