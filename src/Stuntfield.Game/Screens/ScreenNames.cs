using Stuntfield.Engine;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The one map from a screen to the name of its scene object. The names stay as the scene description has them
/// ("TitleScreen", "GarageScreen", …): a screen is found by its object's name.
/// </summary>
public static class ScreenNames
{
    private static readonly string[] Names =
    {
        "TitleScreen", "InstructionScreen", "GarageScreen", "LevelScreen", "GameScreen", "PauseScreen", "WinScreen",
        "LostScreen", "CongratulationsScreen", "LoadingScreen", "OptionsScreen", "PreloadingScreen",
    };

    public static string SceneObjectName(this ScreenId screen) => Names[(int)screen];

    /// <summary>The screen whose scene object <paramref name="screen"/> is, by its name; none for any other object.</summary>
    public static ScreenId? Of(SceneObject? screen)
    {
        if (screen is null) return null;
        var index = Array.IndexOf(Names, screen.Name);
        return index < 0 ? null : (ScreenId)index;
    }
}
