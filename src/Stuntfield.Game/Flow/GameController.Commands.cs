using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private Dictionary<string, Action>? commands;

    public void OnClickBtn(SceneObject? val) => OnClickBtnName(val?.Name);

    /// <summary>Plays the click and runs the menu command named after the clicked button's scene object.</summary>
    public void OnClickBtnName(string? name)
    {
        Cursor.SetCursor(null, Vector2.Zero);
        PlayClick();
        if (name is null) return;
        // A control still selected on the screen going out must not act under the loading screen; quitting may.
        if (IsLoading && name != MenuButtons.Exit) return;
        commands ??= BuildCommands();
        if (commands.TryGetValue(name, out var command)) command();
    }

    /// <summary>The click sound of every menu button: entry 0 of <see cref="Sounds"/>.</summary>
    public void PlayClick()
    {
        var click = Sounds.Count > 0 ? Sounds[0] : null;
        if (click is not null) SoundManagerQX.Instance?.PlaySound(click, 1f, Vector3.Zero);
    }

    private Dictionary<string, Action> BuildCommands() => new(StringComparer.Ordinal)
    {
        [MenuButtons.ToTitleScreen] = () => ShowMenuScreen(ScreenId.Title, MenuPoses.Title),
        [MenuButtons.ToInstructionScreen] = () => ShowMenuScreen(ScreenId.Instruction, MenuPoses.Instruction),
        [MenuButtons.ToGarageScreen] = () =>
        {
            if (MenuScene is { ActiveInHierarchy: true }) ShowMenuScreen(ScreenId.Garage, MenuPoses.Garage);
            else GarageThroughLoadingScreen();
        },
        [MenuButtons.ToLevelScreen] = () => ShowMenuScreen(ScreenId.LevelSelect, MenuPoses.LevelSelect),
        [MenuButtons.ToPauseScreen] = PauseGame,
        [MenuButtons.ToOptionsScreen] = () => OptionsScreen?.Open(),
        [MenuButtons.Unpause] = () =>
        {
            UnpauseGame();
            GameScreen?.MobileControls?.ShowControls();
            GoogleMobile_Ads.Current?.HideBanner();
        },
        [MenuButtons.ResetLevel] = () => RestartLevel(),
        [MenuButtons.Replay] = () =>
        {
            if (ShownRun is { } run) PlayReplay(run);
        },
        [MenuButtons.Practise] = () => Practise(),
        [MenuButtons.NextLevel] = () =>
        {
            if (Run.GoToGarage) GarageThroughLoadingScreen();
            else InitiateGame(Progress.CurrentLevel);
        },
        [MenuButtons.Walkthrough] = () => QX_Controller.Instance?.OpenWalkthroughGameLink(),
        [MenuButtons.PlayMore] = () => QX_Controller.Instance?.OpenMoreGamesLink(),
        [MenuButtons.Facebook] = () => QX_Controller.Instance?.OpenFacebookLink(),
        [MenuButtons.Exit] = Application.Quit,
    };

    private void ShowMenuScreen(ScreenId screen, MenuPoses.Pose pose)
    {
        ShowScreen(screen, true);
        if (MenuCamera is not null) MoveCamera(MenuCamera, pose, true);
    }

    // The camera waits in the sky, so it tilts down onto the garage when the loading screen finishes.
    private void GarageThroughLoadingScreen()
    {
        LoadingScreen?.ShowScreen(ScreenId.Garage);
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Loading, false);
    }
}
