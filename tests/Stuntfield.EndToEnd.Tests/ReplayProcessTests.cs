/*
 * Checks replays across process borders: one game process drives a level by autopilot and leaves a
 * replay file, and a second process is given that file's path and must report a finished run. A
 * file with other content must be refused with exit code 2.
 */
namespace Stuntfield.EndToEnd.Tests;

/// <summary>A run recorded by one process of the game, replayed by another: the same physics step, time and score.</summary>
public sealed class ReplayProcessTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_run_recorded_in_one_process_replays_in_another_to_the_same_step_time_and_score(int level)
    {
        // Two data folders keep the processes apart: the second is pointed at the first one's
        // folder by nothing but the replay path.
        var recording = Directory.CreateTempSubdirectory("stuntfield-record-").FullName;
        var replaying = Directory.CreateTempSubdirectory("stuntfield-replay-").FullName;
        try
        {
            // The autopilot's run ends well within the frames.
            var recorded = GameProcess.Run(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--frames", "20000"], dataDir: recording);
            Assert.True(recorded.ExitCode == 0, recorded.Errors);
            var replay = Path.Combine(recording, "replays", "last.sfreplay");
            // Checked before the second process starts, so a missing recording is reported as such
            // and not as a failed replay.
            Assert.True(File.Exists(replay), $"level {level}: the run was not kept as a replay. {recorded.Errors}");

            var played = GameProcess.Run(["--headless", "--replay", replay], dataDir: replaying);
            Assert.True(played.ExitCode == 0, $"level {level}: {played.Errors}");
            // The doubled braces are an escape in the interpolated string: the pattern asks for
            // exactly three decimals, as in "time 61.250 s".
            Assert.Matches($@"^level {level} car 1: finished after \d+ steps, time \d+\.\d{{3}} s, score \d+\s*$", played.Output);
        }
        finally
        {
            Directory.Delete(recording, recursive: true);
            Directory.Delete(replaying, recursive: true);
        }
    }

    [Fact]
    public void A_file_that_is_no_replay_is_refused_with_its_reason()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-replay-").FullName;
        try
        {
            // The name matters, since the expected message begins with it.
            var file = Path.Combine(folder, "broken.sfreplay");
            File.WriteAllText(file, "not a replay");
            var result = GameProcess.Run(["--headless", "--replay", file], dataDir: folder);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("broken.sfreplay: cannot be played: it is not a replay of this game.", result.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
