namespace Stuntfield.Engine;

/// <summary>The current runtime's application state, for code that does not hold the runtime.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Current.Application;

    public static void Quit() => State.Quit();

    /// <summary>Opens a web, store or social address outside the game; see <see cref="UrlOpener"/> for what is refused.</summary>
    public static bool OpenURL(string? url) => UrlOpener.For(Runtime.Current).Open(url);
    public static string version => State.Version;
    public static bool isFocused => State.HasFocus;
    public static string persistentDataPath => State.DataFolder;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool isShowingSplashScreen => State.IsSplashShowing;

    public static LoadingPriority backgroundLoadingPriority
    {
        get => State.BackgroundLoadingPriority;
        set => State.BackgroundLoadingPriority = value;
    }
}
