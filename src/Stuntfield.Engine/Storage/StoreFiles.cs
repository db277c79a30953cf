using System.Globalization;

namespace Stuntfield.Engine;

/// <summary>Keeps damaged files beside the new ones, under a dated name, instead of writing over them.</summary>
public static class StoreFiles
{
    /// <summary>Moves (or copies) <paramref name="path"/> to a free "name.damaged-time" path and returns that path.</summary>
    public static string SetAside(string path, bool keepOriginal = false)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        if (keepOriginal) File.Copy(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Moves an unreadable saved <paramref name="what"/> aside and tells the player where it went, or reports that it could not be moved.</summary>
    public static void SetAsideUnreadable(Runtime runtime, string path, string what, string reason)
    {
        // A copy of the game that may not write this folder leaves its files where they are.
        if (runtime.Storage.ReadOnlyReason is not null) return;
        try
        {
            var aside = Path.GetFileName(SetAside(path));
            runtime.Notices.Post($"A saved {what} ({Path.GetFileName(path)}) could not be read ({reason}). The file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.ReportError($"{path}: could not be read ({reason}) nor moved aside ({e.Message}).");
        }
    }
}
