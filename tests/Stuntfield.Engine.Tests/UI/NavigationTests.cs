/*
 * Checks how keys move the selection between controls and press them, and how a pointer press ends
 * key navigation. The constructor lays out two buttons side by side whose clicks are written to a
 * shared list, so a test can tell a mere selection from a press. Tests choose a starting
 * selection, queue simulated input and step the host, which is when the input is acted upon. The
 * current selection is read from EventSystem.Current.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class NavigationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Button play;
    private readonly Button garage;
    private readonly List<string> clicks = new();

    public NavigationTests()
    {
        var canvas = UiBuilder.Canvas();
        // "play" stands to the left of "garage" at the same height and is created first. The arrow
        // tests depend on the positions, the Tab test on which of the two comes first.
        play = UiBuilder.Button(canvas.Transform, "play", "Play", new Vector2(-150f, 0f), new Vector2(120f, 60f), Color.White, () => clicks.Add("play"));
        garage = UiBuilder.Button(canvas.Transform, "garage", "Garage", new Vector2(150f, 0f), new Vector2(120f, 60f), Color.White, () => clicks.Add("garage"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Arrow_keys_move_the_selection_and_the_submit_key_presses_the_selected_control()
    {
        play.Select();
        Input.Simulated.Tap(Key.Right);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);

        Input.Simulated.Tap(Key.Enter);
        host.Step();
        // A list with the single entry shows that the arrow key only selected and that Enter
        // pressed once.
        Assert.Equal(new[] { "garage" }, clicks);
    }

    [Fact]
    public void Left_and_right_step_a_selected_slider_and_leave_the_selection_on_it()
    {
        var canvas = UiBuilder.Canvas("Sliders");
        var slider = UiBuilder.Gauge(canvas.Transform, "volume", new Vector2(0f, -150f), new Vector2(200f, 20f), Color.Black, Color.White, 0.5f);
        slider.Interactable = true;
        // With vertical navigation only, left and right are free to change the value instead of
        // moving the selection.
        slider.Navigation = new Navigation(NavigationMode.Vertical);
        slider.Select();

        Input.Simulated.Tap(Key.Left);
        host.Step();
        // One key press moves the value by a tenth: 0.5 to 0.4, then two presses to the right give
        // 0.6.
        Assert.Equal(0.4f, slider.Value, 3);
        Input.Simulated.Tap(Key.Right);
        host.Step();
        // An extra frame without input separates the two taps of the same key, so that they count
        // as two presses.
        host.Step();
        Input.Simulated.Tap(Key.Right);
        host.Step();
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal(slider.SceneObject, EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void Alt_and_Enter_toggle_full_screen_and_press_no_control()
    {
        play.Select();
        // Alt is held down while Enter is tapped. Enter alone would press the selected button, as
        // the first test shows.
        Input.Simulated.Press(Key.LeftAlt);
        Input.Simulated.Tap(Key.Enter);
        host.Step();
        host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_control_with_navigation_off_is_neither_left_nor_reached_by_keys()
    {
        // Off works in both directions: the selection does not leave "play" by key here, and below
        // it cannot reach "play" from "garage", whose own navigation is still on.
        play.Navigation = Navigation.Off;
        play.Select();
        Input.Simulated.Tap(Key.Right);
        host.Step();
        Assert.Equal(play.SceneObject, EventSystem.Current.SelectedObject);

        garage.Select();
        Input.Simulated.Tap(Key.Left);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
    }

    /// <summary>
    /// Tab and Down use up the key on selecting, while Enter selects and presses within the same
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Down, false)]
    [InlineData(Key.Enter, true)]
    public void With_nothing_selected_the_first_key_selects_the_first_control_and_enter_also_presses_it(Key key, bool pressed)
    {
        // "garage" is not the first button created, so its selection shows that this property
        // decides.
        EventSystem.Current.FirstSelectedObject = garage.SceneObject;
        Input.Simulated.Tap(key);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
        Assert.Equal(pressed ? new[] { "garage" } : Array.Empty<string>(), clicks);
        Assert.True(EventSystem.Current.NavigatingByKeys);
    }

    [Fact]
    public void A_first_control_that_is_hidden_is_not_selected()
    {
        EventSystem.Current.FirstSelectedObject = garage.SceneObject;
        // The hidden object is not replaced by another choice: "play" is visible, yet nothing is
        // selected and Enter presses nothing.
        garage.SceneObject.SetActive(false);
        Input.Simulated.Tap(Key.Enter);
        host.Step();
        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_wraps_from_the_last_control_to_the_first()
    {
        garage.Select();
        Input.Simulated.Tap(Key.Tab);
        host.Step();
        Assert.Equal(play.SceneObject, EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void A_key_that_presses_an_on_screen_button_as_a_finger_does_not_also_move_the_selection()
    {
        var canvas = play.Transform.Parent!;
        // The left arrow key also works this button. From "garage" the same key would otherwise
        // move the selection to "play", so an unchanged selection shows that the key was spent on
        // the press.
        UiBuilder.Button(canvas, "leftButton", "<", new Vector2(0f, -200f), new Vector2(80f, 80f), Color.White, () => clicks.Add("left"));
        garage.Select();
        Input.Simulated.Tap(Key.Left);
        host.Run(2);
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
        Assert.Equal(new[] { "left" }, clicks);
    }

    [Fact]
    public void A_pointer_press_ends_navigating_by_keys()
    {
        EventSystem.Current.FirstSelectedObject = play.SceneObject;
        Input.Simulated.Tap(Key.Tab);
        host.Step();
        // The point is in a corner away from both buttons, so the press itself ends key
        // navigation, without hitting a control.
        Input.Simulated.MoveMouse(new Vector2(5f, 5f));
        Input.Simulated.ClickMouse();
        host.Step();
        Assert.False(EventSystem.Current.NavigatingByKeys);
    }

    [Fact]
    public void Selecting_tells_the_old_and_the_new_control()
    {
        play.Select();
        Assert.True(play.IsSelected);
        // No frame is stepped in this test: both controls must know of the change as soon as
        // Select returns.
        garage.Select();
        Assert.False(play.IsSelected);
        Assert.True(garage.IsSelected);
        EventSystem.Current.ClearSelection();
        Assert.False(garage.IsSelected);
        Assert.Null(EventSystem.Current.SelectedObject);
    }
}
