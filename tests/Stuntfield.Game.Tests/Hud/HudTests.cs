using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Hud;

/// <summary>The game screen's stunt text and boost gauges during a run on the test track.</summary>
public sealed class HudTests : IDisposable
{
    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    private Text Trick => run.Screen.TrickTxt!;
    private float TrickY => Trick.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    [Fact]
    public void The_stunt_text_bounces_in_once_holds_a_second_after_the_stunt_and_then_leaves()
    {
        // The detector stands aside so the test can write its text.
        run.Stunts.Enabled = false;
        var host = run.Game.Host;
        run.Stunts.StuntString = "Drift\n3 m";
        host.RunFor(0.5f);
        Assert.True(run.Screen.TrickTextVisible);
        Assert.Equal("Drift\n3 m", Trick.Value);
        Assert.Equal(125f, TrickY, 3f);

        // A blink shorter than the hold keeps the text up and does not play the entrance again.
        run.Stunts.StuntString = "";
        host.RunFor(0.6f);
        run.Stunts.StuntString = "Drift\n4 m";
        host.Step();
        Assert.True(run.Screen.TrickTextVisible);
        Assert.Equal("Drift\n4 m", Trick.Value);
        Assert.Equal(125f, TrickY, 3f);

        run.Stunts.StuntString = "";
        host.RunFor(0.9f);
        Assert.True(run.Screen.TrickTextVisible, "the text left before its second of hold");
        Assert.Equal("Drift\n4 m", Trick.Value);
        host.RunFor(0.2f);
        Assert.False(run.Screen.TrickTextVisible);
        host.RunFor(0.15f);
        Assert.Equal("", Trick.Value);
        Assert.Equal(400f, TrickY, 0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), Trick.Transform.LocalScale);
    }

    [Fact]
    public void The_boost_gauges_follow_the_tank_and_fill_during_a_jump()
    {
        run.Motor.Boost = 0.25f;
        run.Game.Host.Step();
        var gauges = run.Screen.NitroBar;
        Assert.Equal(4, gauges.Count);
        for (var i = 1; i <= 3; i++) Assert.Equal(0.25f, gauges[i]!.Value, 0.01f);

        run.Place(new Vector3(30f, 20f, 100f));
        run.Steps(TrackRun.StepsFor(1f));
        Assert.True(gauges[1]!.Value > 0.26f, $"a second in the air left the gauge at {gauges[1]!.Value}");
    }
}
