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
        if (IsLoading && name != "ExitButton") return;
        commands ??= BuildCommands();
        if (commands.TryGetValue(name, out var command)) command();
    }

    /// <summary>The click sound of every menu button: entry 0 of <see cref="Sounds"/>.</summary>
    public void PlayClick()
    {
        var click = Sounds.Count > 0 ? Sounds[0] : null;
        if (click is not null) SoundManagerQX.Instance?.PlaySound(click, 1f, Vector3.Zero);
    }

    public const string ReplayButton = "replayButton";

    private Dictionary<string, Action> BuildCommands() => new(StringComparer.Ordinal)
    {
        ["toTitleScreenButton"] = () => ShowMenuScreen("TitleScreen", MenuPoses.Title),
        ["toInstructionScreenButton"] = () => ShowMenuScreen("InstructionScreen", MenuPoses.Instruction),
        ["toGarageScreenButton"] = () =>
        {
            if (MenuScene is { ActiveInHierarchy: true }) ShowMenuScreen("GarageScreen", MenuPoses.Garage);
            else GarageThroughLoadingScreen();
        },
        ["toLevelScreenButton"] = () => ShowMenuScreen("LevelScreen", MenuPoses.LevelSelect),
        ["toPauseScreenButton"] = PauseGame,
        ["toOptionsScreenButton"] = () => OptionsScreen?.Open(),
        ["unpauseButton"] = () =>
        {
            UnpauseGame();
            GameScreen?.MobileControls?.ShowControls();
            GoogleMobile_Ads.Current?.HideBanner();
        },
        ["resetLevelButton"] = () => RestartLevel(),
        [ReplayButton] = () =>
        {
            if (ShownRun is { } run) PlayReplay(run);
        },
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

    private void ShowMenuScreen(string screen, MenuPoses.Pose pose)
    {
        ShowScreen(screen, true);
        if (MenuCamera is not null) MoveCamera(MenuCamera, pose, true);
    }

    // The camera waits in the sky, so it tilts down onto the garage when the loading screen finishes.
    private void GarageThroughLoadingScreen()
    {
        LoadingScreen?.ShowScreen("GarageScreen");
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Loading, false);
    }
}
