/*
 * Switches between named screens and keeps the run's state in step with what is shown. ShowScreen
 * notes the screen being left, hides it through HidePrevious if asked, activates the new one, then
 * ends any pause unless the pause screen itself was requested. Showing the loading screen leaves
 * currentScreen unchanged, so the screen beneath stays on record.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    private static readonly HashSet<string> AnimatedScreens = new()
    {
        "TitleScreen", "InstructionScreen", "LevelScreen", "GarageScreen",
        "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    };

    private static readonly HashSet<string> OverlayScreens = new()
    {
        "PauseScreen", "WinScreen", "LostScreen", "CongratulationsScreen",
    };

    public void HideScreens()
    {
        foreach (var screen in screens) screen.SetActive(false);
    }

    public SceneObject? GetScreen(string val) => screens.FirstOrDefault(s => s.Name == val);

    public void HideScreen(string val) => GetScreen(val)?.SetActive(false);

    public void ShowScreen(string val, bool hide)
    {
        if (currentScreen is not null)
        {
            // When a pause or result overlay gives way to the loading screen, HidePrevious deals
            // only with the overlay, so the game screen is told to leave here.
            if (prevScreen is not null && val == "LoadingScreen" && OverlayScreens.Contains(currentScreen.Name))
                gameScreen?.SceneObject.SendMessage("OnDeactivateAnim", false);
            prevScreen = currentScreen;
        }

        if (hide && prevScreen is not null) HidePrevious(prevScreen, val);

        if (val == "LoadingScreen")
        {
            loadingScreen?.SceneObject.SetActive(true);
        }
        else
        {
            var screen = GetScreen(val);
            if (screen is not null)
            {
                screen.SetActive(true);
                screen.SendMessage("OnActivateAnim", prevScreen?.Name == "InstructionScreen" && val == "GarageScreen");
                currentScreen = screen;
            }
        }

        if (val == "PauseScreen") return;
        // This must come before UnpauseGame, which clears pauseOn; leaving a paused run for
        // another screen counts as abandoning it.
        if (pauseOn) abandoned = true;
        UnpauseGame();
        gameRunning = false;
        // UnpauseGame may just have resumed the timer, so it is stopped after that call.
        gameScreen?.PauseTimer();
    }

    private static void HidePrevious(SceneObject previous, string next)
    {
        var name = previous.Name;
        if ((name == "GarageScreen" && next == "LevelScreen") || (name == "LevelScreen" && next == "GarageScreen"))
            previous.SendMessage("OnDeactivateAnim", true);
        else if (AnimatedScreens.Contains(name))
            previous.SendMessage("OnDeactivateAnim", false);
        else
            previous.SetActive(false);
    }
}
