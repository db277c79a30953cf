namespace Stuntfield.Engine;

/// <summary>
/// The largest file of each kind the game reads. Each is far above anything the game writes (a store or settings
/// file holds a few kilobytes, a ghost of a run of hours a few megabytes), so only a damaged or foreign
/// file is refused.
/// </summary>
public static class FileSizeLimits
{
    public const long Store = 1024 * 1024;
    public const long Settings = 1024 * 1024;
    public const long InstallationKey = 4 * 1024;
    public const long Record = 32 * 1024 * 1024;

    /// <summary>The community's whole gamepad database is about half a megabyte.</summary>
    public const long GamepadMappings = 4 * 1024 * 1024;
}
