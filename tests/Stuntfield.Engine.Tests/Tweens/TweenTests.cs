/*
 * Runs tweens on a headless host and checks the values, positions and callbacks they leave behind.
 * Each test starts its tweens through the static Tween calls, advances frames with Step or RunFor,
 * and only then asserts. The clock's TimeScale and PauseAll are two separate ways to hold a tween,
 * and the first test combines them. xUnit builds a new instance of the class for each test, so
 * every test has its own host, disposed afterwards.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tween_that_ignores_the_time_scale_runs_at_scale_zero_while_pause_all_holds_the_others()
    {
        var held = new SceneObject("held");
        var free = new SceneObject("free");
        Tween.MoveLocal(held, new Vector3(10, 0, 0), 1f);
        host.Step(0.1f);
        var heldX = held.Transform.LocalPosition.X;

        host.Runtime.Clock.TimeScale = 0f;
        // PauseAll comes before the second tween is started, so it catches only the tween on
        // "held". Started earlier, "free" would be paused too.
        Tween.PauseAll();
        Tween.MoveLocal(free, new Vector3(10, 0, 0), 1f).SetIgnoreTimeScale();
        host.RunFor(0.5f);

        Assert.Equal(heldX, held.Transform.LocalPosition.X, 4);
        // Half a second of a one-second move over 10 units gives 5, with one decimal of tolerance
        // for frame rounding.
        Assert.Equal(5f, free.Transform.LocalPosition.X, 1);

        host.Runtime.Clock.TimeScale = 1f;
        Tween.ResumeAll();
        // "held" had already run 0.1 s, so one more second covers the remaining 0.9 s and it lands
        // on 10.
        host.RunFor(1f);
        Assert.Equal(10f, held.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_that_follows_the_time_scale_stands_still_at_scale_zero()
    {
        var o = new SceneObject("o");
        Tween.Value(o, 0f, 1f, 1f, v => o.Transform.LocalPosition = new Vector3(v, 0, 0));
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFor(2f);
        // The run lasts twice the tween's length, yet the value must be exactly 0. Writing the
        // start value again would pass, any progress would not.
        Assert.Equal(0f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Cancelling_an_objects_tweens_also_cancels_its_delayed_calls()
    {
        var toast = new SceneObject("toast");
        var other = new SceneObject("other");
        var calls = new List<string>();
        Tween.DelayedCall(toast, 0.5f, () => calls.Add("toast"));
        Tween.DelayedCall(other, 0.5f, () => calls.Add("other"));
        var move = Tween.MoveLocal(toast, Vector3.One, 1f);

        host.Step(0.1f);
        // At 0.1 s neither delayed call is due, so the missing "toast" entry can only come from
        // the cancel. "other" shows that the cancel is limited to one object.
        Tween.CancelAll(toast);
        host.RunFor(1f);

        Assert.Equal(["other"], calls);
        // IsDone is also true for a cancelled tween, so it does not show that the target was
        // reached; the next assertion checks that it was not.
        Assert.True(move.IsDone);
        Assert.NotEqual(Vector3.One, toast.Transform.LocalPosition);
    }

    [Fact]
    public void Completion_runs_once_at_the_target_and_ease_out_elastic_overshoots_on_the_way()
    {
        var o = new SceneObject("o");
        var values = new List<float>();
        var completed = 0;
        Tween.Value(o, 0f, 150f, 1f, values.Add).SetEase(Ease.OutElastic).OnComplete(() => completed++);

        // The extra half second after the end would reveal a second completion or a value written
        // past the target.
        host.RunFor(1.5f);

        Assert.Equal(1, completed);
        Assert.Equal(150f, values[^1]);
        Assert.True(values.Max() > 150f);
    }

    [Fact]
    public void A_ping_pong_tween_goes_forth_and_back_without_end()
    {
        var o = new SceneObject("o");
        var value = 0f;
        Tween.Value(o, 0f, 1f, 1f, v => value = v).SetLoopPingPong();

        host.RunFor(1.5f, 0.05f);
        Assert.Equal(0.5f, value, 2);
        host.RunFor(0.5f, 0.05f);
        Assert.Equal(0f, value, 2);
        // A round trip takes 2 s. At 1.5 s the value is halfway back, at 2 s it is 0, and ten more
        // seconds are five whole trips, so it is 0 again.
        host.RunFor(10f, 0.05f);
        Assert.Equal(0f, value, 2);
    }

    [Fact]
    public void Rotation_tweens_end_on_the_target_euler_angles()
    {
        var camera = new SceneObject("camera");
        camera.Transform.LocalEulerAngles = new Vector3(-43, 0, 0);
        Tween.RotateLocal(camera, new Vector3(16, 0, 0), 0.5f).SetIgnoreTimeScale();
        host.RunFor(0.6f);
        Assert.Equal(16f, camera.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Tweens_bound_to_a_destroyed_object_stop()
    {
        var o = new SceneObject("o");
        var calls = 0;
        Tween.Value(o, 0f, 1f, 1f, _ => calls++);
        host.Step();
        SceneObject.Destroy(o);
        // This frame lets the destruction take effect before the count is taken; calls made up to
        // then are allowed.
        host.Step();
        var after = calls;
        host.RunFor(0.5f);
        Assert.Equal(after, calls);
    }
}
