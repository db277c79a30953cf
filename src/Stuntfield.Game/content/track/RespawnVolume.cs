using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A trigger tagged "Respawn" across the road: passing it makes it the car's reset point, facing along <c>yaw</c>.</summary>
public static class RespawnVolume
{
    /// <summary>The volume's foot lies on the road at <paramref name="position"/>, where a reset puts the car down.</summary>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float width = 14f)
    {
        var volume = TrackVolumes.Box("RespawnPoint", "Respawn", parent, position, yaw, new Vector3(width, 6f, 2f));
        // The box reaches 3 m up and down from the reset point; a car is put down just above the road.
        volume.Transform.LocalPosition += new Vector3(0f, 0.3f, 0f);
        return volume;
    }
}
