namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>The level whose scene was built last, 0 before the first; a restart drives it again.</summary>
    public int PlayedLevel { get; private set; }

    /// <summary>
    /// Starts the level just played again from its countdown: the one path of the restart key, RETRY and the pause
    /// screen's restart. A win has already moved <see cref="Progress.CurrentLevel"/> on, so the played level is kept
    /// apart; a garage visit that a car unlock left pending stays pending for the next-level button.
    /// </summary>
    public void RestartLevel()
    {
        if (IsLoading || PlayedLevel <= 0) return;
        var goToGarage = Run.GoToGarage;
        InitiateGame(PlayedLevel);
        Run.GoToGarage = goToGarage;
    }
}
