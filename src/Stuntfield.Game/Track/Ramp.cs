using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>A wedge ramp on the "Track" layer, rising along its yaw, that collides with the shape it is drawn with.</summary>
public static class Ramp
{
    /// <summary><paramref name="foot"/> is the middle of the ramp's low front edge on the road.</summary>
    public static SceneObject Build(Transform parent, Vector3 foot, float yaw, Vector3 size, Color color)
    {
        var turn = Rotation.Euler(0f, yaw, 0f);
        var center = foot + Vector3.Transform(new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f), turn);
        var ramp = Props.Mesh("Ramp", parent, Meshes.Wedge(size), center, color, new Vector3(0f, yaw, 0f));
        ramp.Layer = Layers.Track;
        ramp.AddComponent<MeshCollider>().SetMesh(ramp.GetComponent<MeshRenderer>()!.Mesh!);
        return ramp;
    }
}
