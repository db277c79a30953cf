using System.Reflection;

namespace Stuntfield.Engine;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    AutoRotation,
}

public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}

/// <summary>The application and its screen, as the host reports them and the game asks for them.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(Runtime runtime) => _ = runtime;

    public bool HasFocus { get; internal set; } = true;

    /// <summary>
    /// Whether anyone sees the frames: false for a headless run that nobody watches (a bot, a timing run), which
    /// skips the per-frame work of components marked <see cref="PresentationOnlyAttribute"/>. Fixed by the host.
    /// </summary>
    public bool Presented { get; internal set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game asks to quit; the host ends the loop after the frame.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>The informational version of the program.</summary>
    public string Version { get; set; } = ReadVersion();

    /// <summary>The frame rate the game asks for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>A frame rate fixed from outside (the command line) that wins over the game's wish.</summary>
    public int? FrameRateOverride { get; set; }

    public int EffectiveFrameRate => FrameRateOverride ?? (TargetFrameRate > 0 ? TargetFrameRate : 60);

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The graphics driver's renderer, as the window names it; null without a window.</summary>
    public string? RendererName { get; set; }

    /// <summary>Whether the window was opened with samples for smooth edges; only then can the high preset smooth them.</summary>
    public bool WindowHasSamples { get; set; }

    /// <summary>The size of the monitor the window is on, in pixels; (0, 0) when the host has none.</summary>
    public (int Width, int Height) MonitorSize { get; set; }

    /// <summary>The smaller size the host gave the window because the chosen one did not fit the monitor; null when it fitted.</summary>
    public (int Width, int Height)? WindowShrunkTo { get; set; }

    /// <summary>Dots per inch of the screen.</summary>
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>Remembered for the game; a desktop window does not turn.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Whether the platform's own splash screen is still up; desktop hosts have none.</summary>
    public bool IsSplashShowing { get; set; }

    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    /// <summary>The per-user folder where the game keeps its files.</summary>
    public string DataFolder { get; set; } = DataFolders.Default();

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(ApplicationState).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return version ?? assembly.GetName().Version?.ToString() ?? "0";
    }
}
