using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Replay;

// Searches for a target run of every level: the autopilot drives each level in every car, with and without its
// stunts, by the keys and by tilt, and the best-scoring finished run is kept as the level's shipped target replay in
// src/Stuntfield.Game/Levels/Targets (which the tests replay, so that a change of the physics or of a level that
// moves it fails with the level's name). Run it again after such a change.
// Usage: dotnet run --project tools/TargetRuns -c Release -- [LEVEL...]
// Each target's ghost (LevelN.ghost.json) is written beside it; `-- --ghosts [LEVEL...]` writes only those, from the
// target replays there.
if (args is ["--ghosts", ..]) return TargetGhostWriter.WriteAll(TargetsFolder(), args[1..]);
var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(1, LevelFiles.Count).ToArray();
var folder = TargetsFolder();
Directory.CreateDirectory(folder);
var threeStars = 0;
foreach (var level in levels)
{
    RunReplay? best = null;
    for (var car = 1; car <= CarCatalog.Count; car++)
        foreach (var stunts in new[] { true, false })
            foreach (var byTilt in new[] { false, true })
                if (Drive(level, car, stunts, byTilt) is { Result.Finished: true } run && (best is null || run.Result.Score > best.Result.Score))
                    best = run;
    if (best is null)
    {
        Console.WriteLine($"level {level}: no finished run found");
        continue;
    }
    AtomicFile.WriteAllBytes(Path.Combine(folder, TargetRuns.FileName(level)), ReplayFormat.Write(best));
    if (!TargetGhostWriter.Write(folder, level)) Console.WriteLine($"level {level}: the target's ghost could not be made");
    if (best.Result.Stars == 3) threeStars++;
    Console.WriteLine($"{RunReplay.ResultLine(level, best.Car, best.Result)}: {best.Result.Stars} stars");
}
Console.WriteLine($"{threeStars} of {levels.Length} levels with three stars");
return 0;

static RunReplay? Drive(int level, int car, bool stunts, bool byTilt)
{
    var data = Directory.CreateTempSubdirectory("stuntfield-target-").FullName;
    try
    {
        using var host = new HeadlessHost(dataFolder: data, presented: false);
        host.Runtime.RethrowCallbackErrors = false;
        host.Runtime.ReportError = _ => { };
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameContent.BootScene);
        if (!host.RunUntil(() => GameController.Instance?.CurrentScreen is not null && SceneObject.FindFirst<QX_PreloadingScreen>() is null, 20f)) return null;
        var pilot = Autopilot.Engage(host.Runtime);
        pilot.Stunts = stunts;
        pilot.ByTilt = byTilt;
        var controller = GameController.Instance!;
        controller.Progress.SelectableLevels = LevelFiles.Count;
        controller.Progress.SelectableCars = CarCatalog.Count;
        controller.Progress.CurrentCar = car;
        controller.InitiateGame(level);
        return host.RunUntil(() => controller.LastRun is not null, 400f) ? controller.LastRun : null;
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

static string TargetsFolder() => Path.Combine(RepositoryRoot(), "src", "Stuntfield.Game", "Levels", "Targets");

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Stuntfield.slnx"))) return dir.FullName;
    throw new InvalidOperationException("The repository root (with Stuntfield.slnx) was not found above the tool.");
}
