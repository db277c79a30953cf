using System.Collections;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The portal's logo over the whole window while the main menu loads behind it. It stays at least
/// <see cref="preloaderDurationMax"/> after the platform's own splash, then plays the dots' ending, fades out,
/// starts the game controller, shows the banner and removes itself.
/// </summary>
public class QX_PreloadingScreen : Component
{
    public const string MenuScene = "MainMenu";

    public UiImage? backgroundOverlay;
    public UiImage? preloaderMarlow;
    public UiImage? preloaderCorvid;
    public Animator? dotsAnim;
    public Text? version;

    public float preloaderDurationMax = 3f;
    public float fadeDuration = 0.5f;
    public Scene? currentScene;
    public bool wasShowingSplashScreenLast;
    public bool wasShowingSplashScreen;
    public bool doneShowingSplashScreen;
    public float timeShowingSplashScreen;
    public float time;

    protected override void OnStart()
    {
        time = Time.time;
        var marlow = QX_Controller.isMarlowGames();
        preloaderMarlow?.SceneObject.SetActive(marlow);
        preloaderCorvid?.SceneObject.SetActive(!marlow);
        currentScene = Runtime.Scenes.ActiveScene;
        StartSequence(LoadAsync(MenuScene, LoadMode.Single));
        if (version is not null) version.Value = Application.version;
    }

    protected override void OnFrame()
    {
        if (doneShowingSplashScreen) return;
        wasShowingSplashScreen = Application.isShowingSplashScreen;
        if (!wasShowingSplashScreen && wasShowingSplashScreenLast)
        {
            doneShowingSplashScreen = true;
            timeShowingSplashScreen = Time.time - time;
        }
        wasShowingSplashScreenLast = wasShowingSplashScreen;
    }

    /// <summary>Bound to a click on the screen; phones have nothing to open from here.</summary>
    public void OnClickPreloader()
    {
        if (!QX_Controller.isMobile()) QX_Controller.instance?.OpenPreloaderGameLink();
    }

    public IEnumerator LoadAsync(string val, LoadMode mode)
    {
        Application.backgroundLoadingPriority = LoadingPriority.High;
        var load = Runtime.Scenes.LoadAsync(val, mode);
        yield return load;
        if (load.Failed)
        {
            // The logo stays up, with the reason where the version was.
            if (version is not null) version.Value = load.Error!;
            Runtime.ReportError(load.Error!);
            yield break;
        }

        while (Application.isShowingSplashScreen)
        {
            doneShowingSplashScreen = true;
            timeShowingSplashScreen = Time.time - time;
            yield return null;
        }

        var elapsed = Math.Max(0f, Time.time - time - timeShowingSplashScreen);
        if (elapsed < preloaderDurationMax) yield return Wait.Seconds(preloaderDurationMax - elapsed);

        dotsAnim?.SetTrigger("done");
        yield return Wait.Seconds(1f);

        foreach (var graphic in FadingGraphics()) Fade(graphic);
        GameController.instance?.Init();
        yield return Wait.Seconds(fadeDuration);

        if (mode == LoadMode.Additive && currentScene is not null) Runtime.Scenes.Unload(currentScene);
        var ads = QX_Controller.instance?.googleAds;
        // A practice start is already loading its level, where the banner would cover the driving buttons.
        var inLevel = GameController.instance is { isLoading: true } or { gameScreen.SceneObject.ActiveInHierarchy: true };
        if (ads is { noAds: false } && !inLevel) ads.showBanner();
        SceneObject.Destroy(SceneObject);
    }

    // Each logo fades with its lettering.
    private IEnumerable<Graphic> FadingGraphics()
    {
        Graphic?[] parts = { backgroundOverlay, preloaderMarlow, preloaderCorvid, version };
        return parts.OfType<Graphic>().SelectMany(g => g.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)).Distinct();
    }

    private void Fade(Graphic graphic) => Tween.Alpha(graphic, 0f, fadeDuration).SetIgnoreTimeScale();
}
