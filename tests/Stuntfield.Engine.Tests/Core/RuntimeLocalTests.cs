/*
 * Checks that a RuntimeLocal keeps one value per runtime and that each thread has its own current
 * runtime. Score is a single static field, so what a test reads from it depends on which host is
 * current on the calling thread. A new host becomes current on the thread that constructs it.
 */
namespace Stuntfield.Engine.Tests;

public sealed class RuntimeLocalTests
{
    private static readonly RuntimeLocal<int> Score = new(() => 5);

    [Fact]
    public void Each_runtime_keeps_its_own_value_and_one_on_another_thread_sees_neither()
    {
        using var first = new HeadlessHost();
        Score.Value = 1;
        var onOtherThread = 0;
        var thread = new Thread(() =>
        {
            using var second = new HeadlessHost();
            Assert.Equal(5, Score.Value);
            Score.Value = 2;
            second.Step();
            onOtherThread = Score.Value;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(2, onOtherThread);
        Assert.Same(first.Runtime, Runtime.Current);
        Assert.Equal(1, Score.Value);
    }

    [Fact]
    public void Without_a_runtime_a_local_reads_as_its_start_and_a_write_goes_nowhere()
    {
        // No runtime is current here, so the 9 is dropped; both reads below give the start value
        // 5.
        Score.Value = 9;
        Assert.Equal(5, Score.Value);
        using var host = new HeadlessHost();
        Assert.Equal(5, Score.Value);
    }

    [Fact]
    public void A_runtime_made_on_another_thread_is_current_here_once_handed_over()
    {
        HeadlessHost? made = null;
        var thread = new Thread(() => made = new HeadlessHost());
        thread.Start();
        thread.Join();
        using var host = made!;
        // The host was built on the other thread and is current there; this thread has none until
        // MakeCurrent.
        Assert.False(Runtime.HasCurrent);
        host.Runtime.MakeCurrent();
        Score.Value = 3;
        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Equal(3, Score.Value);
    }
}
