using System.Numerics;

namespace Stuntfield.Engine;

public sealed partial class Tween
{
    /// <summary>Moves a UI element's anchored position to <paramref name="to"/>; the tween is bound to the element's object.</summary>
    public static Tween AnchoredPosition(RectTransform target, Vector2 to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.AnchoredPosition;
            return t => target.AnchoredPosition = Vector2.Lerp(from, to, t);
        });

    /// <summary>Moves only the vertical anchored position.</summary>
    public static Tween AnchoredPositionY(RectTransform target, float to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.AnchoredPosition.Y;
            return t => target.AnchoredPosition = target.AnchoredPosition with { Y = MathX.LerpUnclamped(from, to, t) };
        });

    /// <summary>Moves only the horizontal anchored position.</summary>
    public static Tween AnchoredPositionX(RectTransform target, float to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.AnchoredPosition.X;
            return t => target.AnchoredPosition = target.AnchoredPosition with { X = MathX.LerpUnclamped(from, to, t) };
        });

    /// <summary>Fades a canvas group's alpha to <paramref name="to"/>.</summary>
    public static Tween Alpha(CanvasGroup target, float to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.Alpha;
            return t => target.Alpha = MathX.LerpUnclamped(from, to, t);
        });

    /// <summary>Fades the alpha of an image's or a text's colour to <paramref name="to"/>.</summary>
    public static Tween Alpha(Graphic target, float to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.Color.A;
            return t => target.Color = target.Color.WithAlpha(MathX.LerpUnclamped(from, to, t));
        });

    /// <summary>Blends an image's or a text's colour to <paramref name="to"/>.</summary>
    public static Tween Color(Graphic target, Color to, float duration) =>
        Custom(target.SceneObject, duration, () =>
        {
            var from = target.Color;
            return t => target.Color = global::Stuntfield.Engine.Color.Lerp(from, to, t);
        });
}
