using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Keys and the gamepad on the selected control: the submit button presses it, the arrow keys and the D-pad move
/// the selection to the nearest control in that direction, unless either control has navigation switched off.
/// </summary>
internal sealed class Navigator
{
    private static readonly (Key Key, GamepadButton Pad, Vector2 Direction)[] Moves =
    {
        (Key.Up, GamepadButton.DpadUp, new Vector2(0f, -1f)),
        (Key.Down, GamepadButton.DpadDown, new Vector2(0f, 1f)),
        (Key.Left, GamepadButton.DpadLeft, new Vector2(-1f, 0f)),
        (Key.Right, GamepadButton.DpadRight, new Vector2(1f, 0f)),
    };

    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly List<GamepadButton> pressedPad = new();

    public void Navigate(Runtime runtime, InputService input, EventSystem events)
    {
        pressedPad.Clear();
        foreach (var (_, pad, _) in Moves)
        {
            var held = false;
            for (var i = 0; i < input.JoystickNames.Count && !held; i++) held = input.GetGamepadButton(i, pad);
            if (held && padHeld.Add(pad)) pressedPad.Add(pad);
            else if (!held) padHeld.Remove(pad);
        }

        var selected = events.SelectedObject;
        if (selected is null || !selected.ActiveInHierarchy) return;
        if (input.GetButtonDown(InputBindings.Submit))
        {
            UiEvents.Execute<ISubmitHandler>(selected, h => h.OnSubmit());
            return;
        }

        var from = selected.GetComponent<Selectable>();
        if (from is null || from.Navigation.Mode == NavigationMode.None) return;
        foreach (var (key, pad, direction) in Moves)
        {
            if (!input.GetKeyDown(key) && !pressedPad.Contains(pad)) continue;
            if (!Allows(from.Navigation.Mode, direction)) return;
            var next = FindNext(runtime, from, direction);
            if (next is not null) events.SetSelected(next.SceneObject);
            return;
        }
    }

    private static bool Allows(NavigationMode mode, Vector2 direction) => mode switch
    {
        NavigationMode.Horizontal => direction.Y == 0f,
        NavigationMode.Vertical => direction.X == 0f,
        NavigationMode.None => false,
        _ => true,
    };

    /// <summary>The control that lies most squarely and nearest in the direction, on screen.</summary>
    private static Selectable? FindNext(Runtime runtime, Selectable from, Vector2 direction)
    {
        var origin = from.GetComponent<RectTransform>()?.ScreenCenter() ?? Vector2.Zero;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in runtime.Registry.FindComponents<Selectable>())
        {
            if (candidate == from || !candidate.IsActiveAndEnabled || !candidate.IsInteractable()) continue;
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
}
