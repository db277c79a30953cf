namespace Stuntfield.Game.Replay;

/// <summary>What the player is told about a replay that cannot be played.</summary>
public static class ReplayNotices
{
    public static string OtherVersion(RunReplay replay) =>
        $"This replay of level {replay.Level} was driven under another version of the game's physics or of the level, so it would not drive the same run here; it is not played.";
}
