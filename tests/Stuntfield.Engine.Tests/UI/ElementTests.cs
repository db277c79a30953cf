/*
 * Checks the UI elements on a 1200 by 600 window: draw order, the cached tree, sliders, toggles,
 * fades, tweens and line breaking. UiTree lists the visible graphics in drawing order with their
 * combined alpha, and a test refreshes it after changing something. Pointer tests place touches
 * through Input.Simulated and then step a frame so that the controls react. The canvas has its
 * origin in the middle of the window, so pixel positions are worked out from (600, 300).
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class ElementTests : IDisposable
{
    private readonly HeadlessHost host = new(1200, 600);
    private readonly Canvas canvas;

    public ElementTests() => canvas = UiBuilder.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tree shows the state at its last Refresh, so a test that changes something afterwards
    /// must refresh it again.
    /// </summary>
    private UiTree Tree()
    {
        var tree = new UiTree();
        tree.Refresh(host.Runtime);
        return tree;
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_with_canvas_groups_multiplying_alpha()
    {
        var outer = UiBuilder.Group(canvas.Transform, "Outer", 0.5f);
        var back = UiBuilder.Image(outer.Transform, "Back", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        var inner = UiBuilder.Group(outer.Transform, "Inner", 0.5f);
        UiBuilder.Image(inner.Transform, "Front", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        UiBuilder.Image(inner.Transform, "Hidden", Vector2.Zero, new Vector2(50f, 50f), Color.White).SceneObject.SetActive(false);
        var later = UiBuilder.Canvas("Overlay", sortOrder: -1);
        UiBuilder.Image(later.Transform, "Beneath", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        back.Transform.SetAsLastSibling();

        var drawn = Tree().Nodes.Select(n => (n.Graphic.Name, n.Alpha)).ToArray();

        // Front gets 0.5 × 0.5 = 0.25 from both groups, Back 0.5 from Outer alone. Beneath comes
        // first because its canvas sorts at -1, Back comes after Front because it was made the
        // last sibling, and the inactive Hidden is left out.
        Assert.Equal(new[] { ("Beneath", 1f), ("Front", 0.25f), ("Back", 0.5f) }, drawn);
    }

    [Fact]
    public void The_cached_tree_follows_every_change_of_what_is_shown_and_steady_frames_leave_the_hierarchy_alone()
    {
        var group = UiBuilder.Group(canvas.Transform, "Group", 0.5f);
        var first = UiBuilder.Image(group.Transform, "First", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        var second = UiBuilder.Image(group.Transform, "Second", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        var tree = Tree();
        string[] Drawn() => tree.Nodes.Select(n => n.Graphic.Name).ToArray();
        Assert.Equal(new[] { "First", "Second" }, Drawn());

        // Ten idle frames must not move this version, or the tree would see a change where there
        // is none.
        var hierarchy = host.Runtime.Registry.HierarchyVersion;
        host.Run(10);
        Assert.Equal(hierarchy, host.Runtime.Registry.HierarchyVersion);

        // Values are read afresh on every refresh; the structure is scanned again only after a change.
        group.Alpha = 0.25f;
        first.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, 0f);
        tree.Refresh(host.Runtime);
        Assert.Equal(0.25f, tree.Nodes[0].Alpha);
        // The middle of the canvas is at 600, and the element was moved 100 to the right.
        Assert.Equal(600f + 100f, tree.Nodes[0].ToScreen.Translation.X, 1);

        second.SceneObject.SetActive(false);
        tree.Refresh(host.Runtime);
        Assert.Equal(new[] { "First" }, Drawn());

        second.SceneObject.SetActive(true);
        first.Transform.SetAsLastSibling();
        tree.Refresh(host.Runtime);
        Assert.Equal(new[] { "Second", "First" }, Drawn());

        var overlay = UiBuilder.Canvas("Overlay", sortOrder: 1);
        UiBuilder.Image(overlay.Transform, "Over", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        tree.Refresh(host.Runtime);
        Assert.Equal(new[] { "Second", "First", "Over" }, Drawn());

        // The lower sort order moves the overlay's graphics to the front of the list. Disabling
        // the component hides Second just as deactivating its object did before.
        overlay.SortOrder = -1;
        second.Enabled = false;
        tree.Refresh(host.Runtime);
        Assert.Equal(new[] { "Over", "First" }, Drawn());

        // Moving First to the other canvas and destroying Over are both changes of structure.
        // Second is still disabled, so First alone remains.
        first.Transform.SetParent(overlay.Transform);
        SceneObject.Destroy(overlay.SceneObject.Transform.Find("Over")!.SceneObject);
        host.Step();
        tree.Refresh(host.Runtime);
        Assert.Equal(new[] { "First" }, Drawn());
    }

    [Fact]
    public void A_slider_fills_by_its_value_and_follows_a_pointer_while_usable()
    {
        var gauge = UiBuilder.Gauge(canvas.Transform, "Nitro", Vector2.Zero, new Vector2(400f, 40f), Color.Black, Color.White, 0.5f);
        var fill = gauge.FillRect!;
        // Half of the gauge's width of 400.
        Assert.Equal(200f, fill.Width, 3);

        // Values above 1 are cut to 1, so the fill stops at the full 400.
        gauge.Value = 2f;
        Assert.Equal(1f, gauge.Value);
        Assert.Equal(400f, fill.Width, 3);

        // The listener is added only now, so the list holds just the changes made by the pointer.
        var changes = new List<float>();
        gauge.OnValueChanged.AddListener(changes.Add);
        Input.Simulated.Touch(0, new Vector2(600f - 100f, 300f));
        host.Step();
        // The touch at x = 500 would mean 0.25, but a gauge is not interactable until told so.
        Assert.Equal(1f, gauge.Value);

        gauge.Interactable = true;
        gauge.GetComponent<UiImage>()!.RaycastTarget = true;
        // A new pointer number is used because pointer 0 was never lifted.
        Input.Simulated.Touch(1, new Vector2(600f - 100f, 300f));
        host.Step();
        Input.Simulated.Touch(1, new Vector2(600f + 100f, 300f));
        host.Step();
        // The gauge spans pixels 400 to 800, so x = 500 gives 100 / 400 = 0.25, and dragging to x
        // = 700 gives 300 / 400 = 0.75.
        Assert.Equal(new[] { 0.25f, 0.75f }, changes);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        var toggle = UiBuilder.Toggle(canvas.Transform, "Sound", "Sound", Vector2.Zero, new Vector2(200f, 40f), isOn: true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle spans pixels 500 to 700, so this point lies 20 pixels inside its left edge.
        var box = new Vector2(600f - 100f + 20f, 300f);

        Input.Simulated.Touch(0, box);
        host.Step();
        // A click takes a press and a lift, each seen in a frame of its own.
        Input.Simulated.Lift(0);
        host.Step();

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { false }, seen);
        // The check is hidden by fading it to zero, not by deactivating its object.
        Assert.Equal(0f, toggle.Graphic!.FadeAlpha);
    }

    [Fact]
    public void Cross_fades_run_on_real_time_when_asked_and_tweens_move_anchored_positions_and_alpha()
    {
        var background = UiBuilder.Image(canvas.Transform, "Background", Vector2.Zero, new Vector2(10f, 10f), Color.Black);
        var holder = UiBuilder.Element(canvas.Transform, "Holder", new Vector2(0f, 60f), new Vector2(10f, 10f));
        var group = UiBuilder.Group(canvas.Transform, "Buttons", 0f);
        // Scaled time stands still from here on, so only what runs on real time can move.
        host.Clock.TimeScale = 0f;

        // A fade of zero length sets the alpha at once, which gives the next fade its starting
        // point of 0.
        background.CrossFadeAlpha(0f, 0f, true);
        background.CrossFadeAlpha(1f, 0.3f, true);
        Tween.AnchoredPositionY(holder, 0f, 0.8f).SetIgnoreTimeScale();
        // Not told to ignore the time scale, so this tween must leave the group at 0.
        Tween.Alpha(group, 1f, 0.2f);
        host.RunFor(0.15f, 0.05f);

        // 0.15 of 0.3 seconds have passed, so the fade is halfway.
        Assert.Equal(0.5f, background.FadeAlpha, 2);
        Assert.Equal(0f, group.Alpha);
        // This brings the total to 0.95 seconds, past the end of both the 0.3 second fade and the
        // 0.8 second move.
        host.RunFor(0.8f, 0.05f);
        Assert.Equal(1f, background.FadeAlpha);
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
    }

    /// <summary>
    /// "one two" is exactly 7 wide and still fits, and the space at the break belongs to neither
    /// line. "\r\n" counts as one line end, while a lone "\r" stays in the text. When wrapping,
    /// leading spaces are dropped, and of two spaces at a break one stays on the earlier line. An
    /// empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Unlock at\nLevel 4", 1000f, new[] { "Unlock at", "Level 4" })]
    [InlineData("Drift 12 m", 1000f, new[] { "Drift 12 m" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("", 10f, new[] { "" })]
    [InlineData("two\r\nlines\r", 1000f, new[] { "two", "lines\r" })]
    [InlineData("  lead  and  double", 8f, new[] { "lead ", "and ", "double" })]
    public void Texts_break_at_newlines_and_when_wrapping_between_words(string value, float width, string[] lines)
    {
        var ranges = new List<(int Start, int Length, float Width)>();
        // Measuring by length makes each character 1 wide, so the widths above are character
        // counts. Layout fills the list with positions in the text, which the next line turns back
        // into strings.
        Text.Layout(value, width, s => s.Length, ranges);
        Assert.Equal(lines, ranges.Select(r => value.Substring(r.Start, r.Length)));
    }
}
