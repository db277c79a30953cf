/*
 * Checks how touches and the mouse reach buttons on a canvas: which element takes a press,
 * release, hover or click, and what that does to tint and selection. A test places buttons with
 * Add, whose pointer logs write to one shared list, then queues input on the simulated device and
 * steps the host, since input takes effect in a step. Pixel converts canvas points to the screen
 * pixels the input needs, and Click does a whole tap.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost host = new(1200, 600);
    private readonly List<string> log = new();
    private readonly Canvas canvas;

    public PointerRoutingTests() => canvas = UiBuilder.Canvas();

    public void Dispose() => host.Dispose();

    private SimulatedInput Sim => Input.Simulated;

    /// <summary>A logged button whose centre sits at <paramref name="position"/> canvas units (1 unit = 1 pixel here).</summary>
    private Button Add(string name, Vector2 position, Transform? parent = null)
    {
        var button = UiBuilder.Button(parent ?? canvas.Transform, name, name, position, new Vector2(100f, 100f), Color.White);
        button.SceneObject.AddComponent<PointerLog>().Events = log;
        return button;
    }

    /// <summary>The screen pixel of a canvas point: the canvas is 1200×600 units with its origin in the middle.</summary>
    private static Vector2 Pixel(float x, float y) => new(600f + x, 300f - y);

    [Fact]
    public void Two_fingers_press_and_release_two_buttons_independently()
    {
        var accel = Add("accel", new Vector2(-200f, 0f));
        var left = Add("left", new Vector2(200f, 0f));

        Sim.Touch(0, Pixel(-200f, 0f));
        // Ten units off the centre in both axes, still within the button's 50-unit half size; it
        // becomes pixel (810, 290), as screen y grows downwards.
        Sim.Touch(1, Pixel(210f, 10f));
        host.Step();
        Assert.Equal(new[] { "enter accel 0", "down accel 0", "enter left 1", "down left 1" }, log);
        Assert.True(accel.IsPressed);
        Assert.True(left.IsPressed);

        log.Clear();
        Sim.Lift(0);
        host.Step();
        // Finger 0 leaves as it lifts, so an exit follows the click; finger 1 stays down and logs
        // nothing.
        Assert.Equal(new[] { "up accel 0", "click accel 0", "exit accel 0" }, log);
        Assert.False(accel.IsPressed);
        Assert.True(left.IsPressed);
    }

    [Fact]
    public void A_finger_sliding_from_one_button_onto_another_exits_the_first_and_enters_the_second()
    {
        var pair = UiBuilder.Stretch(canvas.Transform, "Pair");
        // The buttons span x from -110 to -10 and from 10 to 110, so the slide ends clear of the
        // first.
        Add("accel", new Vector2(-60f, 0f), pair.Transform);
        Add("brake", new Vector2(60f, 0f), pair.Transform);
        var clicks = 0;
        pair.SceneObject.Descendants().First(o => o.Name == "brake").GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        Sim.Touch(0, Pixel(-60f, 0f));
        host.Step();
        Sim.Touch(0, Pixel(60f, 0f));
        host.Step();
        // There is no down for brake: entering with a finger already pressed is a hover, not a
        // press.
        Assert.Equal(new[] { "enter accel 0", "down accel 0", "exit accel 0", "enter brake 0" }, log);

        log.Clear();
        Sim.Lift(0);
        host.Step();
        // The release goes to the button that took the press; no click, since the finger went down elsewhere.
        Assert.Equal(new[] { "up accel 0", "exit brake 0" }, log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_lands_on_the_top_most_element_only()
    {
        var under = Add("under", Vector2.Zero);
        // Added later, so it lies on top. It covers x from -20 to 80 and the lower button -50 to
        // 50: x = 0 hits both, x = -40 just the lower one.
        var over = Add("over", new Vector2(30f, 0f));
        var underClicks = 0;
        var overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);

        Click(Pixel(0f, 0f));
        Assert.Equal((0, 1), (underClicks, overClicks));

        // Only the part of the lower button that the upper one leaves free reaches it.
        Click(Pixel(-40f, 0f));
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void Elements_that_let_pointers_through_do_not_take_the_click()
    {
        var under = Add("under", Vector2.Zero);
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var cover = UiBuilder.Image(canvas.Transform, "Cover", Vector2.Zero, new Vector2(300f, 300f), Color.Black);

        Click(Pixel(0f, 0f));
        // A plain image takes the hit though nothing answers it, since it is a sibling of the
        // button and not its child.
        Assert.Equal(0, clicks);

        cover.RaycastTarget = false;
        Click(Pixel(0f, 0f));
        Assert.Equal(1, clicks);

        // Made a raycast target again, so the CanvasGroup alone accounts for the next click
        // getting through.
        cover.RaycastTarget = true;
        cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Click(Pixel(0f, 0f));
        Assert.Equal(2, clicks);

        cover.SceneObject.SetActive(false);
        Click(Pixel(0f, 0f));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_reaches_the_button_above_it()
    {
        var button = Add("button", Vector2.Zero);
        // The label is made a target so that it takes the hit itself; the press must then climb to
        // the parent button.
        button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(Pixel(0f, 0f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_cannot_be_used_tints_as_disabled_and_raises_no_click()
    {
        var button = Add("button", Vector2.Zero);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = button.SceneObject.AddComponent<CanvasGroup>();

        Sim.Touch(0, Pixel(0f, 0f));
        host.Run(10);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        Sim.Lift(0);
        host.Run(10);
        // A pressed control with navigation stays selected until something else is pressed.
        Assert.Equal(button.SelectedColor, button.TargetGraphic.Tint);

        group.Interactable = false;
        Click(Pixel(0f, 0f));
        host.Run(10);
        // Still the one click from the first touch; the tap on the disabled group added none.
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, button.TargetGraphic.Tint);
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_a_press_elsewhere_clears_the_selection()
    {
        var button = Add("button", Vector2.Zero);
        button.Select();
        Assert.Equal(button.SceneObject, EventSystem.Current.SelectedObject);

        Sim.MoveMouse(Pixel(0f, 0f));
        host.Step();
        // Pixel (1000, 300), far outside the button; hovering away logs an exit with the mouse's
        // id -1 but keeps the selection.
        Sim.MoveMouse(Pixel(400f, 0f));
        host.Step();
        Assert.Equal(new[] { "enter button -1", "exit button -1" }, log);
        Assert.Equal(button.SceneObject, EventSystem.Current.SelectedObject);

        Sim.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.Null(EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void A_mouse_click_quicker_than_a_frame_still_clicks()
    {
        var button = Add("button", Vector2.Zero);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Sim.MoveMouse(Pixel(0f, 0f));
        Sim.ClickMouse();
        host.Step();
        // Press and release were queued together, but the press shows in this step and the release
        // in the next, so neither is lost.
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        host.Step();

        Assert.Equal(1, clicks);
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
    }

    private void Click(Vector2 pixel)
    {
        // The press and the lift get a step each, so the button sees them as two events in order.
        Sim.Touch(0, pixel);
        host.Step();
        Sim.Lift(0);
        host.Step();
    }
}
