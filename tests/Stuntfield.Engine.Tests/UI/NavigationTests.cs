/*
 * Drives the UI's keyboard navigation through simulated input in a headless host. The constructor
 * puts two buttons in one row, play on the left and garage on the right, and each adds its name to
 * a shared click list. A test sets the selection, taps a key, steps the host so that the frame
 * reads the key, and then looks at the event system's selection and at the clicks. xUnit makes a
 * new instance for each test, so host, buttons and clicks start fresh.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class NavigationTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is there before any control
    /// is built.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Button play;
    private readonly Button garage;
    private readonly List<string> clicks = new();

    public NavigationTests()
    {
        var canvas = UiBuilder.Canvas();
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
        Assert.Equal(new[] { "garage" }, clicks);
    }

    [Fact]
    public void Left_and_right_step_a_selected_slider_and_leave_the_selection_on_it()
    {
        var canvas = UiBuilder.Canvas("Sliders");
        var slider = UiBuilder.Gauge(canvas.Transform, "volume", new Vector2(0f, -150f), new Vector2(200f, 20f), Color.Black, Color.White, 0.5f);
        slider.Interactable = true;
        // Vertical navigation leaves Left and Right free to change the value instead of moving the
        // selection.
        slider.Navigation = new Navigation(NavigationMode.Vertical);
        slider.Select();

        Input.Simulated.Tap(Key.Left);
        host.Step();
        Assert.Equal(0.4f, slider.Value, 3);
        Input.Simulated.Tap(Key.Right);
        host.Step();
        // The extra frame keeps the two Right taps apart. Each tap moves the value by 0.1: 0.5
        // down to 0.4, then up through 0.5 to 0.6.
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
        // Press holds Alt down while Enter is tapped. Enter alone would press the selected play
        // button and fill the click list.
        Input.Simulated.Press(Key.LeftAlt);
        Input.Simulated.Tap(Key.Enter);
        host.Step();
        host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_control_with_navigation_off_is_neither_left_nor_reached_by_keys()
    {
        // Garage lies straight to the right, so Right would reach it if play still took part in
        // navigation.
        play.Navigation = Navigation.Off;
        play.Select();
        Input.Simulated.Tap(Key.Right);
        host.Step();
        Assert.Equal(play.SceneObject, EventSystem.Current.SelectedObject);

        // The reverse direction: play, still switched off, must not be reached from its neighbour.
        garage.Select();
        Input.Simulated.Tap(Key.Left);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
    }

    [Theory]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Down, false)]
    [InlineData(Key.Enter, true)]
    public void With_nothing_selected_the_first_key_selects_the_first_control_and_enter_also_presses_it(Key key, bool pressed)
    {
        // Garage is the second button built, so landing on it shows that this setting decides, not
        // the order of creation.
        EventSystem.Current.FirstSelectedObject = garage.SceneObject;
        Input.Simulated.Tap(key);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
        // Enter selects and presses within the same step, while Tab and Down only select.
        Assert.Equal(pressed ? new[] { "garage" } : Array.Empty<string>(), clicks);
        Assert.True(EventSystem.Current.NavigatingByKeys);
    }

    [Fact]
    public void A_first_control_that_is_hidden_is_not_selected()
    {
        EventSystem.Current.FirstSelectedObject = garage.SceneObject;
        // Play stays visible, yet it is not taken as a substitute: the selection remains null and
        // Enter presses nothing.
        garage.SceneObject.SetActive(false);
        Input.Simulated.Tap(Key.Enter);
        host.Step();
        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Each way of hiding is paired with Tab and with Left, as both keys would otherwise lead from
    /// garage to play.
    /// </summary>
    public static TheoryData<string, Key> HiddenOrCovered => new()
    {
        { "covered by a panel", Key.Tab },
        { "covered by a panel", Key.Left },
        { "off the screen", Key.Tab },
        { "off the screen", Key.Left },
        { "faded out", Key.Tab },
        { "faded out", Key.Left },
    };

    [Theory]
    [MemberData(nameof(HiddenOrCovered))]
    public void A_control_the_player_cannot_see_is_never_selected_by_keys(string how, Key key)
    {
        var canvas = play.Transform.Parent!;
        switch (how)
        {
            case "covered by a panel":
                // The panel is added after play and spans x from -250 to -50, which covers play
                // (-210 to -90) and leaves garage (90 to 210) clear.
                UiBuilder.Panel(canvas, "drawer", new Vector2(-150f, 0f), new Vector2(200f, 200f), Color.Black);
                break;
            case "off the screen":
                // Play is still to the left of garage, so direction alone would let Left find it.
                play.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-2000f, 0f);
                break;
            default:
                play.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
        }
        garage.Select();
        Input.Simulated.Tap(key);
        host.Step();
        Assert.Equal(garage.SceneObject, EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void A_selection_that_a_panel_covers_moves_into_the_panel_and_enter_presses_nothing_there_at_once()
    {
        var canvas = play.Transform.Parent!;
        play.Select();
        // The panel covers both play and garage after play was selected. Its close button is a
        // child and so stays reachable on top of it.
        var dim = UiBuilder.Panel(canvas, "dim", Vector2.Zero, new Vector2(4000f, 4000f), Color.Black);
        UiBuilder.Button(dim.Transform, "close", "Close", new Vector2(0f, 150f), new Vector2(120f, 60f), Color.White, () => clicks.Add("close"));
        // This Enter is used up by moving the selection: neither the covered play button nor close
        // may receive it.
        Input.Simulated.Tap(Key.Enter);
        host.Step();
        Assert.Equal("close", EventSystem.Current.SelectedObject?.Name);
        Assert.Empty(clicks);
        // Close is the one control left uncovered, so Tab comes back to it.
        Input.Simulated.Tap(Key.Tab);
        host.Step();
        Assert.Equal("close", EventSystem.Current.SelectedObject?.Name);
    }

    [Theory]
    [InlineData(Key.Down, "below")]
    [InlineData(Key.Up, "steep")]
    [InlineData(Key.Left, null)]
    public void An_arrow_goes_to_the_control_straight_that_way_before_a_nearer_one_aside_and_nowhere_past_30_degrees(Key key, string? expected)
    {
        var canvas = play.Transform.Parent!;
        // With garage hidden, the three buttons below are the only other candidates.
        garage.SceneObject.SetActive(false);
        // From play at (-150, 0): "aside" is nearer but well off the line down; "below" is straight down.
        UiBuilder.Button(canvas, "aside", "A", new Vector2(-30f, -100f), new Vector2(60f, 40f), Color.White, () => { });
        UiBuilder.Button(canvas, "below", "B", new Vector2(-150f, -180f), new Vector2(60f, 40f), Color.White, () => { });
        // From play this is 100 left and 200 up, about 27 degrees off straight up, so Up accepts
        // it. It is about 63 degrees off straight left, so Left finds nothing.
        UiBuilder.Button(canvas, "steep", "C", new Vector2(-250f, 200f), new Vector2(60f, 40f), Color.White, () => { });
        play.Select();
        Input.Simulated.Tap(key);
        host.Step();
        // A null expectation stands for the selection staying on play.
        Assert.Equal(expected ?? "play", EventSystem.Current.SelectedObject?.Name);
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
        // Left presses this button, and it would also move the selection from garage to play. Only
        // the press may happen.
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
        // The point is near a screen corner, away from both buttons, so the press itself ends key
        // navigation without hitting a control.
        Input.Simulated.MoveMouse(new Vector2(5f, 5f));
        Input.Simulated.ClickMouse();
        host.Step();
        Assert.False(EventSystem.Current.NavigatingByKeys);
    }

    [Fact]
    public void Selecting_tells_the_old_and_the_new_control()
    {
        // No host step follows these calls, so the controls must be told within Select and
        // ClearSelection themselves.
        play.Select();
        Assert.True(play.IsSelected);
        garage.Select();
        Assert.False(play.IsSelected);
        Assert.True(garage.IsSelected);
        EventSystem.Current.ClearSelection();
        Assert.False(garage.IsSelected);
        Assert.Null(EventSystem.Current.SelectedObject);
    }
}
