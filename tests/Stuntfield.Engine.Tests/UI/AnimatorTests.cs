/*
 * Plays animation clips on a small star and checks its position, scale and state as time passes.
 * Build sets up two states: "show2", started by the trigger "star2", and a looping "idle" that
 * follows it. The tests set triggers and advance the host, then compare the star with the values
 * its keyframes give at that moment.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// The host is handed back in the tuple and belongs to the caller, who must dispose it; each
    /// test does so with a using declaration.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, RectTransform Star, List<string> Events) Build()
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas();
        var stars = UiBuilder.Element(canvas.Transform, "Stars", Vector2.Zero, new Vector2(300f, 100f));
        var star = UiBuilder.Element(stars.Transform, "Star2", new Vector2(0f, -200f), new Vector2(80f, 80f));
        var events = new List<string>();
        // The animator sits on the parent "Stars", and the clips reach the star as its child by
        // the name "Star2".
        var animator = stars.SceneObject.AddComponent<Animator>();
        animator.AddState("show2", new AnimationClip("show2")
                .AnchoredPosition("Star2", (0f, new Vector2(0f, -200f)), (1f, Vector2.Zero))
                .LocalScale("Star2", (0f, Vector3.Zero), (0.5f, Vector3.One))
                .Event(1f, () => events.Add("landed")), next: "idle")
            .AddState("idle", new AnimationClip("idle") { Loop = true }.LocalEuler("Star2", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 360f))))
            .AddTrigger("star2", "show2");
        return (host, animator, star, events);
    }

    [Fact]
    public void A_trigger_plays_its_clip_over_time_and_then_the_following_state()
    {
        var (host, animator, star, events) = Build();
        using var _ = host;

        animator.SetTrigger("star2");
        host.RunFor(0.5f, 0.05f);
        // Halfway from -200 to 0 is -100, while the scale has already reached its last key at 0.5
        // s.
        Assert.Equal(-100f, star.AnchoredPosition.Y, 1);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
        Assert.Empty(events);

        // This brings the total to 1.05 s, just past the event and the clip's end at 1 s. The
        // looping "idle" then keeps IsPlaying true.
        host.RunFor(0.55f, 0.05f);
        Assert.Equal(Vector2.Zero, star.AnchoredPosition);
        Assert.Equal(new[] { "landed" }, events);
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void Unknown_triggers_and_triggers_on_an_inactive_animator_do_nothing()
    {
        var (host, animator, star, _) = Build();
        using var _h = host;

        animator.SetTrigger("star3");
        host.Run(10);
        Assert.Null(animator.CurrentState);

        animator.SceneObject.SetActive(false);
        // A trigger set while the object is inactive is dropped, not kept for later: ten frames
        // after reactivation there is still no state.
        animator.SetTrigger("star2");
        animator.SceneObject.SetActive(true);
        host.Run(10);
        Assert.Null(animator.CurrentState);
        Assert.Equal(new Vector2(0f, -200f), star.AnchoredPosition);
    }

    [Fact]
    public void The_clip_follows_the_time_scale_unless_told_otherwise()
    {
        var (host, animator, star, _) = Build();
        using var _h = host;
        host.Clock.TimeScale = 0f;

        animator.SetTrigger("star2");
        host.RunFor(0.5f, 0.05f);
        Assert.Equal(-200f, star.AnchoredPosition.Y, 3);

        // The clip is already started but stuck at time 0. Half a second of unscaled time brings
        // it to -100; had the earlier half second counted, it would have reached 0.
        animator.UseUnscaledTime = true;
        host.RunFor(0.5f, 0.05f);
        Assert.Equal(-100f, star.AnchoredPosition.Y, 1);
    }
}
