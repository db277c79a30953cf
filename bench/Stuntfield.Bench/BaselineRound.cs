/*
 * Cycles a baseline through the given poses and stores each frame after the warm-up in the
 * caller's samples. Each time runs from just after one frame is recorded to the end of the next
 * present, so it covers drawing and presenting.
 */
using System.Diagnostics;
using Raylib_cs;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>Draws one round of a yardstick in the game's window, from the given camera poses, and times its frames.</summary>
internal static class BaselineRound
{
    private const int WarmUpFrames = 5;

    public static void Run(IBaseline baseline, IReadOnlyList<LevelSnapshot.View> views, int frames, FrameSamples into)
    {
        // Nothing here records phases into it; it only fills the argument that Add needs.
        var timings = new FrameTimings();
        var clock = Stopwatch.StartNew();
        var processor = FrameTimings.ProcessNanoseconds();
        var background = Raylib_cs.Color.SkyBlue;
        for (var frame = 0; frame < frames + WarmUpFrames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            if (views.Count > 0) baseline.Draw(views[frame % views.Count]);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            var now = FrameTimings.ProcessNanoseconds();
            if (frame >= WarmUpFrames) into.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, timings, (now - processor) / 1e6);
            processor = now;
            clock.Restart();
        }
        // Read after the loop, so averages in the note include warm-up frames.
        into.Note = baseline.Note;
    }
}
