/*
 * Checks the keeping of best runs in two steps: LevelRaces decides in memory which runs to keep,
 * and RaceStore writes them to a folder and reads them back. The runs are made up by Run, whose
 * trace rises evenly, so that expected values can be worked out by hand. The damaged cases write
 * broken content under the store's own file name and then load it.
 */
using System.Numerics;
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Tests.Race;

/// <summary>The kept runs beside the ghost files: each car and control mode keeps its own bests, and a damaged file is kept aside.</summary>
public sealed class RaceFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no case sees another's
    /// files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-runs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static RaceRecord Run(int car, float score, float seconds, int mode = 1)
    {
        var trace = new RunTrace();
        // Time and score grow in proportion to distance over 100 m: a run of 80 s and 2500 points
        // has 40 s and 1250 points at 50 m.
        for (var d = 0f; d <= 100f; d += RunTrace.Spacing) trace.Note(d, d / 100f * seconds, d / 100f * score);
        var samples = new List<GhostMovementItem> { new(Vector3.Zero, Vector3.Zero, 0f), new(new Vector3(0f, 0f, 100f), new Vector3(0f, 90f, 0f), seconds) };
        return new RaceRecord
        {
            Car = car, ControlMode = mode, Score = score, Seconds = seconds, SplitTimes = new[] { seconds / 2f },
            SplitScores = new[] { score / 2f }, Trace = trace, Path = new GhostMovementList(score, samples),
        };
    }

    [Fact]
    public void Each_car_and_control_mode_keeps_its_own_best_score_and_best_time()
    {
        var races = new LevelRaces();
        // Offer answers true when the run is kept as best score, best time or both, judged only
        // against runs of the same car and control mode.
        Assert.True(races.Offer(Run(car: 1, score: 2500f, seconds: 80f)));
        Assert.True(races.Offer(Run(car: 2, score: 1200f, seconds: 70f)));
        Assert.True(races.Offer(Run(car: 1, score: 2000f, seconds: 60f)), "a faster run is the best time");
        // 1500 points in 90 s loses to both 2500 points and 60 s, so nothing is kept. The same
        // figures are accepted on the next line because control mode 2 has no run yet.
        Assert.False(races.Offer(Run(car: 1, score: 1500f, seconds: 90f)));
        Assert.True(races.Offer(Run(car: 1, score: 1500f, seconds: 90f, mode: 2)));

        Assert.Equal(2500f, races.Best(RaceKind.BestScore, 1, 1)!.Score);
        Assert.Equal(60f, races.Best(RaceKind.BestTime, 1, 1)!.Seconds);
        Assert.Equal(1200f, races.Best(RaceKind.BestScore, 2, 1)!.Score);
        Assert.Equal(1500f, races.Best(RaceKind.BestScore, 1, 2)!.Score);
        Assert.Null(races.Best(RaceKind.BestScore, 3, 1));
    }

    [Fact]
    public void Kept_runs_come_back_whole_from_their_file()
    {
        // The ghost's side data is saved without its path, so a null path is what must come back,
        // while the offered best run keeps its two samples.
        var races = new LevelRaces { GhostSide = Run(2, 1800f, 75f).WithoutPath() };
        races.Offer(Run(1, 2500f, 80f));
        RaceStore.Save(folder, 3, races);
        using var runtime = new Runtime();
        var read = RaceStore.Load(runtime, folder, 3);

        Assert.Equal(2, read.GhostSide!.Car);
        Assert.Null(read.GhostSide.Path);
        var best = read.Best(RaceKind.BestScore, 1, 1)!;
        Assert.Equal(races.BestScores[0].Trace.Count, best.Trace.Count);
        Assert.Equal(new[] { 40f }, best.SplitTimes);
        Assert.Equal(2, best.Path!.List.Count);
        Assert.Equal(new Vector3(0f, 90f, 0f), (Vector3)best.Path.List[1].Rotation);
        // 50 m is half of the 100 m trace, so half of 80 s and half of 2500 points are expected.
        Assert.True(best.Trace.TryAt(50f, out var time, out var score));
        Assert.Equal((40f, 1250f), (time, score));
    }

    /// <summary>
    /// Only the first row fails to parse. The others are valid JSON that breaks a rule: an unknown
    /// format number, a trace entry without its third value, a split time with no matching score,
    /// 1e300 where a float cannot hold it, and text in place of a number.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"format\": 1, \"bestScores\": [" },
        { "another format", "{\"format\": 7}" },
        { "a trace cut short", "{\"format\": 1, \"bestScores\": [{\"car\": 1, \"controlMode\": 1, \"score\": 1, \"seconds\": 1, \"splitTimes\": [], \"splitScores\": [], \"trace\": [0, 1]}]}" },
        { "splits that do not pair up", "{\"format\": 1, \"ghost\": {\"car\": 1, \"controlMode\": 1, \"score\": 1, \"seconds\": 1, \"splitTimes\": [1], \"splitScores\": [], \"trace\": []}}" },
        { "a number out of range", "{\"format\": 1, \"ghost\": {\"car\": 1, \"controlMode\": 1, \"score\": 1e300, \"seconds\": 1, \"splitTimes\": [], \"splitScores\": [], \"trace\": []}}" },
        { "a word for a number", "{\"format\": 1, \"ghost\": {\"car\": \"one\"}}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_a_notice_and_the_level_starts_afresh(string what, string content)
    {
        var path = Path.Combine(folder, RaceStore.FileName(0));
        File.WriteAllText(path, content, Encoding.UTF8);
        using var runtime = new Runtime();
        var read = RaceStore.Load(runtime, folder, 0);

        Assert.True(read.GhostSide is null && read.BestScores.Count == 0, what);
        // The file must be moved, not copied: its old name is free again and exactly one file set
        // aside holds the content unchanged.
        Assert.False(File.Exists(path), what);
        var aside = Assert.Single(Directory.GetFiles(folder, RaceStore.FileName(0) + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }
}
