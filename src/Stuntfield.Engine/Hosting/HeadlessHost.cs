namespace Stuntfield.Engine;

/// <summary>
/// Runs the frame loop on a manual clock with no window, GPU or sound device: a test or bot steps it frame by
/// frame with a delta of its choice. Callback failures end the step with their exception.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly string? temporaryDataFolder;

    /// <summary>
    /// A host for tests and bots. Without <paramref name="dataFolder"/> it keeps its files in a fresh temporary
    /// folder that goes with it, so a test never touches the player's own progress. A run that is not
    /// <paramref name="presented"/> skips what only serves the eyes (see <see cref="ApplicationState.Presented"/>);
    /// tests keep it, as they look at what a player would see.
    /// </summary>
    public HeadlessHost(int screenWidth = 1280, int screenHeight = 720, float dpi = 96f, string? dataFolder = null, bool presented = true)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        Runtime.Application.Presented = presented;
        if (dataFolder is null)
            dataFolder = temporaryDataFolder = Directory.CreateTempSubdirectory("stuntfield-").FullName;
        Runtime.Application.DataFolder = dataFolder;
        Runtime.Application.ScreenWidth = screenWidth;
        Runtime.Application.ScreenHeight = screenHeight;
        Runtime.Application.ScreenDpi = dpi;
        StandardSystems.Install(Runtime, HostKind.Headless);
    }

    public Runtime Runtime { get; }
    public Clock Clock => Runtime.Clock;

    public void Step(float delta = DefaultDelta) => Runtime.Frame(delta);

    public void Run(int frames, float delta = DefaultDelta)
    {
        for (var i = 0; i < frames && !Runtime.Application.QuitRequested; i++) Step(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float delta = DefaultDelta)
    {
        var end = Clock.RealTime + seconds;
        while (Clock.RealTime < end - 1e-5f && !Runtime.Application.QuitRequested) Step(delta);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float delta = DefaultDelta)
    {
        var end = Clock.RealTime + maxSeconds;
        while (!condition())
        {
            if (Clock.RealTime >= end || Runtime.Application.QuitRequested) return false;
            Step(delta);
        }
        return true;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (temporaryDataFolder is not null && Directory.Exists(temporaryDataFolder))
            Directory.Delete(temporaryDataFolder, recursive: true);
    }
}
