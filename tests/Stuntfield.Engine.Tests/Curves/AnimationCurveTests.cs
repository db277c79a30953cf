/*
 * Checks the value an animation curve gives at, between and outside its keys, and how it stores
 * keys.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// At 12.5 the time is a quarter of the span, so the ease is 3 * 0.25² - 2 * 0.25³ = 0.15625
    /// and the value 0.1 + 0.1 * 0.15625 = 0.115625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(12.5f, 0.115625f)]
    [InlineData(25f, 0.15f)]
    [InlineData(50f, 0.2f)]
    [InlineData(80f, 0.2f)]
    public void An_ease_in_out_curve_is_flat_at_its_keys_halfway_at_mid_time_and_held_outside(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0.1f, 50f, 0.2f);

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_each_span_eases_between_its_own_keys()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 10f), new Keyframe(0f, 0f), new Keyframe(1f, 4f));
        // A key at time 1 exists already, so its value 4 gives way to 5 and the count stays at
        // three.
        curve.AddKey(1f, 5f);

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(7.5f, curve.Evaluate(1.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
