/*
 * Logs the bytes allocated in the game phase frame by frame during an autopilot run, next to the
 * car's state, to show what was happening when memory was taken. It asserts nothing about the
 * figures. A first drive is recorded and stored as a best run before the second, measured drive
 * begins.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Scratch;

public sealed class AllocHunt
{
    private readonly ITestOutputHelper output;
    public AllocHunt(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Hunt()
    {
        using var game = new GameFixture().AtTitle();
        Autopilot.Engage(game.Runtime);
        game.DriveLevel(1);
        game.Host.RunFor(17f);
        var recorded = SceneObject.FindFirst<GhostMovementRecordController>()!.List;
        // ToList copies the recording, so later changes to the recorder's list can't alter the
        // stored run.
        game.Controller.ListMovementBest[0] = new GhostMovementList(1f, recorded.ToList());
        game.DriveLevel(1);
        game.Host.RunFor(1f);
        var car = game.Controller.Player!;
        var body = car.GetComponent<VehicleBody>()!;
        var st = car.GetComponent<StuntDetect>()!;
        for (var frame = 0; frame < 900; frame++)
        {
            game.Host.Step();
            var a = game.Runtime.Timings.AllocatedBytes(FramePhase.Game);
            // Besides the allocating frames, one frame in 60 is logged, so a clean run of 900
            // frames still prints 15 lines.
            if (a > 0 || frame % 60 == 0)
                output.WriteLine($"HUNT frame {frame} alloc {a} v={body.ForwardSpeed:0.0} gw={body.GroundedWheels} crash={body.Crashing} up={body.Up.Y:0.00} stunt='{st.StuntString.Replace("\n", " ")}' score={game.Controller.Score:0} wait={car.GetComponent<VehicleDebugReset>()!.Wait} scrape={body.ScrapeSpeed:0.0}");
        }
    }
}
