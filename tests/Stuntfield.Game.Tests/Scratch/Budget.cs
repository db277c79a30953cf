/*
 * Drives levels with different cars and driving styles and prints one line per run that splits the
 * score into coins, drift, jumps, flips and end bonus. Runs supplies the combinations, and Run
 * plays one until it is passed, lost or 240 seconds old. The split is worked out from outside:
 * state is sampled before a frame, the score is compared after it, and the gain is shared out by
 * what changed. Nothing is asserted about the figures.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Scratch;

public sealed class Budget
{
    private readonly ITestOutputHelper output;
    public Budget(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int, string> Runs()
    {
        // BL, BC and BW each take a space-separated list and narrow the levels, cars and ways.
        // Without them there are 10 x 3 x 4 = 120 runs.
        var d = new TheoryData<int, int, string>();
        var levels = (Environment.GetEnvironmentVariable("BL") ?? "1 2 3 4 5 6 7 8 9 10").Split(' ');
        var cars = (Environment.GetEnvironmentVariable("BC") ?? "1 2 3").Split(' ');
        var ways = (Environment.GetEnvironmentVariable("BW") ?? "throttle auto clean stunts").Split(' ');
        foreach (var l in levels) foreach (var c in cars) foreach (var w in ways) d.Add(int.Parse(l), int.Parse(c), w);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Run(int level, int car, string way)
    {
        using var game = new GameFixture(presented: false).AtTitle();
        Drivers.Engage(game.Runtime, Enum.Parse<DrivingWay>(way, true));
        var controller = game.Controller;
        // The limits are raised and the car set before DriveLevel, so the level starts with them.
        controller.SelectableLevels = 10; controller.SelectableCars = 3; controller.CurrentCar = car;
        game.DriveLevel(level);
        var coinsAll = SceneObject.FindAllWithTag("Collectable");
        var gains = new List<float>();
        var st = controller.Player!.GetComponent<StuntDetect>()!;
        float drift = 0, flips = 0, jumps = 0;
        var last = controller.Score;
        var t = 0f;
        while (t < 240f && !controller.IsLevelPassed && !controller.IsGameOver)
        {
            var prevDrift = st.DriftScore;
            var flipPay = 0f;
            // The payout is computed before the step, because the stunts may be gone from the list
            // after it. Progress is in radians: 720 degrees with a threshold of 360 counts 2 whole
            // turns and gives 720 x rate x 2 x multiplier.
            foreach (var s in st.Stunts) { var deg = s.Progress * 57.29578f; flipPay += deg * s.ScoreRate * MathF.Floor(deg / s.AngleThreshold) * s.Multiplier; }
            var hadStunts = st.Stunts.Count > 0;
            var taken = coinsAll.Count(c => !c.ActiveSelf);
            game.Host.Step();
            t += 1f / 60f;
            var gained = controller.Score - last;
            last = controller.Score;
            if (gained <= 0f) continue;
            // Coins that became inactive in this frame account for 10 points each and come off
            // first.
            gained -= (coinsAll.Count(c => !c.ActiveSelf) - taken) * 10f;
            // Drift counts as paid only when it drops to zero in a frame that also gained score.
            // Drift lost without a gain is skipped by the continue above.
            if (prevDrift > 0f && st.DriftScore == 0f) { drift += prevDrift; gained -= prevDrift; }
            if (hadStunts && st.Stunts.Count == 0 && flipPay > 0f) { flips += flipPay; gained -= flipPay; gains.Add(flipPay); }
            // Jumps are not measured themselves: they are what remains once coins, drift and flips
            // are taken out, so an error in those lands here.
            if (gained > 0.01f) jumps += gained;
        }
        // The bonus is whatever the score gains in the 0.2 seconds after the loop ends.
        var before = controller.Score;
        game.Host.RunFor(0.2f);
        var coins = coinsAll.Count(c => !c.ActiveSelf) * 10f;
        var bonus = controller.Score - before;
        var big = gains.Select(g => $"{g:0}");
        output.WriteLine($"BUDGET level={level} car={car} way={way} finished={controller.IsLevelPassed} time={controller.RunTime:0.0} score={controller.Score:0} coins={coins:0}/{coinsAll.Count * 10} bonus={bonus:0} drift={drift:0} jumps={jumps:0} flips={flips:0} tricks=[{string.Join(",", big)}]");
    }
}
