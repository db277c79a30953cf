using System.Collections;
using System.Numerics;
using System.Runtime;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Covers every change between the menus and a level: it loads the level's scene, waits for its cars, switches fog
/// and music, and reveals the target screen. A level that cannot be loaded, or takes too long, ends the wait with
/// a message and a button back to the menu; nothing of the progress changes.
/// </summary>
public class LoadingScreen : Component
{
    private static readonly Vector2 OffScreen = new(0f, 400f);
    public static readonly FogSettings LevelFog = new(30f, 300f, Color.FromBytes(112, 252, 255));
    public static readonly FogSettings MenuFog = new(10f, 60f, Color.FromBytes(138, 225, 255));

    /// <summary>Linear fog from a start to an end distance, in one colour.</summary>
    public readonly record struct FogSettings(float Start, float End, Color Color)
    {
        public void Apply()
        {
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = Start;
            RenderSettings.FogEndDistance = End;
            RenderSettings.FogColor = Color;
        }
    }

    public RectTransform? loadingImg;
    public float loaderDurationMax = 1.5f;
    public bool fadeIn = true;
    public bool fadeOut = true;
    public RectTransform? holder;
    public CanvasGroup? loadingScreen;
    public float fadeDuration = 0.5f;
    public float time;
    public Scene? activeScene;
    public string screen = "";

    /// <summary>The longest wait, in real seconds, for a level's scene and its cars.</summary>
    public float loadTimeLimit = 8f;

    /// <summary>"LOADING", or the failure's heading.</summary>
    public Text? headingTxt;

    /// <summary>Shows why a level could not be loaded.</summary>
    public Text? messageTxt;

    /// <summary>Leads back to the menu after a failed load; hidden otherwise.</summary>
    public Button? backButton;

    private static GameController Controller => GameController.instance!;

    protected override void OnCreate() => backButton?.OnClick.AddListener(BackToMenu);

    public void ShowScreen(string val)
    {
        screen = val;
        SoundManagerQX.instance?.StopMusic();
        GoogleMobile_Ads.Current?.hideBanner();
        var controller = Controller;
        controller.ShowScreen("LoadingScreen", true);
        if (controller.menuScene is { ActiveInHierarchy: true })
        {
            if (controller.menuCamera is not null) controller.MoveCamera(controller.menuCamera, MenuPoses.Loading, true);
            return;
        }
        controller.moveCamera = false;
        if (controller.gameCamera is not { } camera) return;
        var euler = camera.Transform.EulerAngles;
        controller.MoveCamera(camera, camera.Transform.Position, new Vector3(-90f, euler.Y, euler.Z), true, MenuPoses.FieldOfView);
    }

    protected override void OnEnable()
    {
        holder ??= GetComponent<RectTransform>();
        loadingScreen ??= GetComponent<CanvasGroup>();
        ShowProblem(null);
        if (loadingScreen is not null)
        {
            if (fadeIn)
            {
                loadingScreen.Alpha = 0f;
                Tween.Alpha(loadingScreen, 1f, fadeDuration);
            }
            else
            {
                loadingScreen.Alpha = 1f;
            }
        }
        if (holder is not null)
        {
            holder.AnchoredPosition = OffScreen;
            Tween.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        }
        StartSequence(ShowLoadingScene());
    }

    protected override void OnFrame() => loadingImg?.Transform.Rotate(new Vector3(0f, 0f, -300f * Time.deltaTime));

    public IEnumerator ShowLoadingScene()
    {
        time = Time.time;
        yield return Wait.Seconds(fadeDuration + 0.5f);
        activeScene = Runtime.Scenes.ActiveScene;
        yield return LoadAsync(Controller.CurrentLevelScene, LoadMode.Single);
    }

    public IEnumerator LoadAsync(string level, LoadMode mode)
    {
        var controller = Controller;
        var loadNew = screen == "GameScreen";
        if (loadNew)
        {
            controller.isLoaded = false;
            controller.loadError = null;
            var deadline = Time.unscaledTime + loadTimeLimit;
            var load = Runtime.Scenes.LoadAsync(level, mode);
            yield return Wait.Until(() => load.IsDone || Time.unscaledTime >= deadline);
            if (!load.IsDone || load.Failed)
            {
                // A level given up on must not replace the menu when it comes in late.
                var late = !load.IsDone;
                Runtime.Scenes.Cancel(load);
                Fail(late ? "Loading the level took too long." : load.Error!);
                yield break;
            }
            yield return Wait.EndOfFrame();
            if (activeScene is { IsLoaded: true }) Runtime.Scenes.Unload(activeScene);
            yield return Wait.Until(() => controller.isLoaded || controller.loadError is not null || Time.unscaledTime >= deadline);
            if (!controller.isLoaded)
            {
                Fail(controller.loadError ?? "Its cars took too long to get ready.");
                yield break;
            }
            ReleaseBuildingGarbage();
        }

        var elapsed = Time.time - time;
        yield return Wait.Seconds(elapsed < loaderDurationMax ? loaderDurationMax - elapsed + 0.5f : 0.5f);
        yield return Reveal(loadNew, screen, MenuPoses.Garage);
    }

    // Building a level leaves tens of megabytes of garbage (the meshes' working lists, the level left behind). It is
    // collected here, behind the loading screen, in a few milliseconds, and the heap hands the memory back, rather
    // than a full collection pausing the drive later and the process keeping the room.
    private static void ReleaseBuildingGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // Shows the target screen over the level or the menu, then fades and slides the loading screen away.
    private IEnumerator Reveal(bool level, string target, MenuPoses.Pose menuPose)
    {
        var controller = Controller;
        controller.menuScene?.SetActive(!level);
        if (level)
        {
            LevelFog.Apply();
            // A level brings its own fog (a night, a desert) over the default, and may name its own track.
            var settings = SceneObject.FindFirst<LevelSettings>();
            if (settings is not null) settings.ApplyFog();
            else SceneObject.FindFirst<Fog>()?.Apply();
            var tracks = SoundManagerQX.instance?.gameSound.Count ?? 0;
            var track = settings is { music: >= 0 } && settings.music < tracks ? settings.music : Randoms.Range(0, tracks);
            SoundManagerQX.instance?.PlayMusic(1, track);
        }
        else
        {
            MenuFog.Apply();
            SoundManagerQX.instance?.PlayMusic(0, 0);
            GoogleMobile_Ads.Current?.showBanner();
            // The camera tilts down while the screen slides in, so the panel never waits over a bare sky.
            if (controller.menuCamera is not null) controller.MoveCamera(controller.menuCamera, menuPose, true);
        }
        controller.ShowScreen(target, true);
        if (fadeOut && loadingScreen is not null)
        {
            Tween.Alpha(loadingScreen, 0f, fadeDuration);
            yield return Wait.Seconds(fadeDuration);
        }
        if (holder is not null) Tween.AnchoredPosition(holder, OffScreen, 0.4f);
        if (level) controller.moveCamera = true;
        yield return Wait.Seconds(0.5f);
        SceneObject.SetActive(false);
    }

    private void Fail(string reason)
    {
        var message = $"Level {Controller.currentLevel} could not be loaded.\n{reason}\nYour progress is safe.";
        Runtime.ReportError(message.Replace('\n', ' '));
        ShowProblem(message);
    }

    private void ShowProblem(string? message)
    {
        if (headingTxt is not null) headingTxt.Value = message is null ? "LOADING" : "COULD NOT LOAD";
        loadingImg?.SceneObject.SetActive(message is null);
        if (messageTxt is not null)
        {
            messageTxt.Value = message ?? "";
            messageTxt.SceneObject.SetActive(message is not null);
        }
        backButton?.SceneObject.SetActive(message is not null);
    }

    /// <summary>After a failed load: the level select screen comes back over the menu's surroundings.</summary>
    public void BackToMenu()
    {
        Controller.PlayClick();
        StopAllSequences();
        ShowProblem(null);
        StartSequence(Reveal(false, "LevelScreen", MenuPoses.LevelSelect));
    }
}
