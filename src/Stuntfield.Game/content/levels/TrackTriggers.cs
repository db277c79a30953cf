using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The tagged trigger volumes a level puts on its track, one small builder each: collectables, boost pads,
/// respawn points, fall zones, direction markers and the finish line.
/// </summary>
internal static class TrackTriggers
{
    public const float CoinReach = 1.3f;

    public static SceneObject Collectable(Transform root, Vector3 at, Mesh coin, Material gold)
    {
        var o = Props.Empty("Collectable", root, at);
        o.Tag = "Collectable";
        var reach = o.AddComponent<SphereCollider>();
        reach.Radius = CoinReach;
        reach.IsTrigger = true;
        var visual = Props.Empty("Coin", o.Transform, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = coin;
        renderer.Material = gold;
        return o;
    }

    public static SceneObject BoostPad(Transform root, TrackSample s, float lane, Mesh pad, Material glow)
    {
        var o = Volume("BoostPad", "Boost", root, s.At(lane, 0.75f), Pose(s), new Vector3(3.6f, 1.5f, 3.6f));
        var visual = Props.Empty("Pad", o.Transform, new Vector3(0f, -0.7f, 0f));
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = pad;
        renderer.Material = glow;
        return o;
    }

    /// <summary>A respawn volume across the road; a reset puts the car at its position, facing along the road.</summary>
    public static SceneObject Respawn(Transform root, TrackSample s) =>
        Volume("RespawnPoint", "Respawn", root, s.At(0f, 0.4f), Rotation.Euler(0f, s.Yaw, 0f), new Vector3(s.Width, 5f, 2f));

    public static SceneObject FallZone(Transform root, Vector3 centre, float yaw, Vector3 size) =>
        Volume("FallZone", "Fall", root, centre, Rotation.Euler(0f, yaw, 0f), size);

    /// <summary>A direction marker: its forward axis is the way to drive here.</summary>
    public static SceneObject DirectionMarker(Transform root, TrackSample s) =>
        Volume("DirectionMarker", "Direction", root, s.At(0f, 2f), Pose(s), new Vector3(s.Width + 2f, 5f, 1f));

    public static SceneObject Finish(Transform root, TrackSample s) =>
        Volume("FinishLine", "Finish", root, s.At(0f, 3f), Pose(s), new Vector3(s.Width + 2f, 7f, 1.5f));

    public static Quaternion Pose(TrackSample s) => Rotation.LookRotation(s.Forward, s.Up);

    private static SceneObject Volume(string name, string tag, Transform root, Vector3 at, Quaternion rotation, Vector3 size)
    {
        var o = Props.Empty(name, root, at);
        o.Transform.LocalRotation = rotation;
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }
}
