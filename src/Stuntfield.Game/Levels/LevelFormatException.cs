namespace Stuntfield.Game.Levels;

/// <summary>
/// A level file that cannot be built. The message names the file, the line, the piece and the problem, so the
/// loading screen can show it to the player and a level author can find the spot at once.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, string piece, string problem)
        : base(Describe(file, line, piece, problem))
    {
        File = file;
        Line = line;
        Piece = piece;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the file; 0 when the problem belongs to the whole file.</summary>
    public int Line { get; }

    /// <summary>The piece or section at fault, e.g. "piece 4 (curve)" or "level".</summary>
    public string Piece { get; }

    public string Problem { get; }

    private static string Describe(string file, int line, string piece, string problem) =>
        line > 0 ? $"{file}, line {line}, {piece}: {problem}" : $"{file}, {piece}: {problem}";
}
