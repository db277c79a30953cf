using System.Text;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Gamepads beyond those raylib knows: a <c>gamecontrollerdb.txt</c> in the data folder (SDL's game controller
/// database format, one pad a line) is handed to raylib at start, adding pads or correcting their mappings.
/// </summary>
internal static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>Loads the data folder's mappings, if it has any; a file that cannot be read is reported, and the pads raylib knows still work.</summary>
    public static void Load(Runtime runtime)
    {
        var path = Path.Combine(runtime.Application.DataFolder, FileName);
        byte[]? bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, FileSizeLimits.GamepadMappings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Notices.Post($"{FileName} was not read ({e.Message}); gamepads keep their usual mappings.");
            return;
        }
        if (bytes is null) return;
        var text = Lines(Encoding.UTF8.GetString(bytes));
        if (text.Length == 0) return;
        // raylib skips a line it cannot read and keeps the rest.
        Raylib.SetGamepadMappings(text);
    }

    /// <summary>The mapping lines of a database file: comments and blank lines left out, line ends made plain.</summary>
    internal static string Lines(string file)
    {
        var lines = new StringBuilder();
        foreach (var raw in file.ReplaceLineEndings("\n").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            lines.Append(line).Append('\n');
        }
        return lines.ToString();
    }
}
