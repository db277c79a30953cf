using System.Runtime.CompilerServices;
using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>The player's driving choices in the settings file: how much the brake assist steers in the manual mode.</summary>
public sealed class DrivingSettings
{
    public const string SteeringHelpKey = "controls.steeringHelp";

    private static readonly ConditionalWeakTable<Runtime, DrivingSettings> ofRuntime = new();
    private static readonly string[] Names = { "off", "light", "full" };

    private readonly SettingsFile file;
    private readonly Setting<string> steeringHelp;

    private DrivingSettings(SettingsFile file)
    {
        this.file = file;
        steeringHelp = file.Declare(SteeringHelpKey, Name(SteeringHelp.Off),
            value => Array.IndexOf(Names, value) >= 0 ? null : "must be off, light or full");
    }

    /// <summary>The steering help chosen; off (the player steers) unless the file names another.</summary>
    public SteeringHelp SteeringHelp => steeringHelp.Value switch
    {
        "light" => SteeringHelp.Light,
        "full" => SteeringHelp.Full,
        _ => SteeringHelp.Off,
    };

    public static string Name(SteeringHelp help) => Names[(int)help];

    /// <summary>The runtime's driving settings, declared in its settings file on first use.</summary>
    public static DrivingSettings Of(Runtime runtime) => ofRuntime.GetValue(runtime, static r => new DrivingSettings(r.Storage.Settings));

    /// <summary>Keeps the player's choice; it holds from the next physics step and is written to the file.</summary>
    public void Choose(SteeringHelp help) => file.Set(steeringHelp, Name(help));
}
