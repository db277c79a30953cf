using System.Collections;

namespace Stuntfield.Engine;

/// <summary>
/// A routine that runs over several frames, pausing at each value it yields: null (one frame), a
/// <see cref="WaitInstruction"/>, an <see cref="IAsyncOperation"/>, or another routine to run to its end first.
/// </summary>
public sealed class TimedSequence
{
    private readonly Stack<IEnumerator> stack = new();
    private WaitInstruction? waiting;
    private int resumeFrame;

    internal TimedSequence(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitPhase Phase => waiting?.Phase ?? WaitPhase.Frame;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait; returns false when it has ended.</summary>
    internal bool Step(Clock clock, WaitPhase phase)
    {
        if (!IsRunning) return false;
        if (waiting is not null)
        {
            if (waiting.Phase != phase || waiting.KeepWaiting(clock)) return true;
            waiting = null;
        }
        else if (phase != WaitPhase.Frame || clock.FrameCount < resumeFrame)
        {
            return true;
        }

        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    resumeFrame = clock.FrameCount + 1;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    wait.Begin(clock);
                    waiting = wait;
                    return true;
                case IAsyncOperation operation:
                    if (operation.IsDone) continue;
                    waiting = Wait.For(operation);
                    return true;
                default:
                    resumeFrame = clock.FrameCount + 1;
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }
}
