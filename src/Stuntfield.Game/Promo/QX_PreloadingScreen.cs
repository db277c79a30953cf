using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The portal's logo over the whole window while the main menu loads behind it. It stays at least
/// <see cref="PreloaderDurationMax"/> after the platform's own splash, then plays the dots' ending, fades out,
/// starts the game controller, shows the banner and removes itself.
/// </summary>
public class QX_PreloadingScreen : Component
{
    public const string MenuScene = "MainMenu";

    public UiImage? BackgroundOverlay { get; set; }
    public UiImage? PreloaderMarlow { get; set; }
    public UiImage? PreloaderCorvid { get; set; }
    public Animator? DotsAnim { get; set; }
    public Text? Version { get; set; }

    public float PreloaderDurationMax { get; set; } = 3f;
    public float FadeDuration { get; set; } = 0.5f;
    public Scene? CurrentScene { get; set; }
    public bool WasShowingSplashScreenLast { get; set; }
    public bool WasShowingSplashScreen { get; set; }
    public bool DoneShowingSplashScreen { get; set; }
    public float TimeShowingSplashScreen { get; set; }
    public float Time { get; set; }

    protected override void OnStart()
    {
        Time = Engine.Time.time;
        var marlow = QX_Controller.IsMarlowGames();
        PreloaderMarlow?.SceneObject.SetActive(marlow);
        PreloaderCorvid?.SceneObject.SetActive(!marlow);
        CurrentScene = Runtime.Scenes.ActiveScene;
        StartSequence(LoadAsync(MenuScene, LoadMode.Single));
        if (Version is not null) Version.Value = Application.version;
    }

    protected override void OnFrame()
    {
        if (DoneShowingSplashScreen) return;
        WasShowingSplashScreen = Application.isShowingSplashScreen;
        if (!WasShowingSplashScreen && WasShowingSplashScreenLast)
        {
            DoneShowingSplashScreen = true;
            TimeShowingSplashScreen = Engine.Time.time - Time;
        }
        WasShowingSplashScreenLast = WasShowingSplashScreen;
    }

    /// <summary>Bound to a click on the screen; phones have nothing to open from here.</summary>
    public void OnClickPreloader()
    {
        if (!QX_Controller.IsMobile()) QX_Controller.Instance?.OpenPreloaderGameLink();
    }

    public IEnumerator LoadAsync(string val, LoadMode mode)
    {
        Application.backgroundLoadingPriority = LoadingPriority.High;
        var load = Runtime.Scenes.LoadAsync(val, mode);
        yield return load;
        if (load.Failed)
        {
            // The logo stays up, with the reason where the version was.
            if (Version is not null) Version.Value = load.Error!;
            Runtime.ReportError(load.Error!);
            yield break;
        }

        while (Application.isShowingSplashScreen)
        {
            DoneShowingSplashScreen = true;
            TimeShowingSplashScreen = Engine.Time.time - Time;
            yield return null;
        }

        var elapsed = Math.Max(0f, Engine.Time.time - Time - TimeShowingSplashScreen);
        if (elapsed < PreloaderDurationMax) yield return Wait.Seconds(PreloaderDurationMax - elapsed);

        DotsAnim?.SetTrigger("done");
        yield return Wait.Seconds(1f);

        foreach (var graphic in FadingGraphics()) Fade(graphic);
        GameController.Instance?.Init();
        yield return Wait.Seconds(FadeDuration);

        if (mode == LoadMode.Additive && CurrentScene is not null) Runtime.Scenes.Unload(CurrentScene);
        var ads = QX_Controller.Instance?.GoogleAds;
        // A practice start is already loading its level, where the banner would cover the driving buttons.
        var inLevel = GameController.Instance is { IsLoading: true } or { GameScreen.SceneObject.ActiveInHierarchy: true };
        if (ads is { NoAds: false } && !inLevel) ads.ShowBanner();
        SceneObject.Destroy(SceneObject);
    }

    // Each logo fades with its lettering.
    private IEnumerable<Graphic> FadingGraphics()
    {
        Graphic?[] parts = { BackgroundOverlay, PreloaderMarlow, PreloaderCorvid, Version };
        return parts.OfType<Graphic>().SelectMany(g => g.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)).Distinct();
    }

    private void Fade(Graphic graphic) => Tween.Alpha(graphic, 0f, FadeDuration).SetIgnoreTimeScale();
}
