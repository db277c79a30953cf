/*
 * Holds the tweens that Tween's factories add and steps them in Advance. Cancelling only marks a
 * tween as done. It stays listed until the next Advance removes it, so the queries skip done ones.
 */
namespace Stuntfield.Engine;

/// <summary>Advances every tween once per frame, on scaled or real time as each asks.</summary>
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = new();

    internal TweenEngine(Runtime runtime) => _ = runtime;

    public int Count => tweens.Count(t => !t.IsDone);

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        // Setters and completion callbacks may add tweens during this loop, hence the snapshot.
        using (var snapshot = new ListSnapshot<Tween>(tweens))
            foreach (var tween in snapshot.Items)
                tween.Advance(tween.IgnoresTimeScale ? realDelta : scaledDelta);
        tweens.RemoveAll(t => t.IsDone);
    }

    internal void CancelBoundTo(SceneObject owner)
    {
        // Cancel leaves the list unchanged, so looping over it directly works.
        foreach (var tween in tweens)
            if (tween.Owner == owner) tween.Cancel();
    }

    internal bool IsTweening(SceneObject owner) => tweens.Any(t => t.Owner == owner && !t.IsDone);

    internal void PauseAll()
    {
        foreach (var tween in tweens) tween.IsPaused = true;
    }

    internal void ResumeAll()
    {
        foreach (var tween in tweens) tween.IsPaused = false;
    }
}
