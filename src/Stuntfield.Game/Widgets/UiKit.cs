using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Widgets;

/// <summary>The menus' look in one place: panels, labels and buttons built the same way on every screen.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.08f, 0.11f, 0.2f, 0.92f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color PrimaryColor = Color.FromBytes(245, 135, 30);
    public static readonly Color SecondaryColor = Color.FromBytes(45, 115, 215);
    public static readonly Color TextColor = Color.White;
    public static readonly Color MutedTextColor = new(0.82f, 0.87f, 0.96f);
    public static readonly Color AccentTextColor = Color.FromBytes(255, 205, 80);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A canvas under <paramref name="parent"/>, covering the window.</summary>
    public static Transform Canvas(string name, Transform parent, int sortOrder)
    {
        var canvas = UiBuilder.Canvas(name, sortOrder);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.SceneObject.AddComponent<RectTransform>().Stretch();
        return canvas.Transform;
    }

    /// <summary>A screen's root: it covers the window and moves its bottom edge above a shown banner.</summary>
    public static RectTransform Screen(string name, Transform canvas)
    {
        var rect = UiBuilder.Stretch(canvas, name);
        rect.SceneObject.AddComponent<GoogleMobile_Ads_Lift>();
        return rect;
    }

    /// <summary>A full-window shade that also keeps clicks from reaching what lies beneath.</summary>
    public static UiImage Shade(Transform parent, string name, Color color)
    {
        var image = UiBuilder.Image(parent, name, Vector2.Zero, Vector2.Zero, color, Sprites.White());
        image.PreserveAspect = false;
        image.RectTransform!.Stretch();
        return image;
    }

    /// <summary>A rounded panel with a soft drop shadow, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.Panel(parent, name, position, size, PanelColor, 18, anchor);
        panel.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -6f);
        return panel.RectTransform!;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, text, position, size, fontSize, alignment, color ?? TextColor, anchor);
        label.Wrap = true;
        return label;
    }

    /// <summary>
    /// A raised, rounded button with a centred caption and the hand cursor. Its object's name is a menu command,
    /// which it runs when clicked (<see cref="ClickButton"/>), unless <paramref name="command"/> is false. The
    /// <paramref name="first"/> button of a screen is the one that keys and a gamepad start from. Without
    /// <paramref name="manners"/> the caller adds the <see cref="MouseOverHandler"/> itself, after its own components.
    /// </summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, bool command = true, bool first = false, bool manners = true)
    {
        var button = UiBuilder.Button(parent, name, caption, position, size, color ?? PrimaryColor, anchor: anchor);
        button.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);
        if (command) button.SceneObject.AddComponent<ClickButton>();
        if (manners) button.SceneObject.AddComponent<MouseOverHandler>().First = first;
        return button;
    }

    public static CanvasGroup Group(string name, Transform parent) => UiBuilder.Group(parent, name);
}
