using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Track;

/// <summary>A trigger tagged "Respawn" across the road: passing it makes it the car's reset point, facing along <c>yaw</c>.</summary>
public static class RespawnVolume
{
    /// <summary>The volume's origin lies just above the road at <paramref name="position"/>, where a reset puts the car down.</summary>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float width = 14f)
    {
        var volume = TrackVolumes.Box("RespawnPoint", "Respawn", parent, position + new Vector3(0f, 0.3f, 0f), yaw, new Vector3(width, 10f, 2f));
        // Reaching well above the road, so that a car jumping over the point still passes it.
        volume.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 4f, 0f);
        return volume;
    }
}
