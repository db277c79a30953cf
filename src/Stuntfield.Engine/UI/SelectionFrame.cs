namespace Stuntfield.Engine;

/// <summary>
/// The mark of the selected control: a bright rounded ring just outside its rectangle that pulses gently, so a
/// player on the keyboard or a gamepad always sees which control Enter would press.
/// </summary>
internal static class SelectionFrame
{
    /// <summary>Canvas units between the control's edge and the ring.</summary>
    private const float Margin = 7f;

    private static readonly Color RingColor = Color.White;

    /// <summary>The selected object when it is a usable control, else none.</summary>
    public static SceneObject? Shown(SceneObject? selected) =>
        selected?.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control && control.IsInteractable() ? selected : null;

    public static void Paint(IUiPainter painter, UiNode node, float realTime)
    {
        var r = node.Rect;
        var ring = new UiRect(r.X - Margin, r.Y - Margin, r.Width + 2f * Margin, r.Height + 2f * Margin);
        var pulse = 0.75f + 0.25f * MathF.Sin(realTime * 6f);
        var context = new UiPaintContext(painter, node.ToScreen, ring, node.Alpha);
        UiImage.PaintSliced(context, Sprites.RoundedRing(18, 5), ring, context.Apply(RingColor with { A = pulse }));
    }
}
