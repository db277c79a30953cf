using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield;

/// <summary>
/// For <c>--report-allocations</c>: the managed bytes that the frames of live runs allocate, by phase, from the
/// frame counters the runtime keeps; a run's first second (its start, "GO") is left out, as is the physics library's
/// own growth of its contact pools. Printed on quitting, so that a test can hold either host to steady frames that
/// allocate nothing. The seconds of driving the frames span tell how much of the level they saw: what allocates once
/// (a first draw, a pool that grows) comes with the ground covered, which a loaded machine covers in fewer frames.
/// </summary>
internal sealed class DrivingAllocations(Runtime runtime)
{
    private const float SettleSeconds = 1f;
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly long[] bytes = new long[Phases.Length];
    private float runningSince = -1f;
    private int frames, allocating;
    private float seconds;

    /// <summary>Counts the frame just finished, if a run was live through it.</summary>
    public void Count()
    {
        if (GameController.Instance?.IsGameRunning() != true)
        {
            runningSince = -1f;
            return;
        }
        var now = runtime.Clock.RealTime;
        if (runningSince < 0f) runningSince = now;
        if (now - runningSince < SettleSeconds) return;
        frames++;
        seconds += runtime.Clock.FrameDelta;
        var library = PhysicsWorld.Of(runtime).LibraryAllocatedBytes;
        long frame = 0;
        for (var p = 0; p < Phases.Length; p++)
        {
            var allocated = runtime.Timings.AllocatedBytes(Phases[p]) - (Phases[p] == FramePhase.Physics ? library : 0);
            bytes[p] += allocated;
            frame += allocated;
        }
        if (frame > 0) allocating++;
    }

    /// <summary>One line: the frames counted and the seconds they span, the bytes they allocated, how many of them allocated at all, and where.</summary>
    public string Report()
    {
        var total = bytes.Sum();
        var phases = string.Join(", ", Phases.Select((p, i) => string.Create(CultureInfo.InvariantCulture, $"{p} {bytes[i]} B")));
        return string.Create(CultureInfo.InvariantCulture, $"driving allocations: {total} B in {frames} frames ({seconds:F1} s), {allocating} of which allocated ({phases})");
    }
}
