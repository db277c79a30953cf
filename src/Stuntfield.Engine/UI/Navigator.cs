using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Keys and the gamepad on the selected control: the submit button presses it, the arrow keys, the D-pad and the left stick move
/// the selection to the nearest control in that direction, unless either control has navigation switched off, and
/// Tab (Shift+Tab) moves it to the next (previous) control in reading order; left and right step a selected slider. While nothing is selected, the first
/// of these keys selects the event system's first control, and the submit button presses it.
/// </summary>
internal sealed class Navigator
{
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

    public void Navigate(Runtime runtime, InputService input, EventSystem events, bool bindingPressLanded)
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
        if (selected is null || !selected.ActiveInHierarchy || !events.IsReachable(selected))
        {
            var first = Usable(events.FirstSelectedObject, events) ?? FirstInModal(runtime, events);
            if (first is null) return;
            events.SetSelected(first.SceneObject);
            if (submit) UiEvents.Execute<ISubmitHandler>(first.SceneObject, h => h.OnSubmit());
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
            var next = NextInReadingOrder(runtime, events, from, backwards);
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
        var nearest = FindNext(runtime, events, from, direction.Value);
        if (nearest is not null) events.SetSelected(nearest.SceneObject);
    }

    private Vector2? PressedDirection(InputService input)
    {
        for (var m = 0; m < Moves.Length; m++)
            if (input.GetKeyDown(Moves[m].Key) || padPressed[m]) return Moves[m].Direction;
        return null;
    }

    private static Selectable? Usable(SceneObject? o, EventSystem events) =>
        o is { ActiveInHierarchy: true } && events.IsReachable(o) && o.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control &&
        control.IsInteractable()
            ? control
            : null;

    /// <summary>Inside a shown modal panel, its first control in reading order; without one, none.</summary>
    private Selectable? FirstInModal(Runtime runtime, EventSystem events)
    {
        if (events.ModalRoot is not { ActiveInHierarchy: true }) return null;
        FillReadingOrder(runtime, events, null);
        return readingOrder.Count > 0 ? readingOrder[0].Control : null;
    }

    private static bool Reachable(Selectable candidate, EventSystem events) =>
        candidate.IsActiveAndEnabled && candidate.Navigation.Mode != NavigationMode.None && candidate.IsInteractable() &&
        events.IsReachable(candidate.SceneObject);

    private static bool Allows(NavigationMode mode, Vector2 direction) => mode switch
    {
        NavigationMode.Horizontal => direction.Y == 0f,
        NavigationMode.Vertical => direction.X == 0f,
        NavigationMode.None => false,
        _ => true,
    };

    /// <summary>The control that lies most squarely and nearest in the direction, on screen.</summary>
    private static Selectable? FindNext(Runtime runtime, EventSystem events, Selectable from, Vector2 direction)
    {
        var origin = from.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in runtime.Registry.FindComponents<Selectable>())
        {
            if (candidate == from || !candidate.IsActiveAndEnabled || !candidate.IsInteractable() || !events.IsReachable(candidate.SceneObject)) continue;
            if (!Allows(candidate.Navigation.Mode, direction)) continue;
            var place = candidate.GetComponent<RectTransform>()?.ScreenCenter();
            if (place is null) continue;
            var offset = place.Value - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0f) continue;
            var score = along / offset.LengthSquared();
            if (score > bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    /// <summary>The reachable controls (and <paramref name="from"/>) top to bottom, left to right.</summary>
    private void FillReadingOrder(Runtime runtime, EventSystem events, Selectable? from)
    {
        readingOrder.Clear();
        foreach (var candidate in runtime.Registry.FindComponents<Selectable>())
        {
            if (candidate != from && !Reachable(candidate, events)) continue;
            if (candidate.GetComponent<RectTransform>() is not { } rect) continue;
            readingOrder.Add((candidate, rect.ScreenCenter()));
        }
        // Controls whose centres lie within a few pixels of one height count as one row.
        readingOrder.Sort(static (a, b) =>
            MathF.Abs(a.Place.Y - b.Place.Y) > 4f ? a.Place.Y.CompareTo(b.Place.Y) : a.Place.X.CompareTo(b.Place.X));
    }

    /// <summary>The control after (or before) <paramref name="from"/> reading the screen top to bottom, left to right, wrapping at the ends.</summary>
    private Selectable? NextInReadingOrder(Runtime runtime, EventSystem events, Selectable from, bool backwards)
    {
        FillReadingOrder(runtime, events, from);
        var index = readingOrder.FindIndex(e => e.Control == from);
        if (index < 0 || readingOrder.Count < 2) return null;
        var step = backwards ? readingOrder.Count - 1 : 1;
        return readingOrder[(index + step) % readingOrder.Count].Control;
    }
}
