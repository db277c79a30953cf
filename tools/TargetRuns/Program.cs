using System.Collections.Concurrent;
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Replay;

// Searches for a three-star target run of every level: the autopilot drives each level in every car, its clean run by
// the keys and by tilt, and its stunt run with a range of flip margins (how long a flight must be, against a flip's
// full duration, for it to start one), overshoots (how far past the whole turns it aims), with and without drifts,
// and for the first --flights flights a flip as the flight allows, a single one or none. The best-scoring finished
// run is kept as the level's shipped target replay in src/Stuntfield.Game/Levels/Targets (which the tests replay, so
// that a change of the physics or of a level that moves it fails with the level's name). Run it again after such a
// change. The best run of each level and car is printed on standard error, with the plan that drove it.
// Usage: dotnet run --project tools/TargetRuns -c Release -- [--flights N] [--jobs N] [LEVEL...]
// Each target's ghost (LevelN.ghost.json) is written beside it; `-- --ghosts [LEVEL...]` writes only those, from the
// target replays there.
if (args is ["--ghosts", ..]) return TargetGhostWriter.WriteAll(TargetsFolder(), args[1..]);
var flights = 1;
var jobs = Math.Max(1, Environment.ProcessorCount / 2);
var levels = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--flights" && i + 1 < args.Length) flights = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--jobs" && i + 1 < args.Length) jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
}
if (levels.Count == 0) levels.AddRange(Enumerable.Range(1, LevelFiles.Count));
var folder = TargetsFolder();
Directory.CreateDirectory(folder);

var tries = new List<Plan>();
foreach (var level in levels)
    for (var car = 1; car <= CarCatalog.Count; car++)
        tries.AddRange(Plan.All(level, car, flights));
var best = new ConcurrentDictionary<(int Level, int Car), (RunReplay Run, Plan Plan)>();
var done = 0;
Parallel.ForEach(tries, new ParallelOptions { MaxDegreeOfParallelism = jobs }, plan =>
{
    var run = Drive(plan);
    var count = Interlocked.Increment(ref done);
    if (count % 50 == 0) Console.Error.WriteLine($"{count} of {tries.Count} runs driven");
    if (run is not { Result.Finished: true }) return;
    best.AddOrUpdate((plan.Level, plan.Car), (run, plan), (_, old) => run.Result.Score > old.Run.Result.Score ? (run, plan) : old);
});

var threeStars = 0;
foreach (var level in levels)
{
    RunReplay? target = null;
    for (var car = 1; car <= CarCatalog.Count; car++)
    {
        if (!best.TryGetValue((level, car), out var found)) continue;
        Console.Error.WriteLine($"{RunReplay.ResultLine(level, car, found.Run.Result)} {found.Plan}");
        if (target is null || found.Run.Result.Score > target.Result.Score) target = found.Run;
    }
    if (target is null)
    {
        Console.WriteLine($"level {level}: no finished run found");
        continue;
    }
    AtomicFile.WriteAllBytes(Path.Combine(folder, TargetRuns.FileName(level)), ReplayFormat.Write(target));
    if (!TargetGhostWriter.Write(folder, level)) Console.WriteLine($"level {level}: the target's ghost could not be made");
    if (target.Result.Stars == 3) threeStars++;
    Console.WriteLine($"{RunReplay.ResultLine(level, target.Car, target.Result)}: {target.Result.Stars} stars");
}
Console.WriteLine($"{threeStars} of {levels.Count} levels with three stars");
return 0;

static RunReplay? Drive(Plan plan)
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
        plan.Apply(pilot);
        var controller = GameController.Instance!;
        controller.Progress.SelectableLevels = LevelFiles.Count;
        controller.Progress.SelectableCars = CarCatalog.Count;
        controller.Progress.CurrentCar = plan.Car;
        controller.InitiateGame(plan.Level);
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

/// <summary>How the autopilot drives one try: clean or with stunts, and for a stunt run its flip margin, overshoot,
/// drifts and which flights it flips once or leaves.</summary>
internal readonly record struct Plan(int Level, int Car, bool Stunts, bool ByTilt, float Margin, float Overshoot, bool Drifts, long Skipped, long Single)
{
    private static readonly float[] Margins = { 0.6f, 0.7f, 0.8f, 0.9f, 1f };
    private static readonly float[] Overshoots = { 0f, 0.15f, 0.3f };

    public static IEnumerable<Plan> All(int level, int car, int flights)
    {
        yield return new Plan(level, car, false, false, 0f, 0f, false, 0, 0);
        yield return new Plan(level, car, false, true, 0f, 0f, false, 0, 0);
        var choices = (int)Math.Pow(3, flights);
        foreach (var margin in Margins)
            foreach (var overshoot in Overshoots)
                foreach (var drifts in new[] { false, true })
                    for (var choice = 0; choice < choices; choice++)
                    {
                        long skipped = 0, single = 0;
                        for (int i = 0, c = choice; i < flights; i++, c /= 3)
                        {
                            if (c % 3 == 1) single |= 1L << i;
                            if (c % 3 == 2) skipped |= 1L << i;
                        }
                        yield return new Plan(level, car, true, false, margin, overshoot, drifts, skipped, single);
                    }
    }

    public void Apply(Autopilot pilot)
    {
        pilot.Stunts = Stunts;
        pilot.ByTilt = ByTilt;
        pilot.FlipMargin = Margin;
        pilot.FlipOvershoot = Overshoot;
        pilot.Drifts = Drifts;
        pilot.SkippedFlips = Skipped;
        pilot.SingleFlips = Single;
    }

    public override string ToString() => !Stunts ? (ByTilt ? "clean by tilt" : "clean") : string.Create(CultureInfo.InvariantCulture,
        $"stunts margin={Margin} overshoot={Overshoot} drifts={(Drifts ? "on" : "off")} skipped={Skipped} single={Single}");
}
