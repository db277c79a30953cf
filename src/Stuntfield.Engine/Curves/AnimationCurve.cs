namespace Stuntfield.Engine;

/// <summary>
/// A value over time given by keys, easing in and out between neighbouring keys (flat at every key). Before the
/// first key it holds the first value, after the last key the last value; without keys it is 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys) AddKey(key.Time, key.Value);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>A curve that eases from <paramref name="startValue"/> at <paramref name="startTime"/> to <paramref name="endValue"/> at <paramref name="endTime"/>.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Adds a key, or replaces the value of the key at the same time.</summary>
    public void AddKey(float time, float value)
    {
        var index = 0;
        while (index < keys.Count && keys[index].Time < time) index++;
        if (index < keys.Count && keys[index].Time == time) keys[index] = new Keyframe(time, value);
        else keys.Insert(index, new Keyframe(time, value));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;

        var i = 1;
        while (keys[i].Time < time) i++;
        var from = keys[i - 1];
        var to = keys[i];
        return MathX.SmoothStep(from.Value, to.Value, (time - from.Time) / (to.Time - from.Time));
    }
}
