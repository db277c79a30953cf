using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The layout rectangle of a UI element, in canvas units with y up. Two anchors (fractions of the parent's rectangle)
/// fix a reference area; the element's size is that area plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/>
/// sits at <see cref="AnchoredPosition"/> from the anchors' reference point. The object's <see cref="Transform"/>
/// keeps its role for scale and for the rotation about the screen axis (both applied about the pivot); its local
/// position mirrors the pivot's place in the parent's rectangle, and moving it moves the anchored position by as much.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3? mirroredLocalPosition;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { PullTransform(); anchorMin = value; PushTransform(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { PullTransform(); anchorMax = value; PushTransform(); }
    }

    /// <summary>The point the element is placed and scaled by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { PullTransform(); pivot = value; PushTransform(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { PullTransform(); return anchoredPosition; }
        set { PullTransform(); anchoredPosition = value; PushTransform(); }
    }

    /// <summary>The size minus the size of the anchors' area; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { PullTransform(); sizeDelta = value; PushTransform(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's rectangle in its own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            if (OwnCanvasRect() is { } canvasRect) return canvasRect;
            var size = SizeIn(ParentRect());
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Places the element with both anchors at one point of the parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        PullTransform();
        anchorMin = min;
        anchorMax = max;
        PushTransform();
    }

    /// <summary>Anchors at the parent's corners with the given edge offsets: the element stretches with its parent.</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
    }

    /// <summary>Sets the width (or height) while keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        var area = parent.Size * (anchorMax - anchorMin);
        SizeDelta = size - area;
    }

    /// <summary>Where the pivot sits in the parent's space, measured from the parent's pivot.</summary>
    public Vector2 LocalPivotPosition()
    {
        if (OwnCanvasRect() is not null) return Vector2.Zero;
        var parent = ParentRect();
        var lowAnchor = parent.PointAt(anchorMin);
        var highAnchor = parent.PointAt(anchorMax);
        return lowAnchor + (highAnchor - lowAnchor) * pivot + anchoredPosition;
    }

    /// <summary>The rectangle this element is laid out in: the nearest ancestor's with a layout rectangle.</summary>
    public UiRect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect is not null) return rect.Rect;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Rect;
        }
        return default;
    }

    private Vector2 SizeIn(UiRect parent) => parent.Size * (anchorMax - anchorMin) + sizeDelta;

    private UiRect? OwnCanvasRect() => SceneObject.GetComponent<Canvas>()?.Rect;

    /// <summary>The map from this element's own space (origin at its pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen()
    {
        var matrix = Matrix3x2.Identity;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var node = t.SceneObject;
            if (node.GetComponent<Canvas>() is { } canvas) return matrix * canvas.CanvasToScreen;
            if (node.GetComponent<RectTransform>() is { } rect) matrix *= rect.LocalMatrix();
        }
        return matrix;
    }

    /// <summary>A screen point in this element's own space (origin at its pivot, canvas units).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Matrix3x2.Invert(LocalToScreen(), out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    /// <summary>Whether a screen point lies on this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The centre of the element's rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter() => Vector2.Transform(Rect.Center, LocalToScreen());

    /// <summary>Adopts a move of the object's local position made since the last mirror.</summary>
    internal void PullTransform()
    {
        if (SceneObject is null) return;
        var local = Transform.LocalPosition;
        if (mirroredLocalPosition is { } mirrored && mirrored != local)
            anchoredPosition += new Vector2(local.X - mirrored.X, local.Y - mirrored.Y);
        mirroredLocalPosition = local;
    }

    /// <summary>Writes the pivot's place into the object's local position.</summary>
    internal void PushTransform()
    {
        if (SceneObject is null) return;
        var place = LocalPivotPosition();
        var local = new Vector3(place.X, place.Y, Transform.LocalPosition.Z);
        Transform.LocalPosition = local;
        mirroredLocalPosition = local;
    }

    /// <summary>The element's placement in its parent's space: scale and screen-axis rotation about the pivot, then the pivot's place.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        PullTransform();
        PushTransform();
        return ElementMatrix(Transform, LocalPivotPosition());
    }

    internal static Matrix3x2 ElementMatrix(Transform transform, Vector2 place)
    {
        var scale = transform.LocalScale;
        var angle = Rotation.ToEuler(transform.LocalRotation).Z;
        var radians = angle * MathF.PI / 180f;
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(place);
    }
}
