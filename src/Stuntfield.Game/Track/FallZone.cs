using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Track;

/// <summary>A trigger tagged "Fall" under a drop or beside the track: a car that reaches it goes back to its last respawn point.</summary>
public static class FallZone
{
    public static SceneObject Build(Transform parent, Vector3 center, Vector3 size, float yaw = 0f) =>
        TrackVolumes.Box("FallZone", "Fall", parent, center, yaw, size);
}
