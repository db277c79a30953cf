/*
 * Runs simulated keys through a headless host and checks the pointer events that reach real
 * buttons on a canvas. Add builds a button whose PointerLog writes into the list shared by the
 * test, as "event button finger". A simulated key change takes effect at the next host.Step, so
 * each test changes keys or scene objects, steps, then compares the log or the button's IsPressed.
 * The finger number belongs to the control and not to the key: 1000 for the accelerator, 1001 for
 * the steering pair, 1002 for nitro.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Engine.Tests.UI;

namespace Stuntfield.Engine.Tests.InputTests;

/// <summary>Driving keys act as fingers on the on-screen buttons they name.</summary>
public class BindingFingerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Canvas canvas;

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the canvas is built.
    /// </summary>
    public BindingFingerTests() => canvas = UiBuilder.Canvas();

    public void Dispose() => host.Dispose();

    private static SimulatedInput Sim => Input.Simulated;

    /// <summary>
    /// The name matters beyond the log, because bindings find their button by it; a renamed button
    /// would get no finger.
    /// </summary>
    private Button Add(string name, Vector2 position, Transform? parent = null)
    {
        var button = UiBuilder.Button(parent ?? canvas.Transform, name, name, position, new Vector2(100f, 100f), Color.White);
        button.SceneObject.AddComponent<PointerLog>().Events = log;
        return button;
    }

    [Fact]
    public void A_driving_key_presses_and_releases_its_on_screen_button_like_a_finger()
    {
        var accel = Add("accelButton", new Vector2(300f, -150f));

        Sim.Press(Key.W);
        host.Step();
        Assert.Equal(new[] { "enter accelButton 1000", "down accelButton 1000" }, log);
        Assert.True(accel.IsPressed);

        // Cleared so that the next comparison sees the release alone. The click comes between up
        // and exit, while the finger is still over the button.
        log.Clear();
        Sim.Release(Key.W);
        host.Step();
        Assert.Equal(new[] { "up accelButton 1000", "click accelButton 1000", "exit accelButton 1000" }, log);
        Assert.False(accel.IsPressed);
    }

    [Fact]
    public void The_keys_of_a_pair_slide_one_finger_between_its_buttons()
    {
        var pair = UiBuilder.Stretch(canvas.Transform, "Steering");
        Add("leftButton", new Vector2(-300f, -150f), pair.Transform);
        Add("rightButton", new Vector2(-150f, -150f), pair.Transform);

        Sim.Press(Key.A);
        host.Step();
        // A is still held here. The newer key takes the finger over to the right button without an
        // up or a click, and letting go of Right slides it back to the left because A is still
        // down.
        Sim.Press(Key.Right);
        host.Step();
        Sim.Release(Key.Right);
        host.Step();
        Sim.Release(Key.A);
        host.Step();

        Assert.Equal(new[]
        {
            "enter leftButton 1001", "down leftButton 1001",
            "exit leftButton 1001", "enter rightButton 1001",
            "exit rightButton 1001", "enter leftButton 1001",
            "up leftButton 1001", "click leftButton 1001", "exit leftButton 1001",
        }, log);
        // A key finger selects nothing, so the arrow keys never turn into menu navigation while steering.
        Assert.Null(EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void A_key_whose_button_is_not_shown_presses_nothing_and_other_fingers_are_independent()
    {
        var nitro = Add("nitroButton", new Vector2(0f, -150f));
        var hidden = Add("eBrakeButton", new Vector2(200f, -150f));
        hidden.SceneObject.SetActive(false);

        // Space drives eBrakeButton, which is hidden, and so adds nothing to the log; the nitro
        // press in the same frame must still come through.
        Sim.Press(Key.Space);
        Sim.Press(Key.LeftShift);
        host.Step();

        Assert.Equal(new[] { "enter nitroButton 1002", "down nitroButton 1002" }, log);
        Assert.True(nitro.IsPressed);
    }

    /// <summary>
    /// The ways a button can be missing while its key stays down: hidden for a frame, swapped for
    /// another object of the same name, or not yet shown when the key went down.
    /// </summary>
    public enum Away { HiddenAndShownAgain, ReplacedInOneFrame, ShownOnlyAfterThePress }

    [Theory]
    [InlineData(Away.HiddenAndShownAgain)]
    [InlineData(Away.ReplacedInOneFrame)]
    [InlineData(Away.ShownOnlyAfterThePress)]
    public void A_key_held_while_its_button_is_away_presses_the_button_shown_when_it_is_back(Away away)
    {
        var accel = Add("accelButton", new Vector2(300f, -150f));
        if (away == Away.ShownOnlyAfterThePress) accel.SceneObject.SetActive(false);
        Sim.Press(Key.W);
        host.Step();

        switch (away)
        {
            case Away.HiddenAndShownAgain:
                accel.SceneObject.SetActive(false);
                host.Step();
                accel.SceneObject.SetActive(true);
                break;
            // No step runs between the destruction and the new button, so no frame sees the button
            // missing. Accel is reassigned so that the final check looks at the replacement.
            case Away.ReplacedInOneFrame:
                SceneObject.Destroy(accel.SceneObject);
                accel = Add("accelButton", new Vector2(300f, -150f));
                break;
            case Away.ShownOnlyAfterThePress:
                accel.SceneObject.SetActive(true);
                break;
        }
        // Drops the first press, so the "down" found below can come only from the step after the
        // button is back.
        log.Clear();
        host.Step();

        Assert.Contains("down accelButton 1000", log);
        Assert.True(accel.IsPressed);
    }

    [Fact]
    public void Steering_held_from_a_run_into_the_garage_browses_no_car()
    {
        var right = Add("rightButton", new Vector2(300f, -150f));
        Sim.Press(Key.D);
        host.Step();
        right.SceneObject.SetActive(false);
        host.Step();
        // D was pressed for rightButton and is still held when this differently named button
        // appears. Unlike a button that returns under its own name, it must get neither a press
        // now nor a click on release.
        var next = Add("nextButton", new Vector2(300f, 0f));
        host.Step();
        Sim.Release(Key.D);
        host.Step();

        Assert.DoesNotContain("down nextButton 1001", log);
        Assert.DoesNotContain("click nextButton 1001", log);
        Assert.False(next.IsPressed);
    }

    [Fact]
    public void The_pause_key_clicks_whichever_pause_button_is_shown()
    {
        var pause = Add("toPauseScreenButton", new Vector2(400f, 250f));
        var resume = Add("unpauseButton", Vector2.Zero);
        resume.SceneObject.SetActive(false);
        var clicks = new List<string>();
        // Hiding one button and showing the other inside the handler makes the second tap of the
        // same key land on resume.
        pause.OnClick.AddListener(() => { clicks.Add("pause"); pause.SceneObject.SetActive(false); resume.SceneObject.SetActive(true); });
        resume.OnClick.AddListener(() => clicks.Add("resume"));

        Sim.Tap(Key.P);
        // A tap needs two frames: the key goes down in the first and up in the second, and the
        // click comes with the release.
        host.Run(2);
        Sim.Tap(Key.P);
        host.Run(2);

        Assert.Equal(new[] { "pause", "resume" }, clicks);
    }
}
