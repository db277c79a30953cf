/*
 * Checks when sequences, which are iterator methods started on a component, resume after each kind
 * of wait. A bare Runner component on a new object starts them, and the headless host moves frames
 * and time on by the amounts the test gives. The outcome comes back through captured locals or a
 * trace list that the test reads after stepping.
 */
using System.Collections;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component;

    /// <summary>
    /// Runs up to the wait when started and calls the action when it is resumed, so the action
    /// marks the end of the wait.
    /// </summary>
    private static IEnumerator Then(WaitInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void A_scaled_wait_holds_at_time_scale_zero_while_a_real_time_wait_ends()
    {
        var runner = new SceneObject("r").AddComponent<Runner>();
        bool scaledDone = false, realDone = false;
        host.Runtime.Clock.TimeScale = 0f;
        runner.StartSequence(Then(Wait.Seconds(1f), () => scaledDone = true));
        runner.StartSequence(Then(Wait.RealSeconds(1f), () => realDone = true));

        // At scale zero the real-time wait sees 1.1 seconds pass while scaled time stands still;
        // the second run supplies the scaled second.
        host.RunFor(1.1f);
        Assert.True(realDone);
        Assert.False(scaledDone);

        host.Runtime.Clock.TimeScale = 1f;
        host.RunFor(1.1f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sequences_its_components_started()
    {
        var runner = new SceneObject("r").AddComponent<Runner>();
        var done = false;
        var sequence = runner.StartSequence(Then(Wait.Seconds(0.5f), () => done = true));

        runner.SceneObject.SetActive(false);
        // Switching back on must not revive the sequence; the full second run afterwards is well
        // past its 0.5 second wait.
        runner.SceneObject.SetActive(true);
        host.RunFor(1f);

        Assert.False(done);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Each_wait_resumes_at_its_place_in_the_frame()
    {
        var runner = new SceneObject("r").AddComponent<Runner>();
        var trace = new List<string>();
        var loaded = false;

        IEnumerator Routine()
        {
            trace.Add($"start@{Time.frameCount}");
            yield return null;
            trace.Add($"next frame@{Time.frameCount}");
            yield return Wait.PhysicsStep();
            trace.Add($"physics step@{Time.frameCount}:{host.Runtime.Clock.InPhysicsStep}");
            yield return Wait.EndOfFrame();
            trace.Add($"end of frame@{Time.frameCount}");
            yield return Wait.Until(() => loaded);
            trace.Add($"condition@{Time.frameCount}");
            yield return Nested();
            trace.Add("after nested");
        }

        IEnumerator Nested()
        {
            yield return null;
            trace.Add("nested");
        }

        // One step first makes the frame count 1, and StartSequence runs to the first yield at
        // once, hence start@1. Frames 2 to 4 follow: the physics wait begun in frame 2 is met in
        // frame 3, and the condition, set after frame 4, is seen in frame 5.
        host.Step(0.02f);
        runner.StartSequence(Routine());
        host.Run(3, 0.02f);
        loaded = true;
        host.Run(3, 0.02f);

        Assert.Equal(
            ["start@1", "next frame@2", "physics step@3:True", "end of frame@3", "condition@5", "nested", "after nested"],
            trace);
    }

    [Fact]
    public void Invoke_calls_back_after_scaled_seconds()
    {
        var runner = new SceneObject("r").AddComponent<Runner>();
        var called = 0;
        runner.Invoke(() => called++, 0.5f);
        host.RunFor(0.4f);
        Assert.Equal(0, called);
        host.RunFor(0.2f);
        Assert.Equal(1, called);
    }
}
