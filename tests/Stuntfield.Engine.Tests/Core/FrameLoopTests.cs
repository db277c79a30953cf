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
            LastStep = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 50, 0.02f)]
    [InlineData(0.5f, 50, 0.01f)]
    [InlineData(0f, 0, 0f)]
    public void Physics_steps_last_the_time_scale_times_a_fiftieth_and_stop_at_scale_zero(float scale, int stepsPerSecond, float stepLength)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Runtime.Clock.TimeScale = scale;

        host.Run(60);

        Assert.InRange(counter.Steps, stepsPerSecond - 1, stepsPerSecond + 1);
        if (stepsPerSecond > 0) Assert.Equal(stepLength, counter.LastStep, 5);
    }

    [Fact]
    public void Scaled_time_stands_still_at_scale_zero_while_real_time_runs()
    {
        host.Run(30);
        host.Runtime.Clock.TimeScale = 0f;
        host.Run(30);

        Assert.Equal(0.5f, Time.time, 3);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(60, Time.frameCount);
    }
}
