using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Tests.Performance;

/// <summary>
/// Steady frames of the real game in the headless host allocate nothing, so the collector never interrupts a run.
/// The window host is measured by the frame-time probe in bench/.
/// </summary>
public sealed class SteadyFrameTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Frames_on_the_title_and_in_the_garage_allocate_nothing()
    {
        game.Host.RunFor(2f);
        AssertSteady("the title");

        game.Controller.OnClickBtnName("toGarageScreenButton");
        game.Host.RunFor(3f);
        AssertSteady("the garage");
    }

    [Fact]
    public void Driving_allocates_nothing_while_the_timer_score_stunt_gap_pace_and_split_texts_change_the_driving_buttons_are_pressed_and_a_ghost_races()
    {
        // The autopilot drives through the on-screen buttons, as a player's fingers do.
        Autopilot.Engage(game.Runtime);
        var screen = game.Controller.GameScreen!;
        // A first run over the same stretch makes what is made once (the pools, each stunt's text), and its
        // recording comes back as the ghost of the second. Both start from a restart's countdown, so that the
        // second drives the very line of the first and meets nothing new.
        game.DriveLevel(1);
        RestartAndGo();
        game.Host.RunFor(Stretch + 2f);
        var recorded = SceneObject.FindFirst<GhostMovementRecordController>()!.List;
        game.Controller.Progress.ListMovementBest[0] = new GhostMovementList(1f, recorded.ToList());
        RestartAndGo();
        var ghost = game.Controller.PlayerGhost!;
        // Past "GO", whose start of the recording and fading count-down are the run's beginning, not its driving.
        game.Host.RunFor(1f);

        var physics = PhysicsWorld.Of(game.Runtime);
        var changes = new Dictionary<string, int> { ["time"] = 0, ["score"] = 0, ["stunt"] = 0, ["ghost gap"] = 0, ["pace"] = 0, ["split"] = 0 };
        var shown = Shown(screen);
        var frames = (int)(Stretch * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            game.Host.Step();
            var timings = game.Runtime.Timings;
            // Now and then the physics library grows its contact pools; that is its own, and not counted.
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                var own = phase == FramePhase.Physics ? physics.LibraryAllocatedBytes : 0;
                Assert.True(timings.AllocatedBytes(phase) - own == 0, $"driving frame {frame} allocated in {phase} ({Phases()})");
            }
            var now = Shown(screen);
            if (now.Time != shown.Time) changes["time"]++;
            if (now.Score != shown.Score) changes["score"]++;
            if (now.Stunt != shown.Stunt) changes["stunt"]++;
            if (now.Gap != shown.Gap) changes["ghost gap"]++;
            if (now.Pace != shown.Pace) changes["pace"]++;
            if (now.Split != shown.Split) changes["split"]++;
            shown = now;
        }
        Assert.True(game.Controller.IsGameRunning(), "the run ended within the stretch");
        Assert.True(ghost.ActiveSelf, "the ghost did not race the stretch");
        Assert.All(changes, change => Assert.True(change.Value >= 3, $"the {change.Key} text changed only {change.Value} times"));
    }

    private const float Stretch = 20f;

    // Read between frames: reading a text that was written as characters makes its string then.
    private void RestartAndGo()
    {
        game.Controller.RestartLevel();
        Assert.True(game.Host.RunUntil(() => game.Controller.IsGameRunning(), 15f), "the restarted run did not become live");
    }

    private static (string Time, string Score, string Stunt, string Gap, string Pace, string Split) Shown(GameScreen screen) =>
        (screen.TimeTxt!.Value, screen.ScoreTxt!.Value, screen.TrickTxt!.Value, screen.Race!.GapTxt!.Value, screen.Race.ForecastTxt!.Value,
            screen.Race.SplitTxt!.Value);

    /// <summary>Where the last frame allocated, by phase, for the message of a failure.</summary>
    private string Phases() => string.Join(", ", Enum.GetValues<FramePhase>()
        .Where(p => game.Runtime.Timings.AllocatedBytes(p) > 0)
        .Select(p => $"{p} {game.Runtime.Timings.AllocatedBytes(p)} B"));

    private void AssertSteady(string where)
    {
        for (var frame = 0; frame < 120; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"frame {frame} on {where} allocated {allocated} bytes ({Phases()})");
        }
    }
}
