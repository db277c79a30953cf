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
        // A control still selected on the screen going out must not act under the loading screen; quitting may, and
        // so may pausing a run that the loading screen is fading away from.
        if (IsLoading && name != MenuButtons.Exit && !(name == MenuButtons.ToPauseScreen && CanPause)) return;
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
        [MenuButtons.ToTitleScreen] = () => MenuScreen(ScreenId.Title, MenuPoses.Title),
        [MenuButtons.ToInstructionScreen] = () =>
        {
            ShowMenuScreen(ScreenId.Instruction, MenuPoses.Instruction);
            SaveHowToPlaySeen();
        },
        // How To Play comes on the way once; after that PLAY goes to the garage, and How To Play is its BACK away.
        // The press has clicked already: the command it stands for runs without a second click.
        [MenuButtons.Play] = () => commands![HowToPlaySeen ? MenuButtons.ToGarageScreen : MenuButtons.ToInstructionScreen](),
        [MenuButtons.Continue] = () => MenuScreen(ScreenId.LevelSelect, MenuPoses.LevelSelect),
        [MenuButtons.ToGarageScreen] = () => MenuScreen(ScreenId.Garage, MenuPoses.Garage),
        [MenuButtons.ToLevelScreen] = () => MenuScreen(ScreenId.LevelSelect, MenuPoses.LevelSelect),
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

    // A menu screen from a run or its results comes through the loading screen, which brings the menu back.
    private void MenuScreen(ScreenId screen, MenuPoses.Pose pose)
    {
        if (MenuScene is { ActiveInHierarchy: true }) ShowMenuScreen(screen, pose);
        else MenuThroughLoadingScreen(screen, pose);
    }

    // The camera waits in the sky, so it tilts down onto the menu screen when the loading screen finishes.
    private void MenuThroughLoadingScreen(ScreenId screen, MenuPoses.Pose pose)
    {
        LoadingScreen?.ShowScreen(screen, pose);
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Loading, false);
    }

    private void GarageThroughLoadingScreen() => MenuThroughLoadingScreen(ScreenId.Garage, MenuPoses.Garage);
}
