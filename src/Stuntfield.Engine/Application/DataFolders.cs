namespace Stuntfield.Engine;

/// <summary>Where the game keeps its files for this user.</summary>
public static class DataFolders
{
    public const string EnvironmentVariable = "STUNTFIELD_DATA_DIR";

    /// <summary>
    /// The data folder: <paramref name="fromCommandLine"/> if given, else $STUNTFIELD_DATA_DIR, else
    /// $XDG_DATA_HOME/Stuntfield, else ~/.local/share/Stuntfield (the platform's application data folder off Linux).
    /// </summary>
    public static string Default(string? fromCommandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Path.Combine(SpecialFolder(Environment.SpecialFolder.ApplicationData), "Stuntfield");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Stuntfield");
        return Path.Combine(SpecialFolder(Environment.SpecialFolder.UserProfile), ".local", "share", "Stuntfield");
    }

    // A missing home folder must not turn the data folder into a path relative to the working directory.
    private static string SpecialFolder(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(path) || !Path.IsPathRooted(path))
            throw new InvalidOperationException(
                $"No home folder is known for this user; set {EnvironmentVariable} or pass --data-dir DIR.");
        return path;
    }
}
