/*
 * Checks which files the runtime's storage puts in its data folder, when it writes them and where
 * it reports problems. Host starts a headless runtime on the temporary folder, and disposing it
 * ends that run; a second Host on the same folder then acts as the next start. The static Storage
 * class reaches the stores of the running host.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public class DataStorageTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The folder and the report callback are set before a test touches a store. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private HeadlessHost Host(List<string>? reports = null)
    {
        var host = new HeadlessHost();
        host.Runtime.Application.DataFolder = temp.Path;
        if (reports is not null) host.Runtime.ReportError = reports.Add;
        return host;
    }

    [Fact]
    public void The_stores_live_in_the_data_folder_and_their_changes_are_saved_when_the_runtime_ends()
    {
        using (Host())
        {
            Storage.Preferences.SetInt("soundOn", 0);
            Storage.SecurePreferences.SetInt("selectableLevels", 4);
            // The changes are still only in memory, so both value files are missing. Names sorts
            // its result, so the expected names must be in sorted order.
            Assert.Equal([DataStorage.InstallationKeyFileName, DataStorage.LockFileName], temp.Names());
        }

        Assert.Equal(
            [DataStorage.InstallationKeyFileName, DataStorage.LockFileName, DataStorage.PreferencesFileName, DataStorage.SecurePreferencesFileName],
            temp.Names());
        using var next = Host();
        Assert.Equal(0, next.Runtime.Storage.Preferences.GetInt("soundOn", 1));
        Assert.Equal(4, next.Runtime.Storage.SecurePreferences.GetInt("selectableLevels", 1));
        Assert.False(next.Runtime.Storage.Preferences.Has("selectableLevels"));
    }

    [Fact]
    public void A_run_that_only_reads_writes_nothing_but_its_lock()
    {
        using (var host = Host())
        {
            // Asking for a missing key returns the default without storing it.
            host.Runtime.Storage.Preferences.GetInt("soundOn", 1);
            host.Step();
        }

        Assert.Equal([DataStorage.LockFileName], temp.Names());
    }

    [Fact]
    public void Store_problems_go_to_the_runtimes_error_report()
    {
        File.WriteAllText(temp.File(DataStorage.PreferencesFileName), "{ broken");
        var reports = new List<string>();
        using var host = Host(reports);

        Assert.False(host.Runtime.Storage.Preferences.Has("soundOn"));
        Assert.Contains(reports, r => r.Contains(DataStorage.PreferencesFileName));
    }

    [Fact]
    public void The_settings_file_is_in_the_data_folder_and_read_only_when_loaded()
    {
        using var host = Host();
        var settings = host.Runtime.Storage.Settings;
        var rate = settings.Declare("frameRate", 60);
        // Declaring a setting touches no file; Load is what creates it.
        Assert.Equal([DataStorage.LockFileName], temp.Names());

        settings.Load();

        Assert.Equal(temp.File(SettingsFile.FileName), settings.FilePath);
        Assert.Equal([DataStorage.LockFileName, SettingsFile.FileName], temp.Names());
        Assert.Same(settings, Storage.Settings);
        Assert.Equal(60, rate.Value);
    }
}
