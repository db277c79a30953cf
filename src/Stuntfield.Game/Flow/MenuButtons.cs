namespace Stuntfield.Game.Flow;

/// <summary>
/// The names of the menu buttons' scene objects: a click runs the command its button's name selects
/// (<see cref="GameController.OnClickBtnName"/>), so the layouts name their buttons with these and nothing else.
/// </summary>
public static class MenuButtons
{
    /// <summary>The title's PLAY: How To Play the first time, the garage after that.</summary>
    public const string Play = "PlayButton";

    /// <summary>The title's CONTINUE: the level select, with the car last driven.</summary>
    public const string Continue = "ContinueButton";

    public const string ToTitleScreen = "toTitleScreenButton";
    public const string ToInstructionScreen = "toInstructionScreenButton";
    public const string ToGarageScreen = "toGarageScreenButton";
    public const string ToLevelScreen = "toLevelScreenButton";
    public const string ToPauseScreen = "toPauseScreenButton";
    public const string ToOptionsScreen = "toOptionsScreenButton";
    public const string Unpause = "unpauseButton";
    public const string ResetLevel = "resetLevelButton";
    public const string NextLevel = "nextLevelButton";
    public const string Walkthrough = "WalkthroughButton";
    public const string PlayMore = "PlayMoreButton";
    public const string Facebook = "FacebookButton";
    public const string Exit = "ExitButton";

    /// <summary>On the results: watch the run they are about.</summary>
    public const string Replay = "replayButton";

    /// <summary>On the results: practise the stretch where the run lost the most time.</summary>
    public const string Practise = "practiseButton";
}
