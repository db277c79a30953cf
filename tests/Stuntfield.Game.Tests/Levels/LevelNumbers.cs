using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>Every shipped level's number, as theory data.</summary>
public static class LevelNumbers
{
    public static TheoryData<int> All()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelFiles.Count; level++) data.Add(level);
        return data;
    }
}
