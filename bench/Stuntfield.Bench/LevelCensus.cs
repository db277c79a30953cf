using System.Diagnostics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using static Stuntfield.Bench.FrameSamples;

namespace Stuntfield.Bench;

/// <summary>Builds every level once beside the menus: its build time, what it draws, and which level is the busiest.</summary>
internal static class LevelCensus
{
    /// <summary>Prints a line per level and answers the level with the most triangles to draw.</summary>
    public static int Take(Runtime runtime, TextWriter output)
    {
        var busiest = 1;
        var most = -1L;
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            var name = GameController.LevelSceneName(level);
            if (!runtime.Scenes.IsRegistered(name)) continue;
            var started = Stopwatch.GetTimestamp();
            var scene = runtime.Scenes.Load(name, LoadMode.Additive);
            var buildMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            long renderers = 0, triangles = 0;
            foreach (var o in runtime.Objects)
            {
                if (o.Scene != scene || !o.ActiveInHierarchy || o.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) continue;
                renderers++;
                triangles += mesh.TriangleCount;
            }
            runtime.Scenes.Unload(scene);
            output.WriteLine(Invariant($"level {level,2}: built in {buildMs,6:0.0} ms, {renderers} mesh renderers, {triangles} triangles"));
            if (triangles <= most) continue;
            most = triangles;
            busiest = level;
        }
        output.WriteLine($"busiest level: {busiest}");
        return busiest;
    }
}
