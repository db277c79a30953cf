using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Keys and the gamepad on the selected control: the submit button presses it, the arrow keys, the D-pad and the left stick move
/// the selection to the nearest control in that direction (straight ahead, or within 30° of it), unless either control has navigation switched off, and
/// Tab (Shift+Tab) moves it to the next (previous) control in reading order; left and right step a selected slider. While nothing is selected, the first
/// of these keys selects the event system's first control, and the submit button presses it. Only a control the
/// player can see takes the selection: one that is hidden (off the screen, faded out) or covered (by a drawer, a
/// dimmed backdrop, a dialog) is passed over, so an open panel holds the keys until it closes.
/// </summary>
internal sealed class Navigator
{
    /// <summary>tan 30°: a control not straight ahead is that way only while its middle lies within 30° of the way.</summary>
    private const float Cone = 0.577f;

    /// <summary>How far the left stick must lean for a step, as a D-pad press.</summary>
    private const float StickStep = 0.5f;

    /// <summary>How far one left or right press moves a selected slider, of its whole range.</summary>
    private const float SliderStep = 0.1f;

    // The stick's y axis reads −1 when pushed up.
    private static readonly (Key Key, GamepadButton Pad, GamepadAxis Stick, float Sign, Vector2 Direction)[] Moves =
    {
        (Key.Up, GamepadButton.DpadUp, GamepadAxis.LeftY, -1f, new Vector2(0f, -1f)),
        (Key.Down, GamepadButton.DpadDown, GamepadAxis.LeftY, 1f, new Vector2(0f, 1f)),
        (Key.Left, GamepadButton.DpadLeft, GamepadAxis.LeftX, -1f, new Vector2(-1f, 0f)),
        (Key.Right, GamepadButton.DpadRight, GamepadAxis.LeftX, 1f, new Vector2(1f, 0f)),
    };

    private readonly bool[] padHeld = new bool[Moves.Length];
    private readonly bool[] padPressed = new bool[Moves.Length];
    private readonly List<(Selectable Control, Vector2 Place)> readingOrder = new();

    public void Navigate(Runtime runtime, InputService input, EventSystem events, UiTree tree, bool bindingPressLanded)
    {
        for (var m = 0; m < Moves.Length; m++)
        {
            var (_, pad, stick, sign, _) = Moves[m];
            var held = false;
            for (var i = 0; i < input.GamepadCount && !held; i++)
                held = input.GetGamepadButton(i, pad) || input.GetGamepadAxis(i, stick) * sign > StickStep;
            padPressed[m] = held && !padHeld[m];
            padHeld[m] = held;
        }

        // Alt+Enter is the full-screen key, not a press of the selected control.
        var submit = input.GetButtonDown(InputBindings.Submit) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        var tab = input.GetKeyDown(Key.Tab);
        // A key that is working an on-screen button as a finger (the garage's arrows, the pedals) does not also navigate.
        var direction = bindingPressLanded ? null : PressedDirection(input);
        if (!submit && !tab && direction is null) return;
        events.NavigatingByKeys = true;

        var selected = events.SelectedObject;
        if (selected is null || !selected.ActiveInHierarchy || !events.IsReachable(selected) ||
            selected.GetComponent<Selectable>() is not { } current || !Seen(current, tree))
        {
            var first = Usable(events.FirstSelectedObject, events, tree) ?? FirstSeen(runtime, events, tree, selected, submit);
            if (first is null) return;
            events.SetSelected(first.SceneObject);
            // Enter presses the screen's main button while nothing is selected; a selection that a panel has just
            // covered moves into the panel first, so Enter never presses something the player has not seen.
            if (submit && selected is null) UiEvents.Execute<ISubmitHandler>(first.SceneObject, h => h.OnSubmit());
            return;
        }
        if (submit)
        {
            UiEvents.Execute<ISubmitHandler>(selected, h => h.OnSubmit());
            return;
        }

        var from = selected.GetComponent<Selectable>();
        if (from is null || from.Navigation.Mode == NavigationMode.None) return;
        if (tab)
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var next = NextInReadingOrder(runtime, events, tree, from, backwards);
            if (next is not null) events.SetSelected(next.SceneObject);
            return;
        }
        // Left and right turn a selected slider up and down a step rather than leave it.
        if (from is Slider slider && direction!.Value.Y == 0f && slider.IsInteractable())
        {
            slider.NormalizedValue += SliderStep * direction.Value.X;
            return;
        }
        if (!Allows(from.Navigation.Mode, direction!.Value)) return;
        var nearest = FindNext(runtime, events, tree, from, direction.Value);
        if (nearest is not null) events.SetSelected(nearest.SceneObject);
    }

    private Vector2? PressedDirection(InputService input)
    {
        for (var m = 0; m < Moves.Length; m++)
            if (input.GetKeyDown(Moves[m].Key) || padPressed[m]) return Moves[m].Direction;
        return null;
    }

    private static Selectable? Usable(SceneObject? o, EventSystem events, UiTree tree) =>
        o is { ActiveInHierarchy: true } && events.IsReachable(o) && o.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control &&
        control.IsInteractable() && Seen(control, tree)
            ? control
            : null;

    /// <summary>
    /// The first control in reading order inside a shown modal panel, or, for a move, where the screen's first control
    /// (or the selected one) is hidden or covered now; else none: Enter does not press a stand-in for a hidden main
    /// button, and keys with another job (driving) select nothing.
    /// </summary>
    private Selectable? FirstSeen(Runtime runtime, EventSystem events, UiTree tree, SceneObject? selected, bool submit)
    {
        if (events.ModalRoot is not { ActiveInHierarchy: true } && selected is null && (submit || events.FirstSelectedObject is null))
            return null;
        FillReadingOrder(runtime, events, tree, null);
        return readingOrder.Count > 0 ? readingOrder[0].Control : null;
    }

    private static bool Reachable(Selectable candidate, EventSystem events, UiTree tree) =>
        candidate.IsActiveAndEnabled && candidate.Navigation.Mode != NavigationMode.None && candidate.IsInteractable() &&
        events.IsReachable(candidate.SceneObject) && Seen(candidate, tree);

    /// <summary>
    /// Whether the player can see the control: its middle is on the screen, it is not faded out, and what a pointer
    /// there would hit is the control itself (or a part of it), not a panel laid over it.
    /// </summary>
    internal static bool Seen(Selectable control, UiTree tree)
    {
        if (control.GetComponent<RectTransform>() is not { } rect) return false;
        var centre = rect.ScreenCenter();
        var app = control.Runtime.Application;
        if (centre.X < 0f || centre.Y < 0f || centre.X > app.ScreenWidth || centre.Y > app.ScreenHeight) return false;
        var shown = false;
        var nodes = tree.Nodes;
        for (var i = 0; i < nodes.Count && !shown; i++)
            shown = nodes[i].Graphic.SceneObject.Transform.IsChildOf(control.Transform) && nodes[i].Alpha > FadedOut;
        if (!shown) return false;
        return tree.Raycast(centre) is not { } top || top.Transform.IsChildOf(control.Transform);
    }

    /// <summary>Below this alpha a control counts as hidden.</summary>
    private const float FadedOut = 0.1f;

    private static bool Allows(NavigationMode mode, Vector2 direction) => mode switch
    {
        NavigationMode.Horizontal => direction.Y == 0f,
        NavigationMode.Vertical => direction.X == 0f,
        NavigationMode.None => false,
        _ => true,
    };

    /// <summary>
    /// The nearest control in the direction: of those straight ahead (their sides overlapping across the way) or whose
    /// middle lies within 30° of it, the one with the least distance along plus twice the gap across, so a control
    /// straight ahead wins over a nearer one aside.
    /// </summary>
    private static Selectable? FindNext(Runtime runtime, EventSystem events, UiTree tree, Selectable from, Vector2 direction)
    {
        if (from.GetComponent<RectTransform>() is not { } fromRect) return null;
        var origin = fromRect.ScreenCenter();
        var (fromLow, fromHigh) = Across(fromRect, direction);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in runtime.Registry.FindComponents<Selectable>())
        {
            if (candidate == from || !Allows(candidate.Navigation.Mode, direction)) continue;
            if (candidate.GetComponent<RectTransform>() is not { } rect) continue;
            var offset = rect.ScreenCenter() - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0.5f) continue;
            var (low, high) = Across(rect, direction);
            var gap = MathF.Max(0f, MathF.Max(low - fromHigh, fromLow - high));
            if (gap > 0f && MathF.Abs(offset.X * direction.Y - offset.Y * direction.X) > along * Cone) continue;
            var score = along + 2f * gap;
            if (score >= bestScore || !Reachable(candidate, events, tree)) continue;
            (bestScore, best) = (score, candidate);
        }
        return best;
    }

    // The span of a control on the screen across the direction of a move: its x extent for up and down, its y for left and right.
    private static (float Low, float High) Across(RectTransform rect, Vector2 direction)
    {
        var toScreen = rect.LocalToScreen();
        var r = rect.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen);
        return direction.Y != 0f ? (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)) : (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The reachable controls (and <paramref name="from"/>) top to bottom, left to right.</summary>
    private void FillReadingOrder(Runtime runtime, EventSystem events, UiTree tree, Selectable? from)
    {
        readingOrder.Clear();
        foreach (var candidate in runtime.Registry.FindComponents<Selectable>())
        {
            if (candidate != from && !Reachable(candidate, events, tree)) continue;
            if (candidate.GetComponent<RectTransform>() is not { } rect) continue;
            readingOrder.Add((candidate, rect.ScreenCenter()));
        }
        // Controls whose centres lie within a few pixels of one height count as one row.
        readingOrder.Sort(static (a, b) =>
            MathF.Abs(a.Place.Y - b.Place.Y) > 4f ? a.Place.Y.CompareTo(b.Place.Y) : a.Place.X.CompareTo(b.Place.X));
    }

    /// <summary>The control after (or before) <paramref name="from"/> reading the screen top to bottom, left to right, wrapping at the ends.</summary>
    private Selectable? NextInReadingOrder(Runtime runtime, EventSystem events, UiTree tree, Selectable from, bool backwards)
    {
        FillReadingOrder(runtime, events, tree, from);
        var index = readingOrder.FindIndex(e => e.Control == from);
        if (index < 0 || readingOrder.Count < 2) return null;
        var step = backwards ? readingOrder.Count - 1 : 1;
        return readingOrder[(index + step) % readingOrder.Count].Control;
    }
}
