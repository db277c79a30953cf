namespace Stuntfield.Bench;

/// <summary>A yardstick drawn in the game's window between the game's rounds: its GPU state is made once and kept.</summary>
internal interface IBaseline : IDisposable
{
    string Name { get; }

    /// <summary>Draws one frame seen from <paramref name="view"/>, between raylib's begin and end of drawing.</summary>
    void Draw(LevelSnapshot.View view);

    /// <summary>A line on what it drew, printed under its figures, if any.</summary>
    string? Note { get; }
}
