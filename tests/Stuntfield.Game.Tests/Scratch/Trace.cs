/*
 * Follows one automatic drive and prints, every quarter second, where the car is relative to the
 * track and what its controls are doing. Environment variables override level, car, driving way
 * and duration, choose a practice start, and can tap the reset key at a given time. The car's
 * position is matched to the nearest track sample, from which distance, piece, sideways offset and
 * heading error are derived. The figures are only printed, not asserted.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Scratch;

public sealed class Trace
{
    private readonly ITestOutputHelper output;
    public Trace(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(9, 1, "auto")]
    public void Run(int level, int car, string way)
    {
        level = int.Parse(Environment.GetEnvironmentVariable("TL") ?? level.ToString());
        car = int.Parse(Environment.GetEnvironmentVariable("TC") ?? car.ToString());
        way = Environment.GetEnvironmentVariable("TW") ?? way;
        var until = float.Parse(Environment.GetEnvironmentVariable("TU") ?? "120");
        var practice = Environment.GetEnvironmentVariable("TP") == "1";
        // In practice mode the start and the driver are set before boot, because the run begins
        // without passing through the title.
        using var game = practice
            ? new GameFixture(presented: false, beforeBoot: r => { GameController.PracticeStart = new PracticeStart(level, car); Drivers.Engage(r, Enum.Parse<DrivingWay>(way, true)); })
            : new GameFixture(presented: false).AtTitle();
        if (!practice) Drivers.Engage(game.Runtime, Enum.Parse<DrivingWay>(way, true));
        // In practice mode the controller is fetched only once the run is live; until then this is
        // null and must not be used.
        var controller = practice ? null! : game.Controller;
        if (practice) { Assert.True(game.Host.RunUntil(() => GameController.Instance?.IsGameRunning() == true, 30f)); controller = game.Controller; }
        else { controller.SelectableLevels = 10; controller.SelectableCars = 3; controller.CurrentCar = car; game.DriveLevel(level); }
        var track = SceneObject.FindFirst<LevelTrack>()!.Layout!;
        var body = controller.Player!.GetComponent<VehicleBody>()!;
        var assist = controller.Player!.GetComponent<VehicleBrakeAssist>()!;
        var t = 0f;
        var last = body.Transform.Position;
        var tapAt = float.Parse(Environment.GetEnvironmentVariable("TR") ?? "-1");
        var debug = controller.Player!.GetComponent<VehicleDebugReset>()!;
        while (t < until && !controller.IsLevelPassed && !controller.IsGameOver)
        {
            // t moves in steps of 0.25, so only a TR that falls on such a step fires: 12.5 taps
            // once, 12.6 does not tap. The default of -1 turns the tap off.
            if (tapAt > 0f && MathF.Abs(t - tapAt) < 0.01f) { Input.Simulated.Tap(Key.R); output.WriteLine($"TAP R spawn={debug.SpawnPoint!.SceneObject.Name} at {debug.SpawnPoint.Position} wait={debug.Wait}"); }
            game.Host.RunFor(0.25f);
            t += 0.25f;
            var p = body.Transform.Position;
            var best = 0; var bd = float.MaxValue;
            // A plain scan over the samples finds the nearest one. Squared distances order the
            // same way and avoid the square root.
            for (var i = 0; i < track.Samples.Count; i++) { var d = Vector3.DistanceSquared(track.Samples[i].Position, p); if (d < bd) { bd = d; best = i; } }
            var s = track.Samples[best];
            // Positive values lie to the right of the track's centre line. The log prints half the
            // width beside it, so a larger number means the car is off the edge.
            var lat = Vector3.Dot(p - s.Position, s.Right);
            var fwd = body.Forward;
            // Atan2 of X over Z gives a heading measured from +Z, so a forward of (1, 0, 0) is 90
            // degrees. DeltaAngle then compares it with the track's yaw across the 360 wrap.
            var yawErr = MathX.DeltaAngle(s.Yaw, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI);
            // More than 12 units in a quarter second would be over 48 units per second, which is
            // taken as a reset and not as driving.
            var jump = Vector3.Distance(p, last) > 12f ? " RESET" : "";
            last = p;
            output.WriteLine($"{t,6:0.00} d={s.Distance,6:0.0} piece={s.Piece,2} lat={lat,5:0.0}/{s.Width / 2:0.0} y={p.Y - s.Position.Y,5:0.0} v={body.ForwardSpeed,5:0.0} yawErr={yawErr,5:0} up={Vector3.Dot(body.Up, Vector3.UnitY),4:0.00} acc={body.Accelerator:0.0} brk={body.Brake:0.0} st={body.Steering,4:0.0} hb={body.Handbrake:0} tgt={(assist.Target is null ? "-" : assist.Target.SceneObject.Name)} rev={assist.ReverseTime:0.0} gw={body.GroundedWheels}{jump}");
        }
        output.WriteLine($"end pass={controller.IsLevelPassed} score={controller.Score}");
    }
}
