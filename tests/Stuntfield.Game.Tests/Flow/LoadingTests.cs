/*
 * Follows a level load from InitiateGame to one of its two ends: a counted-down, running race, or
 * a message with a button back to the menu. Failures are set up by changing the registered
 * resources and scenes before the game boots, and RunUntil then drives the simulated clock until
 * the expected state shows or its time runs out. A second class presses Escape during a load and
 * checks that the key is held until the next screen can act on it.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Flow;

public sealed class LoadingTests
{
    /// <summary>A car that never arrives: it holds the level's car count one above what is created.</summary>
    private sealed class NeverArrivingCar : Component
    {
        /// <summary>
        /// Nothing here lowers the count again, so the load can end only by running out of time.
        /// </summary>
        protected override void OnStart() => GameController.Instance!.WaitCount++;
    }

    /// <summary>
    /// Each row holds a label, a change made before boot, the level to load and a part of the
    /// message it must give. The first row changes nothing, as level 11 has no scene to begin with.
    /// </summary>
    public static TheoryData<string, Action<Runtime>, int, string> Failures => new()
    {
        { "missing scene", _ => { }, 11, "no scene named \"Level11\"" },
        { "missing car", r => r.Resources.Register("Car1", () => throw new InvalidOperationException("no model")), 1, "\"Car1\" could not be loaded" },
        { "car that is not a template", r => r.Resources.Register("Car1Ghost", () => "a car"), 1, "\"Car1Ghost\" could not be loaded" },
        { "level without a start", r => r.Scenes.Register("Level2", _ => new SceneObject("GameCamera").AddComponent<Camera>()), 2, "no start point" },
        { "car that never arrives", r => r.Scenes.Register("Level3", _ =>
            {
                // The start point and the camera are both present, so that the wait for the car is
                // the only thing left to fail.
                new SceneObject("StartPoint").AddComponent<NeverArrivingCar>();
                new SceneObject("GameCamera").AddComponent<Camera>();
            }), 3, "took too long" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_level_that_cannot_be_played_ends_the_wait_with_a_message_and_a_way_back(string name, Action<Runtime> breakIt, int level, string reason)
    {
        _ = name;
        using var game = new GameFixture(beforeBoot: breakIt).AtTitle();
        var c = game.Controller;
        c.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        // Saving now gives a file to compare with at the end, where equal bytes show that a failed
        // load stored nothing.
        c.SaveProgress();
        var progressFile = Path.Combine(game.DataFolder, DataStorage.SecurePreferencesFileName);
        var progressBefore = File.ReadAllBytes(progressFile);
        var loading = c.LoadingScreen!;
        game.Runtime.ReportError = _ => { };

        c.InitiateGame(level);
        // The limit of 12 s has to be longer than the game's own wait for a car, or the last case
        // would fail here before its message appears.
        Assert.True(game.Host.RunUntil(() => loading.BackButton!.SceneObject.ActiveSelf, 12f), "no way back was offered");
        Assert.Contains(reason, loading.MessageTxt!.Value);
        Assert.Contains($"Level {level} could not be loaded", loading.MessageTxt.Value);
        Assert.True(loading.MessageTxt.SceneObject.ActiveInHierarchy);
        Assert.False(game.Screen("GameScreen").ActiveSelf);

        loading.BackToMenu();
        // The loading screen does not have to vanish within the call, so it gets up to three
        // seconds to close.
        Assert.True(game.Host.RunUntil(() => !loading.SceneObject.ActiveSelf, 3f));
        Assert.Equal("LevelScreen", game.CurrentScreen);
        Assert.True(c.MenuScene!.ActiveInHierarchy);
        Assert.Same(c.MenuCamera, Camera.Main);
        Assert.Equal(progressBefore, File.ReadAllBytes(progressFile));
        Assert.Equal(1, c.Progress.SelectableLevels);
    }

    [Fact]
    public void A_level_loads_behind_the_loading_screen_and_the_game_screen_counts_down_to_a_live_run()
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        // Taken before the load starts, so that the check below measures the whole time the
        // loading screen holds the player.
        var openedAt = game.Host.Clock.RealTime;
        c.InitiateGame(1);
        Assert.True(c.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.Null(game.Ads.VisibleBanner);

        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen", 10f));
        // However fast the level loads, the game screen must not come before the loader's full
        // duration plus half a second.
        Assert.True(game.Host.Clock.RealTime - openedAt >= c.LoadingScreen.LoaderDurationMax + 0.5f);
        Assert.False(c.MenuScene!.ActiveInHierarchy);
        Assert.Same(c.GameCamera, Camera.Main);
        Assert.NotNull(c.Player);
        Assert.NotNull(c.PlayerGhost);
        Assert.NotNull(c.GameCamera);
        Assert.True(c.IsLoaded);
        var level = SceneObject.FindFirst<LevelSettings>()!;
        Assert.Equal(level.FogStart, RenderSettings.FogStartDistance);
        Assert.Equal(level.FogEnd, RenderSettings.FogEndDistance);
        // The game screen is up before the run is live; the countdown still lies between them.
        Assert.False(c.IsGameRunning());

        var screen = c.GameScreen!;
        Assert.True(game.Host.RunUntil(() => c.IsGameRunning(), 3f));
        Assert.Equal("GO", screen.CountDownTxt!.Value);
        Assert.True(screen.TimerRunning);
        Assert.True(c.Run.CanMoveCamera);
        Assert.True(c.Player!.GetComponent<GhostMovementRecordController>()!.Running);
        Assert.Same(c.Player.GetComponentInChildren<Motor>(), screen.Engine);
        var start = SceneObject.Find("StartPoint")!.Transform.Position;
        // The car must start at about the height of the start point, so it may neither sink nor
        // jump by more than 0.3 during the countdown.
        Assert.InRange(c.Player.Transform.Position.Y - start.Y, -0.3f, 0.3f);
        Assert.True(game.Host.RunUntil(() => !c.LoadingScreen.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void The_menu_camera_looks_up_while_a_level_loads()
    {
        using var game = new GameFixture().AtTitle();
        game.Controller.InitiateGame(1);
        game.Host.RunFor(0.6f);
        var pitch = game.Controller.MenuCamera!.Transform.LocalEulerAngles.X;
        // Euler angles are read here as 0 to 360, so 270 is a pitch of -90 degrees: straight up.
        Assert.Equal(270f, pitch, 0.5f);
    }
}

/// <summary>Escape pressed while a loading screen is up is kept, and acted on by the screen that comes.</summary>
public sealed class LoadingBackKeyTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The second value is the screen that Escape leads to, not the one being loaded: a starting
    /// level gets paused, and the garage goes on to the instructions.
    /// </summary>
    public static TheoryData<string, string> Loads => new()
    {
        { "a level starting", "PauseScreen" },
        { "the garage from the pause screen", "InstructionScreen" },
        { "the garage from the results", "InstructionScreen" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Escape_during_a_loading_screen_acts_once_the_screen_it_brings_is_there(string load, string after)
    {
        var c = game.Controller;
        switch (load)
        {
            case "a level starting":
                c.InitiateGame(1);
                break;
            case "the garage from the pause screen":
                game.DriveLevel(1);
                c.PauseGame();
                game.Host.RunFor(1f);
                c.OnClickBtnName("toGarageScreenButton");
                break;
            default:
                game.DriveLevel(1);
                // 1500 is enough to win level 1, and the 2.5 s below leave time for the results to
                // come up before their garage button is used.
                c.Run.Score = 1500f;
                c.LevelPass(0.1f);
                game.Host.RunFor(2.5f);
                c.OnClickBtnName("toGarageScreenButton");
                break;
        }
        game.Host.RunFor(0.3f);
        // Makes sure the key is really pressed during the load; otherwise the test would pass
        // without touching the pending path.
        Assert.True(c.IsLoading);
        Input.Simulated.Tap(Key.Escape);
        game.Host.Run(2);
        Assert.True(c.BackPending);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == after, 15f), $"Escape during the loading of {load} was not acted on ({game.CurrentScreen})");
        // The kept key must be used up when it is acted on, or it would act again on a later
        // screen.
        Assert.False(c.BackPending);
    }
}
