using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>One autopilot run of a level in the headless host, from "GO" to the finish (or a time limit).</summary>
public sealed record AutopilotRun(int Level, int Car, bool Finished, float Time, float Score, int Resets, float Progress, int Coins, int CoinsTaken)
{
    /// <summary>The run's ghost record, as it would be kept.</summary>
    public IReadOnlyList<GhostMovementItem> Ghost { get; private init; } = [];

    private const float Limit = 240f;

    public static AutopilotRun Drive(int level, int car, bool stunts, bool byTilt = false, bool presented = true)
    {
        using var game = new GameFixture(presented: presented).AtTitle();
        var pilot = Start(game, level, car, stunts, byTilt);
        var controller = game.Controller;
        var coins = SceneObject.FindAllWithTag("Collectable");
        var resets = 0;
        var moving = false;
        var last = controller.Player!.Transform.Position;
        var finished = game.Host.RunUntil(() =>
        {
            // A reset shows the car halfway for a frame (the pose is drawn between two physics steps): one jump is two frames.
            var now = controller.Player?.Transform.Position ?? last;
            var jumped = System.Numerics.Vector3.Distance(now, last) > 12f;
            if (jumped && !moving) resets++;
            moving = jumped;
            last = now;
            return controller.Run.IsLevelPassed || controller.Run.IsGameOver;
        }, Limit);
        // With a time limit the screen's clock counts down.
        var screen = controller.GameScreen!;
        var time = screen.LevelDuration > 0f ? screen.LevelDuration - screen.GameTime : screen.GameTime;
        game.Host.RunFor(0.2f);
        return new AutopilotRun(level, car, finished && controller.Run.IsLevelPassed, time, controller.Run.Score, resets, pilot.Progress,
            coins.Count, coins.Count(c => !c.ActiveSelf))
        {
            Ghost = SceneObject.FindFirst<GhostMovementRecordController>()?.List.ToArray() ?? [],
        };
    }

    /// <summary>Every level and car open, the autopilot at the wheel, and <paramref name="level"/> live in <paramref name="car"/>.</summary>
    public static Autopilot Start(GameFixture game, int level, int car, bool stunts, bool byTilt = false)
    {
        var pilot = Autopilot.Engage(game.Runtime);
        pilot.Stunts = stunts;
        pilot.ByTilt = byTilt;
        var controller = game.Controller;
        controller.Progress.SelectableLevels = LevelFiles.Count;
        controller.Progress.SelectableCars = 3;
        controller.Progress.CurrentCar = car;
        game.DriveLevel(level);
        return pilot;
    }

    public override string ToString() =>
        $"level {Level} car {Car}: {(Finished ? "finished" : "not finished")} in {Time:0.0} s, score {Score:0}, {Resets} resets, {Progress:0} m, coins {CoinsTaken}/{Coins}";
}
