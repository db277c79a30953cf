using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 by default) drawn as a gauge: the
/// fill rectangle's anchors follow the value, and the handle, if any, rides on its end. While it can be used, a
/// pointer sets the value by pressing and dragging along it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>The gauge's fill, a child of the area the value spans.</summary>
    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before) OnValueChanged.Invoke(this.value);
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        var low = Math.Min(MinValue, MaxValue);
        var high = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(newValue, low, high);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var area = FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area is null) return;
        var rect = area.Rect;
        var local = area.ScreenToLocal(eventData.Position);
        var along = Direction switch
        {
            FillDirection.RightToLeft => 1f - (local.X - rect.X) / rect.Width,
            FillDirection.BottomToTop => (local.Y - rect.Y) / rect.Height,
            FillDirection.TopToBottom => 1f - (local.Y - rect.Y) / rect.Height,
            _ => (local.X - rect.X) / rect.Width,
        };
        if (float.IsFinite(along)) NormalizedValue = along;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            var (min, max) = Direction switch
            {
                FillDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                FillDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                FillDirection.TopToBottom => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(n, 1f)),
            };
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect is not null)
        {
            var (min, max) = Direction switch
            {
                FillDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                FillDirection.BottomToTop => (new Vector2(0f, n), new Vector2(1f, n)),
                FillDirection.TopToBottom => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
            HandleRect.SetAnchors(min, max);
        }
    }
}
