using QX;
using Stuntfield.Engine;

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
    public void Frames_while_driving_allocate_nothing_unless_a_text_changes_points_come_in_or_the_ghost_takes_a_sample()
    {
        // Now and then the physics library grows its contact pools; that is its own, and not counted.
        var physics = PhysicsWorld.Of(game.Runtime);
        game.Controller.mobileControlMode = GameController.mobileControlModes.Manual;
        // A first drive over the same stretch fills the pools (the physics engine's contacts among them).
        for (var run = 0; run < 2; run++)
        {
            Input.Simulated.Release(Key.W);
            game.DriveLevel(1);
            Input.Simulated.Press(Key.W);
            game.Host.RunFor(run == 0 ? 6f : 1f);
        }
        var screen = game.Controller.gameScreen!;
        var ghost = SceneObject.FindFirst<GhostMovementRecordController>()!;

        // A second and a half on the road before the first ramp (a jump's stunt has its own texts and sounds).
        var quiet = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            var texts = (screen.timeTxt!.Value, screen.scoreTxt!.Value, screen.trickTxt!.Value);
            var score = game.Controller.score;
            var samples = ghost.list.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before - physics.LibraryAllocatedBytes;
            if (!ReferenceEquals(texts.Item1, screen.timeTxt.Value) || !ReferenceEquals(texts.Item2, screen.scoreTxt.Value) ||
                !ReferenceEquals(texts.Item3, screen.trickTxt.Value) || score != game.Controller.score || samples != ghost.list.Count)
                continue;
            quiet++;
            Assert.True(allocated == 0, $"driving frame {frame} allocated {allocated} bytes with nothing on the screen changing ({Phases()})");
        }
        Assert.True(quiet > 45, $"only {quiet} of 90 frames had nothing changing");
    }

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
