using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// An animation of a value over time, bound to a scene object. Tweens follow the time scale unless told to ignore
/// it, ease linearly unless given another easing, and are made with the static factories below.
/// </summary>
public sealed partial class Tween
{
    private readonly Func<Action<float>>? begin;
    private Action<float>? apply;
    private float elapsed;
    private float delayLeft;
    private bool forward = true;

    private Tween(SceneObject? owner, float duration, Func<Action<float>>? begin)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        this.begin = begin;
    }

    public SceneObject? Owner { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public bool IgnoresTimeScale { get; private set; }
    public bool IsPingPong { get; private set; }
    public bool IsPaused { get; internal set; }
    public bool IsDone { get; private set; }
    private Action? completed;
    private Action<float>? updated;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs on real time, so the tween moves while the time scale is 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    public Tween SetDelay(float seconds) { delayLeft = Math.Max(0f, seconds); return this; }

    /// <summary>Runs forth and back without end.</summary>
    public Tween SetLoopPingPong() { IsPingPong = true; return this; }

    public Tween OnComplete(Action action) { completed += action; return this; }

    /// <summary>Called after every step with the eased progress 0..1.</summary>
    public Tween OnUpdate(Action<float> action) { updated += action; return this; }

    public void Cancel() => IsDone = true;

    internal void Advance(float delta)
    {
        if (IsDone || IsPaused) return;
        if (Owner is { IsDestroyed: true }) { IsDone = true; return; }

        if (delayLeft > 0f)
        {
            delayLeft -= delta;
            if (delayLeft > 0f) return;
            delta = -delayLeft;
            delayLeft = 0f;
        }

        apply ??= begin?.Invoke() ?? (_ => { });
        elapsed += delta;
        var finished = false;
        if (Duration <= 0f || elapsed >= Duration)
        {
            if (IsPingPong && Duration > 0f)
            {
                while (elapsed >= Duration) { elapsed -= Duration; forward = !forward; }
            }
            else
            {
                elapsed = Duration;
                finished = true;
            }
        }

        var linear = Duration <= 0f ? 1f : elapsed / Duration;
        var progress = Easing.Apply(Ease, forward ? linear : 1f - linear);
        apply(progress);
        updated?.Invoke(progress);
        if (!finished) return;
        IsDone = true;
        completed?.Invoke();
    }

    private static TweenEngine Engine => Runtime.Current.Tweens;

    /// <summary>Animates any value: <paramref name="setter"/> receives values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(SceneObject? owner, float from, float to, float duration, Action<float> setter) =>
        Engine.Add(new Tween(owner, duration, () => t => setter(MathX.LerpUnclamped(from, to, t))));

    public static Tween Value(SceneObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Engine.Add(new Tween(owner, duration, () => t => setter(Vector3.Lerp(from, to, t))));

    /// <summary>A tween whose start value is read when it starts (after its delay).</summary>
    public static Tween Custom(SceneObject? owner, float duration, Func<Action<float>> begin) =>
        Engine.Add(new Tween(owner, duration, begin));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, bound to <paramref name="owner"/>.</summary>
    public static Tween DelayedCall(SceneObject? owner, float seconds, Action action) =>
        Engine.Add(new Tween(owner, seconds, null)).OnComplete(action);

    public static Tween Move(SceneObject target, Vector3 to, float duration) =>
        Custom(target, duration, () =>
        {
            var from = target.Transform.Position;
            return t => target.Transform.Position = Vector3.Lerp(from, to, t);
        });

    public static Tween MoveLocal(SceneObject target, Vector3 to, float duration) =>
        Custom(target, duration, () =>
        {
            var from = target.Transform.LocalPosition;
            return t => target.Transform.LocalPosition = Vector3.Lerp(from, to, t);
        });

    /// <summary>Turns to world Euler angles <paramref name="toEuler"/> along the shortest way.</summary>
    public static Tween Rotate(SceneObject target, Vector3 toEuler, float duration) =>
        Custom(target, duration, () =>
        {
            var from = target.Transform.Rotation;
            var to = Rotation.Euler(toEuler);
            return t => target.Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(from, to, t));
        });

    /// <summary>Turns to local Euler angles <paramref name="toEuler"/> along the shortest way.</summary>
    public static Tween RotateLocal(SceneObject target, Vector3 toEuler, float duration) =>
        Custom(target, duration, () =>
        {
            var from = target.Transform.LocalRotation;
            var to = Rotation.Euler(toEuler);
            return t => target.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(from, to, t));
        });

    public static Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Custom(target, duration, () =>
        {
            var from = target.Transform.LocalScale;
            return t => target.Transform.LocalScale = Vector3.Lerp(from, to, t);
        });

    /// <summary>Cancels every tween and delayed call bound to <paramref name="owner"/>.</summary>
    public static void CancelAll(SceneObject? owner)
    {
        if (owner is not null) Engine.CancelBoundTo(owner);
    }

    public static bool IsTweening(SceneObject owner) => Engine.IsTweening(owner);

    /// <summary>Holds every tween that exists now; tweens made later run.</summary>
    public static void PauseAll() => Engine.PauseAll();

    public static void ResumeAll() => Engine.ResumeAll();
}
