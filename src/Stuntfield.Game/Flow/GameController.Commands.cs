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
        if (IsLoading && name != "ExitButton" && !(name == "toPauseScreenButton" && CanPause)) return;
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
        ["toTitleScreenButton"] = () => MenuScreen("TitleScreen", MenuPoses.Title),
        ["toInstructionScreenButton"] = () =>
        {
            ShowMenuScreen("InstructionScreen", MenuPoses.Instruction);
            SaveHowToPlaySeen();
        },
        // How To Play comes on the way once; after that PLAY goes to the garage, and How To Play is its BACK away.
        [PlayButton] = () => OnClickBtnName(HowToPlaySeen ? "toGarageScreenButton" : "toInstructionScreenButton"),
        [ContinueButton] = () => MenuScreen("LevelScreen", MenuPoses.LevelSelect),
        ["toGarageScreenButton"] = () => MenuScreen("GarageScreen", MenuPoses.Garage),
        ["toLevelScreenButton"] = () => MenuScreen("LevelScreen", MenuPoses.LevelSelect),
        ["toPauseScreenButton"] = PauseGame,
        ["toOptionsScreenButton"] = () => OptionsScreen?.Open(),
        ["unpauseButton"] = () =>
        {
            UnpauseGame();
            GameScreen?.MobileControls?.ShowControls();
            GoogleMobile_Ads.Current?.HideBanner();
        },
        ["resetLevelButton"] = () => InitiateGame(CurrentLevel),
        ["nextLevelButton"] = () =>
        {
            if (GoToGarage) GarageThroughLoadingScreen();
            else InitiateGame(CurrentLevel);
        },
        ["WalkthroughButton"] = () => QX_Controller.Instance?.OpenWalkthroughGameLink(),
        ["PlayMoreButton"] = () => QX_Controller.Instance?.OpenMoreGamesLink(),
        ["FacebookButton"] = () => QX_Controller.Instance?.OpenFacebookLink(),
        ["ExitButton"] = Application.Quit,
    };

    /// <summary>The title's PLAY and CONTINUE.</summary>
    public const string PlayButton = "PlayButton";
    public const string ContinueButton = "ContinueButton";

    private void ShowMenuScreen(string screen, MenuPoses.Pose pose)
    {
        ShowScreen(screen, true);
        if (MenuCamera is not null) MoveCamera(MenuCamera, pose, true);
    }

    // A menu screen from a run or its results comes through the loading screen, which brings the menu back.
    private void MenuScreen(string screen, MenuPoses.Pose pose)
    {
        if (MenuScene is { ActiveInHierarchy: true }) ShowMenuScreen(screen, pose);
        else MenuThroughLoadingScreen(screen, pose);
    }

    // The camera waits in the sky, so it tilts down onto the menu screen when the loading screen finishes.
    private void MenuThroughLoadingScreen(string screen, MenuPoses.Pose pose)
    {
        LoadingScreen?.ShowScreen(screen, pose);
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Loading, false);
    }

    private void GarageThroughLoadingScreen() => MenuThroughLoadingScreen("GarageScreen", MenuPoses.Garage);
}
