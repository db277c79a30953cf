/*
 * Pins the order in which scene objects and their components get their callbacks, by attaching
 * probes to objects and comparing what they logged with an exact list. xUnit makes a new instance
 * of the class for each test, so the host field gives every test a fresh runtime before its first
 * SceneObject, and Dispose ends it. Create, enable and disable callbacks run inside AddComponent
 * or SetActive, while start, the frame callbacks and destruction wait for host.Step. Tests that
 * care just about later events clear the log after their set-up.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by the probes of one test, so the order of its entries is the order of callbacks
    /// across objects.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Log and Label are set before AddComponent, because on an active object that call already
    /// runs create and enable; set later, those entries would land in the probe's own list under
    /// the default label.
    /// </summary>
    private Probe Attach(SceneObject o, string label)
    {
        var probe = new Probe { Log = log, Label = label };
        o.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void A_new_active_object_is_created_enabled_and_started_before_its_first_frame()
    {
        Attach(new SceneObject("car"), "a");
        host.Step(0.02f);
        host.Step(0.02f);

        // Start appears once, ahead of the first physics callback; the second step repeats just
        // physics, frame and after.
        Assert.Equal(
            ["a.create", "a.enable", "a.start", "a.physics", "a.frame", "a.after", "a.physics", "a.frame", "a.after"],
            log);
    }

    [Fact]
    public void An_object_created_inactive_gets_its_creation_callback_only_when_activated()
    {
        var o = new SceneObject("screen");
        o.SetActive(false);
        Attach(o, "a");
        host.Step(0.02f);
        Assert.Empty(log);

        o.SetActive(true);
        Assert.Equal(["a.create", "a.enable"], log);
        // Activation ran create and enable at once, but start waits for the next step.
        host.Step(0.02f);
        Assert.Equal(["a.create", "a.enable", "a.start", "a.physics", "a.frame", "a.after"], log);

        o.SetActive(false);
        o.SetActive(true);
        // Skips the six entries checked above and cuts the two-character prefix, so "a.disable"
        // becomes "disable". No second create appears.
        Assert.Equal(["disable", "enable"], log.Skip(6).Select(e => e[2..]));
    }

    [Fact]
    public void A_parents_activation_enables_and_disables_its_children_that_are_active_themselves()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        var hiddenChild = new SceneObject("hidden");
        child.Transform.SetParent(parent.Transform);
        hiddenChild.Transform.SetParent(parent.Transform);
        // Hidden before its probe is attached, so "h" never logs anything, not even create.
        hiddenChild.SetActive(false);
        Attach(child, "c");
        Attach(hiddenChild, "h");
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.disable"], log);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and survives the parent's change; ActiveInHierarchy
        // also depends on the parent.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["c.disable", "c.enable"], log);
        Assert.False(hiddenChild.ActiveInHierarchy);
    }

    /// <summary>
    /// Changes two other objects from inside its own OnEnable, which is while the activation of its
    /// tree is still being walked.
    /// </summary>
    private sealed class Switcher : Component
    {
        public SceneObject? Show { get; set; }
        public SceneObject? Hide { get; set; }

        protected internal override void OnEnable()
        {
            Show?.SetActive(true);
            Hide?.SetActive(false);
        }
    }

    [Fact]
    public void An_enable_that_shows_another_tree_and_hides_a_later_sibling_leaves_the_walk_over_the_rest_intact()
    {
        var parent = new SceneObject("parent");
        var (first, later, last) = (new SceneObject("first"), new SceneObject("later"), new SceneObject("last"));
        foreach (var child in new[] { first, later, last }) child.Transform.SetParent(parent.Transform);
        var panel = new SceneObject("panel");
        var (left, right) = (new SceneObject("left"), new SceneObject("right"));
        left.Transform.SetParent(panel.Transform);
        right.Transform.SetParent(panel.Transform);
        // Both trees are inactive before components are attached, so nothing is created until the
        // parent is shown and everything happens inside that one walk.
        panel.SetActive(false);
        parent.SetActive(false);
        // "first" precedes "later" among the siblings, so "later" is hidden before the walk
        // reaches it.
        first.AddComponent(new Switcher { Show = panel, Hide = later });
        Attach(later, "later");
        Attach(last, "last");
        Attach(left, "left");
        Attach(right, "right");

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        // The first activation shows the panel (left, right), skips the hidden "later" and still
        // reaches "last". In the second the panel is already active, so just "last" is disabled
        // and enabled again.
        Assert.Equal(
            ["left.create", "left.enable", "right.create", "right.enable", "last.create", "last.enable", "last.disable", "last.enable"],
            log);
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void A_template_is_fully_built_before_its_components_are_created()
    {
        var seen = new List<string>();
        // With a plain AddComponent on an active object OnCreate would run before the next
        // statement and record "default"; seeing "tuned" proves that the callback waits until the
        // whole build action has run.
        var template = new Template("Car", root =>
        {
            var settings = root.AddComponent<Settings>();
            settings.Value = "tuned";
            settings.Seen = seen;
        });

        var car = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), Rotation.Euler(0, 90, 0));

        Assert.Equal(["tuned"], seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        Assert.Equal("Car", car.Name);
    }

    private sealed class Settings : Component
    {
        public string Value { get; set; } = "default";
        public List<string> Seen { get; set; } = new();
        protected internal override void OnCreate() => Seen.Add(Value);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Attach(parent, "p");
        Attach(child, "c");
        host.Step();
        log.Clear();

        SceneObject.Destroy(parent);
        // Destroy just marks the object; it stays usable until the next step ends.
        Assert.False(parent.IsDestroyed);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Disabling goes from parent to child, destruction from child to parent. The filter leaves
        // out whatever else the step logged.
        Assert.Equal(["p.disable", "c.disable", "c.destroyed", "p.destroyed"],
            log.Where(e => e.EndsWith("disable", StringComparison.Ordinal) || e.EndsWith("destroyed", StringComparison.Ordinal)));
        Assert.Null(SceneObject.Find("parent"));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var a = new SceneObject("StartPoint") { Tag = "Respawn" };
        var b = new SceneObject("StartPoint") { Tag = "Respawn" };
        // The inactive object shares name and tag with the active one, so a lookup that ignored
        // activity would return it as well.
        a.SetActive(false);

        Assert.Same(b, SceneObject.Find("StartPoint"));
        Assert.Equal([b], SceneObject.FindAllWithTag("Respawn"));
        b.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Respawn"));
    }

    [Fact]
    public void A_typed_message_reaches_every_receiver_of_an_active_object_and_needs_none()
    {
        var o = new SceneObject("screen");
        Attach(o, "a");
        // The camera is no IPinged and sits between the probes, so Send has to pass over it and
        // still reach "b".
        o.AddComponent<Camera>();
        Attach(o, "b");
        var hidden = new SceneObject("hidden");
        Attach(hidden, "h");
        hidden.SetActive(false);
        log.Clear();

        o.Send<IPinged>(p => p.Ping("hello"));
        hidden.Send<IPinged>(p => p.Ping("unheard"));
        new SceneObject("empty").Send<IPinged>(p => p.Ping("nobody"));

        Assert.Equal(["a.ping:hello", "b.ping:hello"], log);
    }

    [Fact]
    public void Focus_changes_reach_running_components()
    {
        Attach(new SceneObject("controller"), "a");
        log.Clear();
        // No step has run, so the probe is enabled but not yet started, and it hears of the change
        // all the same.
        host.Runtime.NotifyFocus(false);
        Assert.Equal(["a.focus:False"], log);
        Assert.False(host.Runtime.Application.HasFocus);
    }

    [Fact]
    public void A_second_singleton_removes_itself_and_the_first_keeps_its_state()
    {
        var first = new SceneObject("first").AddComponent<Lonely>();
        first.State = 7;
        var second = new SceneObject("second").AddComponent<Lonely>();
        // Destruction waits for the end of a frame, so the second object is checked after a step.
        host.Step();

        Assert.Same(first, Lonely.Instance.Value);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(7, Lonely.Instance.Value!.State);
        Assert.Same(host.Runtime.Scenes.KeptScene, first.SceneObject.Scene);
    }

    private sealed class Lonely : Component
    {
        /// <summary>
        /// Static, yet its value belongs to the current runtime, so an instance claimed in one test
        /// is not seen under another test's host.
        /// </summary>
        public static readonly RuntimeLocal<Lonely?> Instance = new();
        public int State { get; set; }
        protected internal override void OnCreate() => Singleton.Claim(Instance, this);
    }
}
