using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>
/// Every shipped level file builds into a sound level: its triggers carry their tags, its assist-point chains end,
/// its finish is on the road at the end of the track, its start point stands on the road, and no road lies inside
/// a fall zone.
/// </summary>
public sealed class LevelLintTests : IDisposable
{
    private static readonly string[] TriggerTags = { "Collectable", "Boost", "Finish", "Respawn", "Fall", "Direction" };

    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(LevelNumbers.All), MemberType = typeof(LevelNumbers))]
    public void The_level_builds_into_a_sound_level(int level)
    {
        // The file reads and its track passes the builder's checks (a failure here names the line and the piece).
        TrackChecks.Check(LevelBuilder.Lay(LevelFiles.Load(level)));
        var scene = game.Runtime.Scenes.Load(GameController.LevelSceneName(level), LoadMode.Additive);
        game.Host.Run(2);
        var objects = game.Runtime.Objects.Where(o => o.Scene == scene).ToList();
        var track = objects.Select(o => o.GetComponent<LevelTrack>()).Single(t => t is not null)!.Layout!;

        foreach (var o in objects)
        {
            if (o.GetComponent<Collider>() is not { IsTrigger: true }) continue;
            var known = TriggerTags.Contains(o.Tag) || o.GetComponent<VehicleWaypoint>() is not null || o.GetComponent<CameraTrigger>() is not null;
            Assert.True(known, $"level {level}: the trigger {o.Name} has neither a track tag nor an assist point or camera trigger");
        }

        var points = objects.Select(o => o.GetComponent<VehicleWaypoint>()).OfType<VehicleWaypoint>().ToList();
        Assert.NotEmpty(points);
        foreach (var first in points.Where(p => !p.ExitPoint && points.All(q => q.NextPoint != p)))
        {
            var steps = 0;
            var last = first;
            for (var p = first; p is not null; p = p.NextPoint)
            {
                last = p;
                Assert.True(++steps < 100, $"level {level}: the assist chain from {first.SceneObject.Name} never ends");
            }
            var exitNear = points.Any(p => p.ExitPoint && Vector3.Distance(p.Transform.Position, last.Transform.Position) < 40f);
            Assert.True(exitNear, $"level {level}: the assist chain ending at {last.Transform.Position} has no exit point after it");
        }

        var start = objects.Single(o => o.Name == "StartPoint").Transform.Position;
        Assert.True(Physics.Raycast(start + Vectors.Up, Vectors.Down, out var ground, 3f, Layers.GetMask("Track")),
            $"level {level}: the start point {start} is not over the road");
        Assert.InRange(ground.Distance, 0.8f, 1.2f);

        var finish = objects.Single(o => o.Tag == "Finish").Transform.Position;
        Assert.True(Physics.Raycast(finish, Vectors.Down, 6f, Layers.GetMask("Track")), $"level {level}: the finish is not over the road");
        Assert.True(Vector3.Distance(finish, track.Samples[^1].Position) < 40f, $"level {level}: the finish is not at the end of the track");
        Assert.Contains(objects, o => o.Tag == "Boost");
        Assert.Contains(objects, o => o.Tag == "Collectable");

        // A reset costs at most a short stretch of road: respawn points (after the start) lie no more than 330 m apart.
        var resets = objects.Where(o => o.Tag == "Respawn")
            .Select(o => track.Samples.MinBy(s => Vector3.DistanceSquared(s.Position, o.Transform.Position))!.Distance)
            .Append(0f).Append(track.Length).Order().ToList();
        for (var i = 1; i < resets.Count; i++)
            Assert.True(resets[i] - resets[i - 1] <= 330f, $"level {level}: no respawn point between {resets[i - 1]:0} m and {resets[i]:0} m");
        // From every respawn point the road ahead can be driven from rest: none lies in or just before a bend or an edge.
        foreach (var at in resets.Skip(1).SkipLast(1))
            Assert.True(RespawnPlaces.Problem(track, at) is null, $"level {level}: the respawn point at {at:0} m {RespawnPlaces.Problem(track, at)}");

        var falls = objects.Where(o => o.Tag == "Fall").Select(o => (o.Transform, Box: o.GetComponent<BoxCollider>()!)).ToList();
        foreach (var s in track.Samples.Where(s => s.Road))
        foreach (var (transform, box) in falls)
        {
            var local = transform.InverseTransformPoint(s.Position + Vectors.Up * 0.5f);
            var inside = MathF.Abs(local.X) < box.Size.X / 2f && MathF.Abs(local.Y) < box.Size.Y / 2f && MathF.Abs(local.Z) < box.Size.Z / 2f;
            Assert.False(inside, $"level {level}: the road at {s.Distance:0} m lies inside a fall zone");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.All), MemberType = typeof(LevelNumbers))]
    public void Each_level_has_ramps_boost_pads_and_drops_and_grows_with_its_number(int level)
    {
        var definition = LevelFiles.Load(level);
        var pieces = definition.Pieces;
        Assert.Contains(pieces, p => p.Kind == PieceKind.Drop || p.Kind == PieceKind.Gap);
        // A jump may be a piece of its own or a kicker set on another piece.
        Assert.Contains(pieces, p => p.Kind == PieceKind.Ramp || p.Kickers.Count > 0);
        Assert.Contains(pieces, p => p.Boosts.Count > 0);
        // A level may be up to 5% shorter than the one before: after 1000 m, 950 m still passes.
        // Level 1 has nothing to be compared with.
        if (level > 1) Assert.True(LevelBuilder.Lay(definition).Length >= LevelBuilder.Lay(LevelFiles.Load(level - 1)).Length * 0.95f,
            $"level {level} is shorter than level {level - 1}");
    }
}
