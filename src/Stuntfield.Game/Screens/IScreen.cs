namespace Stuntfield.Game.Screens;

/// <summary>
/// A screen the game controller shows and hides: right after activating the screen's object it calls
/// <see cref="OnActivateAnim"/>; to hide it, <see cref="OnDeactivateAnim"/>, and the screen animates out and
/// deactivates its own object once its exit has played.
/// </summary>
public interface IScreen
{
    /// <param name="fromInstruction">true only for the garage shown straight after How To Play</param>
    void OnActivateAnim(bool fromInstruction);

    /// <param name="betweenGarageAndLevels">true only for the garage going to the level select screen and back</param>
    void OnDeactivateAnim(bool betweenGarageAndLevels);
}
