using Stuntfield.Game.Race;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The state of the run being driven: whether it is live, paused, passed, over or abandoned, its score and time,
/// and what its result led to. The game controller owns it and resets it for every run.
/// </summary>
public sealed class RunState
{
    /// <summary>The run is paused by the pause screen.</summary>
    public bool PauseOn { get; set; }

    /// <summary>The run is live: set at the end of the countdown, cleared by a screen switch other than to the pause screen.</summary>
    public bool GameRunning { get; set; }

    /// <summary>The chase camera may follow the car: set once the level's loading screen has gone.</summary>
    public bool CanMoveCamera { get; set; }

    /// <summary>The stars the last finished run earned, 0 to 3.</summary>
    public int CurrentLevelStars { get; set; }

    public float Score { get; set; }

    /// <summary>The best recorded score of the level, shown on the win screen.</summary>
    public float BestScore { get; set; }

    /// <summary>The run's time as the game screen's timer last stored it.</summary>
    public float RunTime { get; set; }

    /// <summary>The run was left from the pause screen.</summary>
    public bool Abandoned { get; set; }

    /// <summary>The run reached the finish; its results are pending or shown.</summary>
    public bool IsLevelPassed { get; set; }

    /// <summary>The run failed; its results are pending or shown.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>The result unlocked a car, so the next-level button leads to the garage; a restart keeps it (<see cref="GameController.RestartLevel"/>).</summary>
    public bool GoToGarage { get; set; }

    /// <summary>What the results explain about the run: its time, where its points came from, its best and splits; null until it ends.</summary>
    public ResultsBreakdown? Result { get; set; }

    public bool IsGameRunning => !IsGameOver && !IsLevelPassed && GameRunning && !PauseOn;

    public bool IsGameEnded => IsGameOver || IsLevelPassed || Abandoned;

    /// <summary>The reset before every run; <see cref="GameRunning"/> is the countdown's and the screens' to change.</summary>
    public void Reset()
    {
        PauseOn = false;
        CanMoveCamera = false;
        CurrentLevelStars = 0;
        Score = 0f;
        BestScore = 0f;
        RunTime = 0f;
        Abandoned = false;
        IsLevelPassed = false;
        IsGameOver = false;
        GoToGarage = false;
        Result = null;
    }
}
