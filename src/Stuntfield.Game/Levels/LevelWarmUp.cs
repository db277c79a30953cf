namespace Stuntfield.Game.Levels;

/// <summary>
/// Works out the heavy, scene-free parts of a level (reading its file, laying the track, the terrain, the road and
/// the scenery) once, on a background thread while the title shows, so the JIT has compiled the builder's code
/// before the player's first level is built and that build is as quick as the later ones.
/// </summary>
internal static class LevelWarmUp
{
    private static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Level warm-up" };
        thread.Start();
    }

    private static void Run()
    {
        try
        {
            var level = LevelFiles.Load(1);
            var track = LevelBuilder.Lay(level);
            TrackChecks.Check(track);
            var stations = new StationIndex(track.Samples);
            var terrain = level.Theme.HasTerrain ? new Terrain(track, stations, level.GroundDepth) : null;
            terrain?.Build(level.Theme);
            _ = new RoadGeometry(track, level.GroundDepth);
            SceneryScatter.Build(track, stations, terrain, seed: 1);
        }
        catch (Exception)
        {
            // Nothing is lost: a file that does not build says so on the loading screen when the player picks it.
        }
    }
}
