using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Short-hands for scene descriptions that build screens: each makes one element (or a small group, such as a
/// button with its label) under a parent, placed by anchored position and size in canvas units. Anchors and
/// pivot default to the parent's centre.
/// </summary>
public static class UiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element: a layout rectangle and nothing to draw.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        var rect = o.AddComponent<RectTransform>();
        var at = anchor ?? Centre;
        rect.SetAnchors(at, at);
        rect.Pivot = pivot ?? at;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty element that fills its parent, inset by the given edge offsets.</summary>
    public static RectTransform Stretch(Transform parent, string name, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(offsetMin, offsetMax);
        return rect;
    }

    /// <summary>A branch that fills its parent and fades as one.</summary>
    public static CanvasGroup Group(Transform parent, string name, float alpha = 1f)
    {
        var group = Stretch(parent, name).SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static UiImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null,
        Vector2? anchor = null)
    {
        var image = Element(parent, name, position, size, anchor).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>A panel with rounded corners of <paramref name="radius"/> units.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, int radius = 16,
        Vector2? anchor = null)
    {
        var image = Image(parent, name, position, size, color, Sprites.RoundedPanel(radius), anchor);
        image.Type = ImageType.Sliced;
        image.PreserveAspect = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize = 28f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var text = Element(parent, name, position, size, anchor).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A rounded button with a centred label (a child named "Label"); <paramref name="onClick"/> is wired to its click.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color,
        Action? onClick = null, Vector2? anchor = null)
    {
        var image = Panel(parent, name, position, size, color, 14, anchor);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var text = Label(image.Transform, "Label", label, Vector2.Zero, Vector2.Zero, Math.Min(30f, size.Y * 0.5f));
        text.RectTransform!.Stretch();
        return button;
    }

    /// <summary>A gauge: a dark track with a fill (a child named "Fill") whose width follows the value; it takes no pointer input.</summary>
    public static Slider Gauge(Transform parent, string name, Vector2 position, Vector2 size, Color track, Color fill, float value = 0f,
        Vector2? anchor = null)
    {
        var back = Panel(parent, name, position, size, track, (int)Math.Clamp(size.Y / 2f, 1f, 16f), anchor);
        back.RaycastTarget = false;
        var fillImage = Panel(back.Transform, "Fill", Vector2.Zero, Vector2.Zero, fill, (int)Math.Clamp(size.Y / 2f, 1f, 16f));
        fillImage.RaycastTarget = false;
        fillImage.RectTransform!.Stretch();
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.TargetGraphic = fillImage;
        slider.Interactable = false;
        slider.DisabledColor = Color.White;
        slider.Navigation = Navigation.Off;
        slider.Value = value;
        return slider;
    }

    /// <summary>A toggle: a box with a check mark (a child named "Check") and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 position, Vector2 size, bool isOn,
        Color? color = null, Vector2? anchor = null)
    {
        var row = Element(parent, name, position, size, anchor);
        var box = Panel(row.Transform, "Box", Vector2.Zero, new Vector2(size.Y, size.Y), color ?? Color.White, 8,
            new Vector2(0f, 0.5f));
        var check = Image(box.Transform, "Check", Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f), new Color(0.15f, 0.55f, 0.2f),
            Sprites.RoundedPanel(6));
        check.Type = ImageType.Sliced;
        check.RaycastTarget = false;
        var text = Label(row.Transform, "Label", label, new Vector2(size.Y * 1.3f, 0f), new Vector2(size.X - size.Y * 1.3f, size.Y),
            Math.Min(28f, size.Y * 0.6f), TextAnchor.MiddleLeft, anchor: new Vector2(0f, 0.5f));
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }
}
