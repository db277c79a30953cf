using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>Every shipped level file builds into a sound level.</summary>
public sealed class LevelLintTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelFiles.Count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_file_builds(int level)
    {
        var definition = LevelFiles.Load(level);
        var track = LevelBuilder.Lay(definition);
        TrackChecks.Check(track);
        Assert.True(track.Length > 300f);
    }
}
