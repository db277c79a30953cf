using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Turns a level file into the level's scene: terrain and scenery to the horizon, the road with kerbs, markings,
/// barriers and their colliders, kickers, collectables, boost pads, respawn points, fall zones under and beside the
/// road, direction markers, the finish, "StartPoint" and "GameCamera". Static geometry goes into a few large
/// vertex-coloured meshes, one per kind of surface.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Far from the menu's world, which stays beside a level left loaded beneath the menus.</summary>
    public static readonly Vector3 Origin = new(3000f, 0f, 0f);

    /// <summary>The empty object a level's cars are placed at.</summary>
    public const string StartPointName = "StartPoint";

    // The lowest ground stays above the cars' height limit for resets.
    private const float LowestGround = 14f;
    private const float FallZoneBelowRoad = 2.6f;
    private const float FallZoneReach = 14f;
    private const float FallZoneThickness = 12f;
    private const int FallChunk = 14;
    private const int FallOverlap = 4;
    private const float DirectionEvery = 60f;
    private const float RespawnEvery = 150f;
    private const float StartPointAt = 8f;

    public static TrackLayout Lay(LevelDefinition level)
    {
        var trial = new TrackLayout(level, Origin);
        var lift = LowestGround + level.GroundDepth - trial.Lowest;
        return new TrackLayout(level, Origin + new Vector3(0f, lift, 0f));
    }

    /// <summary>
    /// Lays the track out, checks it and makes the large meshes (ground, road, scenery): work on data alone, which
    /// may run on a worker thread while the loading screen goes on.
    /// </summary>
    internal static PreparedLevel Prepare(LevelDefinition level, int number)
    {
        var track = Lay(level);
        TrackChecks.Check(track);
        var stations = new StationIndex(track.Samples);
        var terrain = level.Theme.HasTerrain ? new Terrain(track, stations, level.GroundDepth) : null;
        return new PreparedLevel(track, terrain, terrain?.Build(level.Theme), new RoadGeometry(track, level.GroundDepth),
            SceneryScatter.Build(track, stations, terrain, SceneryNumber(level.File) ^ number));
    }

    /// <summary>Builds the scene's objects from a prepared level.</summary>
    internal static SceneObject Build(PreparedLevel prepared, int number)
    {
        var track = prepared.Track;
        var level = track.Level;
        var theme = level.Theme;
        var root = Props.Empty("Level" + number, null, Vector3.Zero);
        Settings(root, level);
        Sun(root.Transform, level);
        Vehicle(root, level);

        var terrain = prepared.Terrain;
        if (prepared.Ground is { } ground) Static(root.Transform, "Terrain", ground);
        Below(root.Transform, track, theme);
        var road = prepared.Road;
        Static(root.Transform, "Road", road.Surface.ToMesh("Road"));
        Static(root.Transform, "RoadSides", road.Sides.ToMesh("RoadSides"));
        Solid(root.Transform, "RoadSurface", Layers.Track, road.SurfaceCollision);
        Barriers(root.Transform, road);
        var follow = root.AddComponent<LevelTrack>();
        follow.Layout = track;
        Kickers(root.Transform, track, follow);
        Static(root.Transform, "Scenery", prepared.Scenery);

        Collectables(root.Transform, track, follow);
        BoostPads(root.Transform, track, follow);
        Respawns(root.Transform, track);
        FallZones(root.Transform, track);
        DirectionMarkers(root.Transform, track);
        AssistPlanner.Build(root.Transform, track);
        CameraTriggers(root.Transform, track);
        Stunts(root.Transform, level);
        MovingScenery.Build(root.Transform, track, terrain);
        Gates(root.Transform, track, level, number);
        StartAndCamera(root.Transform, track);
        return root;
    }

    // The same for a file at every start: a string's own hash code changes from one process to the next.
    private static int SceneryNumber(string file)
    {
        var hash = 2166136261u;
        foreach (var c in file) hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }

    private static void Settings(SceneObject root, LevelDefinition level)
    {
        var a = level.Atmosphere;
        var settings = root.AddComponent<LevelSettings>();
        settings.SkyZenith = a.SkyZenith;
        settings.SkyHorizon = a.SkyHorizon;
        settings.Ambient = a.Ambient;
        settings.FogStart = a.FogStart;
        settings.FogEnd = a.FogEnd;
        settings.CloudCover = level.Theme.CloudCover;
        settings.DustColor = Color.Lerp(level.Theme.GroundAlt, Color.White, 0.35f).WithAlpha(0.7f);
        settings.Music = level.Music;
        settings.LevelDuration = level.Duration;
        root.AddComponent<Fog>().FogColor = a.FogColor;
        var shading = root.AddComponent<SceneShaderData>();
        // The shade side of everything: the ambient light tinted a little by the land, never black.
        shading.ShadowColor = Color.Lerp(Color.White, level.Theme.Hills, 0.35f);
        shading.ShadowFalloff = 1f;
    }

    private static void Sun(Transform root, LevelDefinition level)
    {
        var sun = Props.Empty("Sun", root, Vector3.Zero, level.Atmosphere.SunEuler);
        var light = sun.AddComponent<DirectionalLight>();
        // Low suns are warm, night light is cold and dim.
        var pitch = level.Atmosphere.SunEuler.X;
        light.Color = level.Theme.Name == "night" ? new Color(0.55f, 0.6f, 0.9f)
            : pitch < 20f ? new Color(1f, 0.74f, 0.5f) : new Color(1f, 0.97f, 0.9f);
        light.Intensity = level.Theme.Name == "night" ? 0.55f : 1f;
    }

    private static void Vehicle(SceneObject root, LevelDefinition level)
    {
        var rules = level.Vehicle;
        var control = root.AddComponent<GlobalControl>();
        control.TireMarkLength = rules.TireMarkLength;
        control.TireMarkGap = rules.TireMarkGap;
        control.TireMarkHeight = rules.TireMarkHeight;
        control.TireFadeTime = rules.TireFadeTime;
    }

    // The sea of the coast themes and the cloud floor of the sky course; other themes have only their ground.
    private static void Below(Transform root, TrackLayout track, LevelTheme theme)
    {
        var middle = (track.Samples[0].Position + track.Samples[^1].Position) / 2f;
        if (theme.Name is "seaside" or "sunset")
        {
            var water = Props.Mesh("Sea", root, Meshes.Plane(4000f, 4000f), middle with { Y = track.Lowest - track.Level.GroundDepth + 1.2f }, theme.Below);
            water.GetComponent<MeshRenderer>()!.Material!.Name = "Sea";
        }
        else if (!theme.HasTerrain)
        {
            Props.Mesh("CloudFloor", root, Meshes.Plane(5000f, 5000f), middle with { Y = track.Lowest - 70f }, theme.Below);
        }
    }

    private static void Kickers(Transform root, TrackLayout track, LevelTrack follow)
    {
        var visual = new MeshBuilder();
        var solid = new CollisionMesh();
        var theme = track.Level.Theme;
        foreach (var piece in track.Level.Pieces)
        foreach (var kicker in piece.Kickers)
        {
            var foot = track.OnPiece(piece.Index, kicker.At);
            KickerGeometry.Add(visual, solid, foot, kicker, theme);
            follow.Kickers.Add((foot.Distance, kicker.Lane));
        }
        if (solid.TriangleCount == 0) return;
        Static(root, "Kickers", visual.ToMesh("Kickers"));
        Solid(root, "KickerSurface", Layers.Track, solid);
    }

    private static void Collectables(Transform root, TrackLayout track, LevelTrack follow)
    {
        foreach (var piece in track.Level.Pieces)
        foreach (var plan in piece.Coins)
        foreach (var (distance, lane, at) in CoinPlacement.Place(track, piece, plan))
        {
            Collectable.Build(root, at);
            follow.CoinLine.Add((distance, lane));
        }
        follow.CoinLine.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }

    private static void BoostPads(Transform root, TrackLayout track, LevelTrack follow)
    {
        foreach (var piece in track.Level.Pieces)
        foreach (var boost in piece.Boosts)
        {
            var s = track.OnPiece(piece.Index, boost.At);
            var pad = BoostPad.Build(root, s.At(boost.Lane, 0.02f), s.Yaw, width: 4.5f, length: 4f);
            pad.Transform.LocalRotation = Pose(s);
            var gap = track.Level.Pieces.FirstOrDefault(p => p.Index > piece.Index && p.Kind is PieceKind.Gap or PieceKind.Drop);
            var to = gap is null ? s.Distance + 60f : track.Samples[track.Span(gap.Index).First].Distance;
            follow.BoostZones.Add((s.Distance - 40f, MathF.Min(to, s.Distance + 200f)));
        }
    }

    // The start point is where a reset first puts the car; later respawn points lie after each landing, well before
    // each gap (far enough back for a car to come up to speed again), and along every long stretch between them, so a
    // reset never costs the player more than a short stretch of road. None lies in or just before a bend or an edge.
    private static void Respawns(Transform root, TrackLayout track)
    {
        var samples = track.Samples;
        var distances = new SortedSet<float>();
        var approaches = new List<(float From, float To)>();
        var lastLanding = 0f;
        foreach (var piece in track.Level.Pieces)
        {
            var (first, last) = track.Span(piece.Index);
            if (piece.Kind is PieceKind.Gap)
            {
                var edge = samples[Math.Max(0, first - 1)].Distance;
                var at = MathF.Max(edge - RespawnPlaces.RunUp, lastLanding + 15f);
                if (at < edge - 40f) distances.Add(at);
                lastLanding = samples[last].Distance;
                approaches.Add((edge - RespawnPlaces.RunUp, lastLanding));
                distances.Add(lastLanding + 20f);
            }
            else if (piece.Kind is PieceKind.Drop)
            {
                lastLanding = samples[first].Distance;
                distances.Add(lastLanding + 22f);
            }
            if (piece.Respawn) distances.Add(TrackChecks.RespawnPoint(track, piece));
        }
        FillLongStretches(distances, approaches, track.Length);
        var placed = new SortedSet<float>();
        foreach (var d in distances) placed.Add(RespawnPlaces.Settle(track, d));
        foreach (var d in placed)
        {
            var s = track.AtDistance(d);
            if (s.Road && d < track.Length - 10f) RespawnVolume.Build(root, s.At(0f), s.Yaw, s.Width);
        }
    }

    // A point every RespawnEvery metres where the points found so far lie further apart, but none on a gap's run-up.
    private static void FillLongStretches(SortedSet<float> distances, List<(float From, float To)> approaches, float length)
    {
        var previous = 0f;
        foreach (var next in distances.Append(length).ToList())
        {
            for (var d = previous + RespawnEvery; d < next - RespawnEvery / 2f; d += RespawnEvery)
                if (!approaches.Exists(a => d > a.From && d < a.To)) distances.Add(d);
            previous = next;
        }
    }

    // Fall zones lie a little under the road everywhere, wide enough to catch a car that leaves it on either side.
    // Each covers a short stretch and lies below all the road around that stretch, so no car on the road touches one.
    private static void FallZones(Transform root, TrackLayout track)
    {
        var samples = track.Samples;
        for (var first = 0; first < samples.Count - 1;)
        {
            var last = first;
            var high = float.MinValue;
            var lowInChunk = float.MaxValue;
            while (last < samples.Count - 1 && last - first < FallChunk)
            {
                lowInChunk = MathF.Min(lowInChunk, LowestEdge(samples[last]));
                high = MathF.Max(high, samples[last].Position.Y);
                if (high - lowInChunk > 2f && last > first + 1) break;
                last++;
            }
            var low = float.MaxValue;
            for (var i = Math.Max(0, first - FallOverlap); i <= Math.Min(samples.Count - 1, last + FallOverlap); i++)
                low = MathF.Min(low, LowestEdge(samples[i]));
            var a = samples[first].Position;
            var b = samples[last].Position;
            var flat = new Vector2(b.X - a.X, b.Z - a.Z);
            var yaw = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI : samples[first].Yaw;
            var width = MathF.Max(samples[first].Width, samples[last].Width) + 2f * FallZoneReach;
            var top = low - FallZoneBelowRoad;
            var centre = new Vector3((a.X + b.X) / 2f, top - FallZoneThickness / 2f, (a.Z + b.Z) / 2f);
            FallZone.Build(root, centre, new Vector3(width, FallZoneThickness, flat.Length() + 8f), yaw);
            first = last;
        }
    }

    private static float LowestEdge(TrackSample s)
    {
        var (l, r) = CrossSection.Edges(s);
        return MathF.Min(s.Position.Y, MathF.Min(s.At(l.Lane).Y, s.At(r.Lane).Y));
    }

    // The chase camera follows the slope of slopes and ramps and is level again once the road is.
    private static void CameraTriggers(Transform root, TrackLayout track)
    {
        foreach (var piece in track.Level.Pieces)
        {
            if (piece.Kind is not (PieceKind.Slope or PieceKind.Ramp)) continue;
            var (first, last) = track.Span(piece.Index);
            var start = track.Samples[first];
            CameraTriggerZone.Build(root, start.Position, start.Yaw, stayFlat: false, start.Width);
            if (piece.Kind == PieceKind.Ramp) continue;
            var end = track.AtDistance(track.Samples[last].Distance + 6f);
            if (end.Road) CameraTriggerZone.Build(root, end.Position, end.Yaw, stayFlat: true, end.Width);
        }
    }

    private static void Stunts(Transform root, LevelDefinition level)
    {
        var manager = Props.Empty("StuntManager", root, Vector3.Zero).AddComponent<StuntManager>();
        var rates = level.StuntRates;
        manager.DriftScoreRate = rates.DriftScoreRate;
        manager.DriftConnectDelay = rates.DriftConnectDelay;
        manager.DriftBoostAdd = rates.DriftBoostAdd;
        manager.JumpScoreRate = rates.JumpScoreRate;
        manager.JumpBoostAdd = rates.JumpBoostAdd;
        foreach (var d in level.Stunts)
        {
            var stunt = StuntRules.Definition(d.Name, d.Axis, d.AngleThreshold, d.ScoreRate, d.BoostAdd);
            stunt.Precision = d.Precision;
            stunt.Multiplier = d.Multiplier;
            manager.Stunts.Add(stunt);
        }
    }

    private static void DirectionMarkers(Transform root, TrackLayout track)
    {
        for (var d = DirectionEvery; d < track.Length - 20f; d += DirectionEvery)
        {
            var s = track.AtDistance(d);
            if (s.Road) DirectionMarker.Build(root, s.At(0f), s.Yaw, s.Width + 2f);
        }
    }

    private static void Gates(Transform root, TrackLayout track, LevelDefinition level, int number)
    {
        var theme = level.Theme;
        var finishPiece = level.Pieces[^1];
        var finish = track.OnPiece(finishPiece.Index, 0.5f);
        FinishLine.Build(root, finish.At(0f), finish.Yaw, finish.Width + 1.5f);
        Gate.Chequers(root, finish);
        // Far enough ahead that the chase camera at the start shows the level's name below the HUD's top bar.
        var start = track.AtDistance(StartPointAt + 12f);
        Gate.Build(root, start, "LEVEL " + number + "  " + level.Name.ToUpperInvariant(), theme);
    }

    private static void StartAndCamera(Transform root, TrackLayout track)
    {
        var s = track.AtDistance(StartPointAt);
        var start = Props.Empty(StartPointName, root, s.At(0f, 0.05f));
        start.Transform.LocalRotation = Rotation.Euler(0f, s.Yaw, 0f);
        var flatForward = Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
        GameCameraRig.Build(root, s.At(0f, 4.5f) - flatForward * 7f, s.Yaw);
    }

    /// <summary>A pose along the road: facing down it, upright to its surface.</summary>
    public static Quaternion Pose(TrackSample s) => Rotation.LookRotation(s.Forward, s.Up);

    private static void Static(Transform root, string name, Mesh mesh)
    {
        var o = Props.Empty(name, root, Vector3.Zero);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White) { VertexColors = true, Name = name };
    }

    private static void Barriers(Transform root, RoadGeometry road)
    {
        var barriers = Props.Empty("Barriers", root, Vector3.Zero).Transform;
        foreach (var (centre, rotation, size) in road.WallBoxes)
        {
            var wall = Props.Empty("Barrier", barriers, centre);
            wall.Transform.LocalRotation = rotation;
            wall.Layer = Layers.Wall;
            var collider = wall.AddComponent<BoxCollider>();
            collider.Size = size;
            collider.Material = TrackWall.Surface;
        }
    }

    private static void Solid(Transform root, string name, int layer, CollisionMesh mesh)
    {
        var o = Props.Empty(name, root, Vector3.Zero);
        o.Layer = layer;
        var (vertices, indices) = mesh.ToArrays();
        o.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }
}
