/*
 * Checks which callbacks the frame loop runs and how scaled time, real time and physics steps
 * relate. Small components record what reaches them while a headless host advances by a number of
 * frames or by one given step. In the host's default run 60 frames make one second.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }
        public float LastStep { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Read inside the callback, where deltaTime is the length of the physics step.
            LastStep = Time.deltaTime;
        }
    }

    /// <summary>
    /// The scale changes the length of a step, not the number per second: at 0.5 there are still 50
    /// steps, each 0.5 * 0.02 = 0.01 s. At 0 there are none.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, 0.02f)]
    [InlineData(0.5f, 50, 0.01f)]
    [InlineData(0f, 0, 0f)]
    public void Physics_steps_last_the_time_scale_times_a_fiftieth_and_stop_at_scale_zero(float scale, int stepsPerSecond, float stepLength)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Runtime.Clock.TimeScale = scale;

        host.Run(60);

        // One step more or less is allowed for rounding at the edges of the second.
        Assert.InRange(counter.Steps, stepsPerSecond - 1, stepsPerSecond + 1);
        if (stepsPerSecond > 0) Assert.Equal(stepLength, counter.LastStep, 5);
    }

    /// <summary>
    /// The attribute keeps the physics and frame callbacks away when frames are not presented;
    /// enable, start and disable still come.
    /// </summary>
    [PresentationOnly]
    private sealed class ForTheEyes : Component
    {
        public List<string> Log { get; } = new();

        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnStart() => Log.Add("start");
        protected internal override void OnPhysicsStep() => Log.Add("physics");
        protected internal override void OnFrame() => Log.Add("frame");
        protected internal override void OnAfterFrame() => Log.Add("after");
        protected internal override void OnDisable() => Log.Add("disable");
    }

    [Theory]
    [InlineData(true, "enable start physics frame after disable")]
    [InlineData(false, "enable start disable")]
    public void Work_that_only_serves_the_eyes_runs_only_when_the_frames_are_presented(bool presented, string expected)
    {
        using var run = new HeadlessHost(presented: presented);
        // The runtime is passed explicitly because the fixture's own host exists as well.
        var shown = new SceneObject("shown", run.Runtime);
        var eyes = shown.AddComponent<ForTheEyes>();
        var probe = shown.AddComponent<Probe>();

        run.Step(0.02f);
        shown.SetActive(false);

        Assert.Equal(expected, string.Join(" ", eyes.Log));
        // A component without the attribute gets its frame in both cases, which shows that the
        // loop itself ran.
        Assert.Contains("probe.frame", probe.Log);
    }

    [Fact]
    public void Scaled_time_stands_still_at_scale_zero_while_real_time_runs()
    {
        host.Run(30);
        host.Runtime.Clock.TimeScale = 0f;
        host.Run(30);

        // Only the first 30 frames count as scaled time, 0.5 s; real time has all 60, 1 s.
        Assert.Equal(0.5f, Time.time, 3);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(60, Time.frameCount);
    }
}
