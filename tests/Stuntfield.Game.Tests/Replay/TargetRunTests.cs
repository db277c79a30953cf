using System.Numerics;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Race;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Tests.Replay;

/// <summary>
/// The target run shipped with every level replays to its recorded finish, time and score: a change that moves the
/// physics or a level fails here, naming the level, and <c>tools/TargetRuns</c> makes the runs again.
/// </summary>
public class TargetRunTests
{
    private const string MakeAgain = "make the target runs again: dotnet run --project tools/TargetRuns -c Release";

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shipped_target_run_replays_to_its_recorded_finish_time_and_score(int level)
    {
        var path = TargetRuns.PathOf(level);
        Assert.True(File.Exists(path), $"level {level} ships no target run ({path}); {MakeAgain}");
        var target = ReplayFormat.Read(File.ReadAllBytes(path));
        Assert.True(target.PhysicsVersion == PhysicsVersion.Of(level, target.Car),
            $"level {level}: its target run was driven under another version of the physics, the level file or car {target.Car}'s tuning; {MakeAgain}");

        using var game = new GameFixture(presented: false).AtTitle();
        ReplayResult? played = null;
        game.Controller.ReplayEnded += (_, result) => played = result;
        Assert.True(game.Controller.PlayReplay(target));
        Assert.True(game.Host.RunUntil(() => played is not null, target.Result.Steps * 0.02f + 60f), $"level {level}: the target run did not reach its end");
        Assert.True(played == target.Result,
            $"level {level}: the target run drove to \"{RunReplay.ResultLine(level, target.Car, played!.Value)}\" instead of " +
            $"\"{RunReplay.ResultLine(level, target.Car, target.Result)}\", so the same inputs no longer drive the same run");
        Assert.Equal(target.Result.Stars, played.Value.Stars);
        // The "Target" ghost beside it is this run's.
        var ghost = TargetGhost.Load(level);
        Assert.True(ghost is not null && SamePath(ghost.Path!.List, game.Controller.LastRace!.Path!.List),
            $"level {level}: its target ghost ({TargetGhost.PathOf(level)}) is missing or not of its target run; make it again: " +
            "dotnet run --project tools/TargetRuns -c Release -- --ghosts");
    }

    // The same places in the same order; the sample intervals are read off the clock, so they may differ in the last bits.
    private static bool SamePath(List<GhostMovementItem> shipped, List<GhostMovementItem> driven)
    {
        if (shipped.Count != driven.Count) return false;
        for (var i = 0; i < shipped.Count; i++)
            if (Vector3.Distance(shipped[i].Position, driven[i].Position) > 0.01f || MathF.Abs(shipped[i].Time - driven[i].Time) > 0.001f) return false;
        return true;
    }
}
