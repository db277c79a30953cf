/*
 * Keeps the running sequences and steps each one when the frame reaches the phase it waits for.
 * Start runs a routine up to its first wait and stores it only if it goes on; Resume steps the
 * stored ones, and both go through Guarded, which contains errors. Stopping only marks a sequence,
 * and Resume removes the marked ones.
 */
using System.Collections;

namespace Stuntfield.Engine;

/// <summary>Runs timed sequences at their places in the frame.</summary>
public sealed class SequenceScheduler
{
    private readonly Runtime runtime;
    private readonly List<TimedSequence> sequences = new();

    internal SequenceScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => sequences.Count(s => s.IsRunning);

    /// <summary>Starts a sequence owned by <paramref name="owner"/>; a component that is not running starts nothing.</summary>
    public TimedSequence Start(Component? owner, IEnumerator routine)
    {
        var sequence = new TimedSequence(owner, routine);
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            sequence.Stop();
            return sequence;
        }
        // The first run happens at once, up to the first wait.
        if (Guarded(sequence, WaitPhase.Frame, firstRun: true)) sequences.Add(sequence);
        return sequence;
    }

    internal void Resume(WaitPhase phase)
    {
        // The snapshot lets a step start or stop sequences. IsRunning is tested just before each
        // step, so one stopped by an earlier step is skipped.
        using (var snapshot = new ListSnapshot<TimedSequence>(sequences))
            foreach (var sequence in snapshot.Items)
                if (sequence.IsRunning && sequence.Phase == phase)
                    Guarded(sequence, phase, firstRun: false);
        sequences.RemoveAll(s => !s.IsRunning);
    }

    /// <summary>
    /// Returns false after an error, which stops that sequence alone; with RethrowCallbackErrors
    /// set, the exception reaches the caller instead.
    /// </summary>
    private bool Guarded(TimedSequence sequence, WaitPhase phase, bool firstRun)
    {
        try
        {
            return sequence.Step(runtime.Clock, firstRun ? WaitPhase.Frame : phase);
        }
        catch (Exception error) when (!runtime.RethrowCallbackErrors)
        {
            sequence.Stop();
            runtime.ReportError($"sequence of {sequence.Owner?.ToString() ?? "the runtime"}: {error}");
            return false;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var s in sequences)
            if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(SceneObject sceneObject)
    {
        foreach (var s in sequences)
            if (s.Owner?.SceneObject == sceneObject) s.Stop();
    }
}
