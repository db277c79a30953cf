using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Replay;

namespace Stuntfield;

/// <summary>
/// <c>--headless --replay FILE</c>: plays a replay with nobody watching and prints the result line it drove to.
/// Exit code 0 when that is the recorded result, 1 when it is not (or the replay is of another physics version),
/// 2 when the file is no replay.
/// </summary>
internal static class ReplayCheck
{
    private const float Margin = 60f;

    public static RunReplay? Read(string path)
    {
        try
        {
            var file = BoundedFile.ReadAllBytes(path, ReplayFormat.MaxFileBytes) ?? throw new FileNotFoundException("there is no such file");
            return ReplayFormat.Read(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"{path}: cannot be played: {error.Message}.");
            return null;
        }
    }

    public static int Run(HeadlessHost host, string path)
    {
        if (Read(path) is not { } replay) return CommandLine.UsageError;
        GameController.ReplayStart = replay;
        ReplayResult? result = null;
        var refused = false;
        host.Runtime.Scenes.Load(GameContent.BootScene);
        var hooked = false;
        var seconds = (replay.StepsBeforeGo + replay.Result.Steps) * host.Clock.BaseStep + Margin;
        host.RunUntil(() =>
        {
            if (!hooked && GameController.Instance is { } controller)
            {
                hooked = true;
                controller.ReplayEnded += (_, ended) => result = ended;
                controller.ReplayRefused += _ => refused = true;
            }
            return result is not null || refused;
        }, seconds);
        if (refused)
        {
            Console.Error.WriteLine($"{path}: {ReplayNotices.OtherVersion(replay)}");
            return 1;
        }
        var recorded = RunReplay.ResultLine(replay.Level, replay.Car, replay.Result);
        if (result is not { } played)
        {
            Console.Error.WriteLine($"{path}: the replay did not reach its end; recorded: {recorded}");
            return 1;
        }
        var line = RunReplay.ResultLine(replay.Level, replay.Car, played);
        Console.WriteLine(line);
        if (played == replay.Result) return 0;
        Console.Error.WriteLine($"{path}: differs from the recorded run: {recorded}");
        return 1;
    }
}
