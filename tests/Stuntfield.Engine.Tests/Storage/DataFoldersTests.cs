/*
 * Checks how the data folder is chosen from the command line, the environment and the user's home.
 * The choice reads process-wide environment variables, so their values are saved when the instance
 * is built, the tests set them as needed, and Dispose puts them back.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public class DataFoldersTests : IDisposable
{
    private readonly TempFolder home = new();
    private static readonly string[] Variables = [DataFolders.EnvironmentVariable, "XDG_DATA_HOME", "HOME"];
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        // A variable that was unset was saved as null, and setting null removes it again.
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        home.Dispose();
    }

    /// <summary>
    /// Blank text counts as not given, and a relative XDG_DATA_HOME is ignored. Explicit folders
    /// are used as they are, while the XDG and home ones get a subfolder: /opt/xdg gives
    /// /opt/xdg/Stuntfield. The tilde stands for the temporary home.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // command line, STUNTFIELD_DATA_DIR, XDG_DATA_HOME → expected
        { "/opt/cli", "/opt/env", "/opt/xdg", "/opt/cli" },
        { "  ", "/opt/env", "/opt/xdg", "/opt/env" },
        { null, "", "/opt/xdg", "/opt/xdg/Stuntfield" },
        { null, null, "relative/xdg", "~/.local/share/Stuntfield" },
        { null, null, " ", "~/.local/share/Stuntfield" },
        { null, null, null, "~/.local/share/Stuntfield" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_comes_from_the_command_line_then_the_environment_then_the_user_data_folder(
        string? commandLine, string? own, string? xdg, string expected)
    {
        // The cases use Unix paths and XDG rules, so on other systems the test passes without
        // checking.
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, own);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home.Path);

        Assert.Equal(expected.Replace("~", home.Path), DataFolders.Default(commandLine));
    }

    [Fact]
    public void Relative_folders_from_the_command_line_or_environment_become_absolute()
    {
        Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, "env-dir");

        Assert.Equal(Path.GetFullPath("cli-dir"), DataFolders.Default("cli-dir"));
        Assert.Equal(Path.GetFullPath("env-dir"), DataFolders.Default());
    }
}
