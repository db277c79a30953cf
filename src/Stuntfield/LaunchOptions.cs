/*
 * Holds one run's choices for the launcher and settings loader to read; null means the choice was
 * not made.
 */
using Stuntfield.Game.Car;

namespace Stuntfield;

/// <summary>What one run of the program was asked to do.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null becomes 0 when headless.
    /// </summary>
    public int? Frames { get; init; }
    public int? FrameRate { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Saved by the window host after the frame numbered Frames.
    /// </summary>
    public string? Screenshot { get; init; }
    public int? Level { get; init; }
    /// <summary>
    /// Launcher reads it only alongside Level; null becomes 0.
    /// </summary>
    public int? Car { get; init; }
    public DrivingWay? Drive { get; init; }
    public string? Replay { get; init; }
    public bool ReportAllocations { get; init; }
}
