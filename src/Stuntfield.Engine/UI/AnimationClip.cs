using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A keyframed animation made in code: tracks that move values of the animator's object or of its descendants
/// (found by a path of child names, "" for the object itself) from key to key, with linear blending, plus events
/// at given times. Built with the fluent methods below.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<IClipTrack> tracks = new();

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Starts again from the beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>The time of the last key or event.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var track in tracks) length = MathF.Max(length, track.End);
            return length;
        }
    }

    public AnimationClip LocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, keys, Vector3.Lerp, (o, v) => o.Transform.LocalPosition = v);

    /// <summary>Local Euler angles in degrees, blended angle by angle (so a key of 360 turns a full circle).</summary>
    public AnimationClip LocalEuler(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, keys, Vector3.Lerp, (o, v) => o.Transform.LocalRotation = Rotation.Euler(v));

    public AnimationClip LocalScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, keys, Vector3.Lerp, (o, v) => o.Transform.LocalScale = v);

    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(path, keys, Vector2.Lerp, (o, v) =>
        {
            if (o.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = v;
        });

    /// <summary>The alpha of the object's canvas group, or else of its image or text colour.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        Add(path, keys, MathX.Lerp, (o, v) =>
        {
            if (o.GetComponent<CanvasGroup>() is { } group) group.Alpha = v;
            else if (o.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(v);
        });

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) =>
        Add(path, keys, Engine.Color.Lerp, (o, v) =>
        {
            if (o.GetComponent<Graphic>() is { } graphic) graphic.Color = v;
        });

    /// <summary>Any float of the target object, through a setter.</summary>
    public AnimationClip Float(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys) =>
        Add(path, keys, MathX.Lerp, setter);

    /// <summary>Switches the target object on or off at a time.</summary>
    public AnimationClip Active(string path, float time, bool active) =>
        Add(path, new[] { (time, active) }, (a, b, t) => t >= 1f ? b : a, (o, v) => o.SetActive(v), includeInactive: true);

    /// <summary>Calls <paramref name="action"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action action)
    {
        tracks.Add(new EventTrack(time, action));
        return this;
    }

    internal ListView<IClipTrack> Tracks => new(tracks);

    private AnimationClip Add<T>(string path, (float Time, T Value)[] keys, Func<T, T, float, T> lerp, Action<SceneObject, T> set,
        bool includeInactive = false)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        tracks.Add(new KeyTrack<T>(path, keys.OrderBy(k => k.Time).ToArray(), lerp, set, includeInactive));
        return this;
    }

    /// <summary>One animated value, or the clip's events.</summary>
    internal interface IClipTrack
    {
        float End { get; }

        /// <summary>Applies the value at <paramref name="time"/>; events between <paramref name="previous"/> (exclusive) and it fire.</summary>
        void Apply(SceneObject root, float previous, float time);
    }

    private sealed class KeyTrack<T>(string path, (float Time, T Value)[] keys, Func<T, T, float, T> lerp, Action<SceneObject, T> set,
        bool includeInactive) : IClipTrack
    {
        public float End => keys[^1].Time;

        public void Apply(SceneObject root, float previous, float time)
        {
            var target = path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
            if (target is null || (!includeInactive && !target.ActiveInHierarchy)) return;
            set(target, Sample(time));
        }

        private T Sample(float time)
        {
            if (time <= keys[0].Time) return keys[0].Value;
            for (var i = 1; i < keys.Length; i++)
            {
                if (time > keys[i].Time) continue;
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                return lerp(a, b, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
            }
            return keys[^1].Value;
        }
    }

    private sealed class EventTrack(float at, Action action) : IClipTrack
    {
        public float End => at;

        public void Apply(SceneObject root, float previous, float time)
        {
            if (previous < at && time >= at) action();
        }
    }
}
