namespace Stuntfield.Engine;

/// <summary>
/// Plays keyframe clips on named states, switched by named triggers: <c>AddState("win", clip)</c>,
/// <c>AddTrigger("star3", "win")</c>, then <c>SetTrigger("star3")</c> plays the clip from its start. A state may
/// name the state that follows when its clip ends; otherwise the last frame holds. A trigger with no state, or
/// one fired while the animator is not running, does nothing. Clips advance each frame on scaled time, or on real
/// time with <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, (AnimationClip Clip, string? Next)> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private AnimationClip? clip;
    private float time;

    /// <summary>The state played whenever the animator is enabled, if any.</summary>
    public string? DefaultState { get; set; }

    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>A clip is running (a looping clip always is; another until its end).</summary>
    public bool IsPlaying => clip is not null && (clip.Loop || time < clip.Length);

    /// <summary>The last trigger that started a state (for tests and debugging).</summary>
    public string? LastTrigger { get; private set; }

    public Animator AddState(string name, AnimationClip stateClip, string? next = null)
    {
        states[name] = (stateClip, next);
        return this;
    }

    public Animator AddTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    public bool HasTrigger(string trigger) => triggers.ContainsKey(trigger);

    public void SetTrigger(string trigger)
    {
        if (!IsActiveAndEnabled || !triggers.TryGetValue(trigger, out var state)) return;
        LastTrigger = trigger;
        Play(state);
    }

    /// <summary>Plays a state's clip from its start; an unknown state does nothing.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var entry)) return;
        CurrentState = state;
        clip = entry.Clip;
        time = 0f;
        Apply(-1f, 0f);
    }

    protected internal override void OnEnable()
    {
        if (DefaultState is not null) Play(DefaultState);
    }

    protected internal override void OnFrame()
    {
        if (clip is null || !IsPlaying) return;
        var delta = (UseUnscaledTime ? Runtime.Clock.RealDelta : Runtime.Clock.FrameDelta) * Speed;
        if (delta <= 0f) return;
        var previous = time;
        time += delta;
        var length = clip.Length;
        if (clip.Loop && length > 0f && time >= length)
        {
            Apply(previous, length);
            time %= length;
            Apply(-1f, time);
            return;
        }
        if (time < length)
        {
            Apply(previous, time);
            return;
        }
        time = length;
        Apply(previous, length);
        if (CurrentState is { } state && states[state].Next is { } next) Play(next);
    }

    private void Apply(float previous, float at)
    {
        foreach (var track in clip!.Tracks) track.Apply(SceneObject, previous, at);
    }
}
