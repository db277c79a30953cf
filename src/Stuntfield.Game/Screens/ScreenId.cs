namespace Stuntfield.Game.Screens;

/// <summary>
/// The game's screens. <see cref="LevelSelect"/> is the level select screen, <see cref="Loading"/> the loading
/// screen (a pseudo-screen to <c>ShowScreen</c>: it never becomes the current screen) and <see cref="Options"/> the
/// options, opened over a screen rather than switched to; <see cref="Preloading"/> the splash at start-up, which is
/// the promotion framework's.
/// </summary>
public enum ScreenId
{
    Title,
    Instruction,
    Garage,
    LevelSelect,
    Game,
    Pause,
    Win,
    Lost,
    Congratulations,
    Loading,
    Options,
    Preloading,
}
