/*
 * Plays level 1's shipped target replay and reads the status text after each key press. The text
 * is polled with a time limit, since it changes in a later frame than the key, and the last text
 * seen becomes the failure message.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Tests.Replay;

/// <summary>The bar over a replay says what the keys have made of it: its speed, a pause, the checkpoints passed.</summary>
public class ReplayBarTests
{
    [Fact]
    public void The_bar_follows_the_speed_and_pause_keys()
    {
        var target = ReplayFormat.Read(File.ReadAllBytes(TargetRuns.PathOf(1)));
        using var game = new GameFixture().AtTitle();
        Assert.True(game.Controller.PlayReplay(target));
        var status = game.Controller.GameScreen!.GetComponent<ReplayControls>()!.StatusTxt!;
        var start = $"REPLAY   1\u00d7   checkpoint 0/{target.Checkpoints.Count}";
        Assert.True(game.Host.RunUntil(() => status.Value == start, 10f), status.Value);

        game.Tap(Key.Space);
        Assert.True(game.Host.RunUntil(() => status.Value.StartsWith("REPLAY   PAUSED", StringComparison.Ordinal), 2f), status.Value);
        // The pause is lifted before the speed key, because the bar shows PAUSED in place of the
        // speed.
        game.Tap(Key.Space);
        game.Tap(Key.Equal);
        Assert.True(game.Host.RunUntil(() => status.Value.StartsWith("REPLAY   2\u00d7", StringComparison.Ordinal), 2f), status.Value);
    }
}
