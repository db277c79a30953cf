namespace Stuntfield.Game.Screens;

/// <summary>The options screen's pages, in the order of their tabs.</summary>
public enum OptionsPage
{
    Game,
    Display,
    Keys,
}
