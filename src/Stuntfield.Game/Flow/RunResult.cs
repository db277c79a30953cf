using System.Globalization;

namespace Stuntfield.Game.Flow;

/// <summary>How one level run ended: whether the car reached the finish, in what time, with what score and stars.</summary>
public readonly record struct RunResult(int Level, int Car, bool Finished, float Time, float Score, int Stars)
{
    /// <summary>One line a script can read back: <c>result level=1 car=2 finished=true time=41.20 score=1203 stars=1</c>.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"result level={Level} car={Car} finished={(Finished ? "true" : "false")} time={Time:0.00} score={Score:0} stars={Stars}");
}
