using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The player's stored progress: the levels unlocked and the stars won on each, the cars unlocked and the one
/// chosen, the level to play next, and the best run of each level. The game controller owns it, loads it at start
/// and saves it after each result; levels and cars count from 1, and level N's entries sit at index N − 1.
/// </summary>
public sealed class Progress
{
    /// <summary>A previous launch has shown the title screen.</summary>
    public bool NotFirstTime { get; set; }

    /// <summary>The level being played or to be played next.</summary>
    public int CurrentLevel { get; set; } = 1;

    /// <summary>The highest unlocked level: levels 1 to this one can be started.</summary>
    public int SelectableLevels { get; set; } = 1;

    public int TotalLevels { get; set; } = 10;

    /// <summary>The best star count, 0 to 3, won on each level.</summary>
    public int[] LevelStars { get; set; } = new int[10];

    /// <summary>The last level has been won at least once.</summary>
    public bool AllLevelsDone { get; set; }

    public int TotalCars { get; set; } = 3;

    /// <summary>The number of unlocked cars: cars 1 to this one can be chosen.</summary>
    public int SelectableCars { get; set; } = 1;

    /// <summary>The chosen car.</summary>
    public int CurrentCar { get; set; } = 1;

    /// <summary>Car K unlocks once <see cref="SelectableLevels"/> reaches entry K − 1.</summary>
    public int[] LevelUnlockCar { get; set; } = { 1, 4, 7 };

    /// <summary>The ghost of each level's best run, none where the level has no stored run.</summary>
    public GhostMovementList?[] ListMovementBest { get; set; } = new GhostMovementList?[10];

    /// <summary>Back to a first launch's progress; whether the title has been seen stays as it is.</summary>
    public void Reset()
    {
        TotalLevels = 10;
        SelectableLevels = 1;
        CurrentLevel = 1;
        TotalCars = 3;
        SelectableCars = 1;
        CurrentCar = 1;
        LevelUnlockCar = new[] { 1, 4, 7 };
        LevelStars = new int[TotalLevels];
        ListMovementBest = new GhostMovementList?[TotalLevels];
    }
}
