namespace Stuntfield.Engine;

/// <summary>
/// The mark of the selected control: a bright rounded ring just outside its rectangle that pulses gently, edged in
/// dark on both sides so that it shows on a white advert as well as on the sky, so a player on the keyboard or a
/// gamepad always sees which control Enter would press.
/// </summary>
internal static class SelectionFrame
{
    /// <summary>Canvas units between the control's edge and the ring.</summary>
    private const float Margin = 7f;

    private static readonly Color RingColor = Color.White;
    private static readonly Color EdgeColor = new(0.05f, 0.08f, 0.15f, 0.85f);

    /// <summary>Canvas units of the dark edge on each side of the bright ring.</summary>
    private const float Edge = 2.5f;

    /// <summary>The selected object when it is a usable control, else none.</summary>
    public static SceneObject? Shown(SceneObject? selected) =>
        selected?.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control && control.IsInteractable() ? selected : null;

    public static void Paint(IUiPainter painter, UiNode node, float realTime)
    {
        var r = node.Rect;
        var ring = new UiRect(r.X - Margin, r.Y - Margin, r.Width + 2f * Margin, r.Height + 2f * Margin);
        var edge = new UiRect(ring.X - Edge, ring.Y - Edge, ring.Width + 2f * Edge, ring.Height + 2f * Edge);
        var pulse = 0.75f + 0.25f * MathF.Sin(realTime * 6f);
        var context = new UiPaintContext(painter, node.ToScreen, edge, node.Alpha);
        // A wide dark ring under a narrower bright one leaves a dark line outside it and inside it.
        UiImage.PaintSliced(context, Sprites.RoundedRing(20, 10), edge, context.Apply(EdgeColor));
        UiImage.PaintSliced(context, Sprites.RoundedRing(18, 5), ring, context.Apply(RingColor with { A = pulse }));
    }
}
