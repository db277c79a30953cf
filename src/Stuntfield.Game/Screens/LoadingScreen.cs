using System.Collections;
using System.Numerics;
using System.Runtime;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Screens;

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

    public RectTransform? LoadingImg { get; set; }
    public float LoaderDurationMax { get; set; } = 1.5f;
    public bool FadeIn { get; set; } = true;
    public bool FadeOut { get; set; } = true;
    public RectTransform? Holder { get; set; }
    public CanvasGroup? LoadingScreenGroup { get; set; }
    public float FadeDuration { get; set; } = 0.5f;
    public float Time { get; set; }
    public Scene? ActiveScene { get; set; }
    public ScreenId Screen { get; set; } = ScreenId.Game;

    /// <summary>The longest wait, in real seconds, for a level's scene and its cars.</summary>
    public float LoadTimeLimit { get; set; } = 8f;

    /// <summary>"LOADING", or the failure's heading.</summary>
    public Text? HeadingTxt { get; set; }

    /// <summary>Shows why a level could not be loaded.</summary>
    public Text? MessageTxt { get; set; }

    /// <summary>Leads back to the menu after a failed load; hidden otherwise.</summary>
    public Button? BackButton { get; set; }

    private static GameController Controller => GameController.Instance!;

    protected override void OnCreate() => BackButton?.OnClick.AddListener(BackToMenu);

    /// <summary>The menu camera's pose for the menu screen it brings.</summary>
    public MenuPoses.Pose MenuPose { get; set; } = MenuPoses.Garage;

    public void ShowScreen(ScreenId val, MenuPoses.Pose? menuPose = null)
    {
        Screen = val;
        MenuPose = menuPose ?? MenuPoses.Garage;
        SoundManagerQX.Instance?.StopMusic();
        GoogleMobile_Ads.Current?.HideBanner();
        var controller = Controller;
        controller.ShowScreen(ScreenId.Loading, true);
        if (controller.MenuScene is { ActiveInHierarchy: true })
        {
            if (controller.MenuCamera is not null) controller.MoveCamera(controller.MenuCamera, MenuPoses.Loading, true);
            return;
        }
        controller.Run.CanMoveCamera = false;
        if (controller.GameCamera is not { } camera) return;
        var euler = camera.Transform.EulerAngles;
        controller.MoveCamera(camera, camera.Transform.Position, new Vector3(-90f, euler.Y, euler.Z), true, MenuPoses.FieldOfView);
    }

    protected override void OnEnable()
    {
        IsRevealing = false;
        Holder ??= GetComponent<RectTransform>();
        LoadingScreenGroup ??= GetComponent<CanvasGroup>();
        ShowProblem(null);
        if (LoadingScreenGroup is not null)
        {
            if (FadeIn)
            {
                LoadingScreenGroup.Alpha = 0f;
                Tween.Alpha(LoadingScreenGroup, 1f, FadeDuration).SetIgnoreTimeScale();
            }
            else
            {
                LoadingScreenGroup.Alpha = 1f;
            }
        }
        if (Holder is not null)
        {
            Holder.AnchoredPosition = OffScreen;
            Tween.AnchoredPosition(Holder, Vector2.Zero, 0.5f).SetIgnoreTimeScale();
        }
        StartSequence(ShowLoadingScene());
    }

    // The loading screen keeps its own time: a frozen run (the focus lost, a pause) must not hold it up.
    protected override void OnFrame() => LoadingImg?.Transform.Rotate(new Vector3(0f, 0f, -300f * Engine.Time.unscaledDeltaTime));

    public IEnumerator ShowLoadingScene()
    {
        Time = Engine.Time.unscaledTime;
        yield return Wait.RealSeconds(FadeDuration + 0.5f);
        // A tween paused with the rest (the focus went) leaves the screen half shown; it is whole by now.
        if (LoadingScreenGroup is not null) LoadingScreenGroup.Alpha = 1f;
        if (Holder is not null) Holder.AnchoredPosition = Vector2.Zero;
        ActiveScene = Runtime.Scenes.ActiveScene;
        yield return LoadAsync(Controller.CurrentLevelScene, LoadMode.Single);
    }

    public IEnumerator LoadAsync(string level, LoadMode mode)
    {
        var controller = Controller;
        var loadNew = Screen == ScreenId.Game;
        if (loadNew)
        {
            controller.IsLoaded = false;
            controller.LoadError = null;
            var deadline = Engine.Time.unscaledTime + LoadTimeLimit;
            var load = Runtime.Scenes.LoadAsync(level, mode);
            yield return Wait.Until(() => load.IsDone || Engine.Time.unscaledTime >= deadline);
            if (!load.IsDone || load.Failed)
            {
                // A level given up on must not replace the menu when it comes in late.
                var late = !load.IsDone;
                Runtime.Scenes.Cancel(load);
                Fail(late ? "Loading the level took too long." : load.Error!);
                yield break;
            }
            yield return Wait.EndOfFrame();
            if (ActiveScene is { IsLoaded: true }) Runtime.Scenes.Unload(ActiveScene);
            yield return Wait.Until(() => controller.IsLoaded || controller.LoadError is not null || Engine.Time.unscaledTime >= deadline);
            if (!controller.IsLoaded)
            {
                Fail(controller.LoadError ?? "Its cars took too long to get ready.");
                yield break;
            }
            ReleaseBuildingGarbage();
        }

        var elapsed = Engine.Time.unscaledTime - Time;
        yield return Wait.RealSeconds(elapsed < LoaderDurationMax ? LoaderDurationMax - elapsed + 0.5f : 0.5f);
        yield return Reveal(loadNew, Screen, MenuPose);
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
    private IEnumerator Reveal(bool level, ScreenId target, MenuPoses.Pose menuPose)
    {
        var controller = Controller;
        controller.MenuScene?.SetActive(!level);
        if (level)
        {
            LevelFog.Apply();
            // A level brings its own fog (a night, a desert) over the default, and may name its own track.
            var settings = SceneObject.FindFirst<LevelSettings>();
            if (settings is not null) settings.ApplyFog();
            else SceneObject.FindFirst<Fog>()?.Apply();
            var tracks = SoundManagerQX.Instance?.GameSound.Count ?? 0;
            var track = settings is { Music: >= 0 } && settings.Music < tracks ? settings.Music : Randoms.Range(0, tracks);
            SoundManagerQX.Instance?.PlayMusic(1, track);
        }
        else
        {
            MenuFog.Apply();
            SoundManagerQX.Instance?.PlayMusic(0, 0);
            GoogleMobile_Ads.Current?.ShowBanner();
            // The camera tilts down while the screen slides in, so the panel never waits over a bare sky.
            if (controller.MenuCamera is not null) controller.MoveCamera(controller.MenuCamera, menuPose, true);
        }
        controller.ShowScreen(target, true);
        IsRevealing = true;
        revealingLevel = level;
        if (FadeOut && LoadingScreenGroup is not null)
        {
            Tween.Alpha(LoadingScreenGroup, 0f, FadeDuration).SetIgnoreTimeScale();
            yield return Wait.RealSeconds(FadeDuration);
        }
        if (Holder is not null) Tween.AnchoredPosition(Holder, OffScreen, 0.4f).SetIgnoreTimeScale();
        if (level) controller.Run.CanMoveCamera = true;
        yield return Wait.RealSeconds(0.5f);
        IsRevealing = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The screen it loaded is shown and it is fading and sliding away: what is under it may be used.</summary>
    public bool IsRevealing { get; private set; }

    private bool revealingLevel;

    /// <summary>Goes at once rather than fading away, so that a pause (which stops every tween) does not hold it over the pause screen.</summary>
    public void EndReveal()
    {
        if (!IsRevealing) return;
        IsRevealing = false;
        Tween.CancelAll(SceneObject);
        if (LoadingScreenGroup is not null) Tween.CancelAll(LoadingScreenGroup.SceneObject);
        if (Holder is not null) Tween.CancelAll(Holder.SceneObject);
        if (revealingLevel) Controller.Run.CanMoveCamera = true;
        SceneObject.SetActive(false);
    }

    private void Fail(string reason)
    {
        var message = $"Level {Controller.Progress.CurrentLevel} could not be loaded.\n{reason}\nYour progress is safe.";
        Runtime.ReportError(message.Replace('\n', ' '));
        ShowProblem(message);
    }

    private void ShowProblem(string? message)
    {
        if (HeadingTxt is not null) HeadingTxt.Value = message is null ? "LOADING" : "COULD NOT LOAD";
        LoadingImg?.SceneObject.SetActive(message is null);
        if (MessageTxt is not null)
        {
            MessageTxt.Value = message ?? "";
            MessageTxt.SceneObject.SetActive(message is not null);
        }
        BackButton?.SceneObject.SetActive(message is not null);
    }

    /// <summary>After a failed load: the level select screen comes back over the menu's surroundings.</summary>
    public void BackToMenu()
    {
        Controller.PlayClick();
        StopAllSequences();
        ShowProblem(null);
        StartSequence(Reveal(false, ScreenId.LevelSelect, MenuPoses.LevelSelect));
    }
}
