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
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Stuntfield");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Stuntfield");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Stuntfield");
    }
}
