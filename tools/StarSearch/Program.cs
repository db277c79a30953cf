using System.Collections.Concurrent;
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

// Searches for a three-star run of each level: the stunt autopilot drives it in each car with a range of flip
// margins (how long a flight must be for it to start a flip, against a flip's full duration), of overshoots (how far
// past the whole turns it aims) and, for the first --flights flights, a flip as the flight allows, a single one or
// none; the best run of each level and car is printed as the game's own result line with the plan that drove it.
//
//   dotnet run -c Release --project tools/StarSearch -- [--levels "1 2 3"] [--cars "1 2 3"] [--margins "0.7 0.85 1"]
//                                                      [--overshoots "0 0.3"] [--drifts "false true"] [--flights N]
//                                                      [--skipped MASK] [--single MASK] [--jobs N]
var levels = List(Option("--levels") ?? "1 2 3 4 5 6 7 8 9 10", int.Parse);
var cars = List(Option("--cars") ?? "1 2 3", int.Parse);
var margins = List(Option("--margins") ?? "0.6 0.7 0.75 0.8 0.85 0.9 1 1.1", s => float.Parse(s, CultureInfo.InvariantCulture));
var drifts = List(Option("--drifts") ?? "false true", bool.Parse);
var overshoots = List(Option("--overshoots") ?? "0 0.15 0.3", s => float.Parse(s, CultureInfo.InvariantCulture));
var jobs = int.Parse(Option("--jobs") ?? "4", CultureInfo.InvariantCulture);
// The first flights of a run whose flips are searched: each is flipped as the flight allows, flipped once, or left.
var flights = int.Parse(Option("--flights") ?? "0", CultureInfo.InvariantCulture);
// A plan printed by an earlier search drives again with its masks given (and --flights 0).
var skippedFlights = long.Parse(Option("--skipped") ?? "0", CultureInfo.InvariantCulture);
var singleFlights = long.Parse(Option("--single") ?? "0", CultureInfo.InvariantCulture);

var tries = new List<Plan>();
var choices = (int)Math.Pow(3, flights);
foreach (var level in levels) foreach (var car in cars) foreach (var margin in margins) foreach (var overshoot in overshoots) foreach (var drift in drifts)
    for (var choice = 0; choice < choices; choice++)
    {
        var plan = Plan.Of(level, car, margin, overshoot, drift, choice, flights);
        tries.Add(plan with { Skipped = plan.Skipped | skippedFlights, Single = plan.Single | singleFlights });
    }
var best = new ConcurrentDictionary<(int, int), (RunResult Result, Plan Plan)>();
var done = 0;
Parallel.ForEach(tries, new ParallelOptions { MaxDegreeOfParallelism = jobs }, t =>
{
    var result = Drive(t);
    Console.Error.WriteLine($"[{Interlocked.Increment(ref done)}/{tries.Count}] {result} {t}");
    if (!result.Finished) return;
    best.AddOrUpdate((t.Level, t.Car), (result, t), (_, old) => result.Score > old.Result.Score ? (result, t) : old);
});
foreach (var level in levels)
    foreach (var car in cars)
        Console.WriteLine(best.TryGetValue((level, car), out var b)
            ? $"{b.Result} {b.Plan}"
            : $"result level={level} car={car} finished=false time=0 score=0 stars=0");
return 0;

// One run in a headless game of its own, as `--headless --level N --car C --drive stunts` drives it.
static RunResult Drive(Plan plan)
{
    var (level, car) = (plan.Level, plan.Car);
    var data = Directory.CreateTempSubdirectory("stuntfield-stars-").FullName;
    try
    {
        using var host = new HeadlessHost(dataFolder: data, presented: false);
        host.Runtime.RethrowCallbackErrors = false;
        host.Runtime.ReportError = _ => { };
        GameContent.Register(host.Runtime);
        GameController.PracticeStart = new PracticeStart(level, car);
        var pilot = Autopilot.Engage(host.Runtime);
        pilot.Stunts = true;
        pilot.FlipMargin = plan.Margin;
        pilot.FlipOvershoot = plan.Overshoot;
        pilot.Drifts = plan.Drifts;
        pilot.SkippedFlips = plan.Skipped;
        pilot.SingleFlips = plan.Single;
        var watch = RunResultWatch.Engage(host.Runtime);
        RunResult? ended = null;
        watch.Ended += result => ended = result;
        host.Runtime.Scenes.Load(GameContent.BootScene);
        host.RunUntil(() => ended is not null, 400f);
        return ended ?? RunResultWatch.Current() with { Level = level, Car = car };
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

string? Option(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

static List<T> List<T>(string text, Func<string, T> parse) =>
    text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(parse).ToList();

/// <summary>How the stunt pilot drives one try: its flip margin and, per searched flight, a flip as the flight allows,
/// a single one, or none.</summary>
internal readonly record struct Plan(int Level, int Car, float Margin, float Overshoot, bool Drifts, long Skipped, long Single)
{
    public static Plan Of(int level, int car, float margin, float overshoot, bool drifts, int choice, int flights)
    {
        long skipped = 0, single = 0;
        for (var i = 0; i < flights; i++, choice /= 3)
        {
            if (choice % 3 == 1) single |= 1L << i;
            if (choice % 3 == 2) skipped |= 1L << i;
        }
        return new Plan(level, car, margin, overshoot, drifts, skipped, single);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"margin={Margin} overshoot={Overshoot} drifts={(Drifts ? "true" : "false")} skipped={Skipped} single={Single}");
}
