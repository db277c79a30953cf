using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A visible UI element drawn in its object's layout rectangle: an image or a text. Its colour is multiplied by
/// the tint of a control (a button's press tint), by its own cross-faded alpha and by the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    private Fade<float> alphaFade = new(1f);
    private Fade<Color> tintFade = new(Color.White);

    /// <summary>The element's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this element (and so stop at it rather than reaching what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha set by <see cref="CrossFadeAlpha"/>, multiplied into <see cref="Color"/>.</summary>
    public float FadeAlpha => alphaFade.Value;

    /// <summary>The tint set by <see cref="CrossFadeColor"/>, multiplied into <see cref="Color"/>.</summary>
    public Color Tint => tintFade.Value;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Fades the element's extra alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds; 0 sets it at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        alphaFade = alphaFade.To(alpha, duration, ignoreTimeScale);

    /// <summary>Fades the element's tint to <paramref name="tint"/>; controls use this for their press and disabled looks.</summary>
    public void CrossFadeColor(Color tint, float duration, bool ignoreTimeScale) =>
        tintFade = tintFade.To(tint, duration, ignoreTimeScale);

    /// <summary>The colour to draw with, before canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color * Tint;
            return color with { A = color.A * FadeAlpha };
        }
    }

    protected internal override void OnFrame()
    {
        var clock = Runtime.Clock;
        alphaFade = alphaFade.Advance(clock.FrameDelta, clock.RealDelta, (a, b, t) => a + (b - a) * t);
        tintFade = tintFade.Advance(clock.FrameDelta, clock.RealDelta, Color.Lerp);
    }

    /// <summary>Draws the element's shadows, then the element.</summary>
    internal void PaintWithEffects(UiPaintContext context)
    {
        var color = context.Apply(DrawColor);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow { IsActiveAndEnabled: true } shadow) continue;
            var shadowColor = shadow.EffectColor;
            shadowColor = shadowColor with { A = shadowColor.A * color.A };
            if (shadowColor.A > 0f) PaintShadow(context.Offset(shadow.EffectDistance), shadow.EffectDistance, shadowColor, color);
        }
        if (color.A > 0f) Paint(context, color);
    }

    /// <summary>Draws the element's shadow: itself in <paramref name="shadowColor"/>, <paramref name="shifted"/> by <paramref name="offset"/>, before it is drawn in <paramref name="ownColor"/>.</summary>
    internal virtual void PaintShadow(UiPaintContext shifted, Vector2 offset, Color shadowColor, Color ownColor) => Paint(shifted, shadowColor);

    /// <summary>Draws the element in <paramref name="color"/>; <paramref name="context"/> maps its rectangle to the screen.</summary>
    internal abstract void Paint(UiPaintContext context, Color color);

    /// <summary>A value that moves linearly to a target over a time, on scaled or real time.</summary>
    private readonly record struct Fade<T>(T Value, T From, T Target, float Duration, float Elapsed, bool IgnoreTimeScale)
    {
        public Fade(T value) : this(value, value, value, 0f, 0f, false) { }

        public Fade<T> To(T target, float duration, bool ignoreTimeScale) => duration <= 0f
            ? new Fade<T>(target)
            : new Fade<T>(Value, Value, target, duration, 0f, ignoreTimeScale);

        public Fade<T> Advance(float scaledDelta, float realDelta, Func<T, T, float, T> lerp)
        {
            if (Duration <= 0f) return this;
            var elapsed = Elapsed + (IgnoreTimeScale ? realDelta : scaledDelta);
            if (elapsed >= Duration) return new Fade<T>(Target);
            return this with { Elapsed = elapsed, Value = lerp(From, Target, elapsed / Duration) };
        }
    }
}
