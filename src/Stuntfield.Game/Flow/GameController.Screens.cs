using Stuntfield.Engine;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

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
        foreach (var screen in Screens) screen.SetActive(false);
    }

    public SceneObject? GetScreen(string val) => Screens.FirstOrDefault(s => s.Name == val);

    public void HideScreen(string val) => GetScreen(val)?.SetActive(false);

    public void ShowScreen(string val, bool hide)
    {
        if (CurrentScreen is not null)
        {
            if (PrevScreen is not null && val == "LoadingScreen" && OverlayScreens.Contains(CurrentScreen.Name))
                GameScreen?.SceneObject.SendMessage("OnDeactivateAnim", false);
            PrevScreen = CurrentScreen;
        }

        if (hide && PrevScreen is not null) HidePrevious(PrevScreen, val);

        if (val == "LoadingScreen")
        {
            LoadingScreen?.SceneObject.SetActive(true);
        }
        else
        {
            var screen = GetScreen(val);
            if (screen is not null)
            {
                screen.SetActive(true);
                screen.SendMessage("OnActivateAnim", PrevScreen?.Name == "InstructionScreen" && val == "GarageScreen");
                CurrentScreen = screen;
            }
        }

        if (val == "PauseScreen") return;
        if (PauseOn) Abandoned = true;
        UnpauseGame();
        GameRunning = false;
        GameScreen?.PauseTimer();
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
