using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;

namespace Stuntfield.Bench;

/// <summary>
/// Renders one of the fixed scenes the gold-image test compares with its stored pictures, in a window of 854 × 480
/// (the smallest the game opens at 16:9) saved at 640 × 360, with a fixed frame time and seeded random numbers, so that
/// a build draws it the same each time:
/// <c>gold --scene title|level1-start|level9-mid --out FILE.png</c>. The title is shown on the low preset; level 1
/// at its countdown's "2", the car on the start, on medium; level 9 from the respawn point halfway along its track,
/// the car at rest with nobody at the wheel, on high (without smooth edges, which need a window opened for them).
/// Particles start from fixed seeds.
/// </summary>
internal static class GoldScenes
{
    public const int Width = 854, Height = 480, SavedWidth = 640, SavedHeight = 360;
    private const float FrameTime = 1f / 60f;
    private const int FramesAtTitle = 90, FramesIntoCountdown = 20, FramesAfterRespawn = 150;

    public static int Run(string[] args)
    {
        var scene = ProbeOptions.Text(args, "--scene", "title");
        var output = ProbeOptions.Text(args, "--out", scene + ".png");
        var (preset, level) = scene switch
        {
            "title" => (QualityPreset.Low, 0),
            "level1-start" => (QualityPreset.Medium, 1),
            "level9-mid" => (QualityPreset.High, 9),
            _ => throw new ArgumentException("--scene takes title, level1-start or level9-mid."),
        };
        var dataFolder = Directory.CreateTempSubdirectory("stuntfield-gold-").FullName;
        // No promotion service: its adverts would come and go with whoever runs one on this machine.
        File.WriteAllText(Path.Combine(dataFolder, "settings.json"), "{ \"promo.serviceUrl\": \"\" }\n");
        var runtime = WindowedRuntime.Create(dataFolder, preset);
        runtime.Random = new Random(1);
        var settings = DesktopSettings.Of(runtime);
        settings.WindowWidth.Override(Width);
        settings.WindowHeight.Override(Height);
        var driver = new GameDriver(runtime);
        using var host = new WindowHost(runtime, Width, Height, antialiasing: false, title: "Stuntfield gold") { FixedFrameTime = FrameTime };
        driver.Boot();
        var saved = false;
        var waited = 0;
        var stage = 0;
        var seeds = new ParticleSeeds();
        host.AfterFrame = frame =>
        {
            seeds.SeedNew();
            if (frame > 60 * 90) throw new TimeoutException($"The scene {scene} did not come up in 90 s of frames.");
            switch (stage)
            {
                case 0 when GameDriver.AtTitle:
                    stage = 1;
                    waited = 0;
                    break;
                case 1 when ++waited >= FramesAtTitle:
                    if (level == 0) saved = Capture(runtime, output);
                    else
                    {
                        // The manual controls: nobody at the wheel, the car stays where it is put.
                        GameDriver.Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
                        GameDriver.Controller.InitiateGame(level);
                    }
                    stage = 2;
                    waited = 0;
                    break;
                case 2 when level == 1 && SceneObject.FindFirst<GameScreen>()?.CountDownTxt?.Value == "2" && ++waited >= FramesIntoCountdown:
                    saved = Capture(runtime, output);
                    break;
                case 2 when level == 9 && GameDriver.Driving:
                    PutCarHalfway();
                    stage = 3;
                    waited = 0;
                    break;
                case 3 when ++waited >= FramesAfterRespawn:
                    saved = Capture(runtime, output);
                    break;
            }
        };
        host.Run();
        Directory.Delete(dataFolder, recursive: true);
        Console.WriteLine(saved ? $"{scene} saved in {Path.GetFullPath(output)}" : $"{scene} was not saved");
        return saved ? 0 : 1;
    }

    private static bool Capture(Runtime runtime, string output)
    {
        var saved = Screenshots.Save(output, (SavedWidth, SavedHeight));
        runtime.Application.Quit();
        return saved;
    }

    // The respawn points stand in the track's order; the car is put on the middle one the way a reset puts it down.
    private static void PutCarHalfway()
    {
        var points = SceneObject.FindAllWithTag("Respawn");
        var reset = SceneObject.FindFirst<VehicleDebugReset>() ?? throw new InvalidOperationException("The car has no reset.");
        reset.SpawnPoint = points[points.Count / 2].Transform;
        reset.StartSequence(reset.ResetPosition());
    }
}
