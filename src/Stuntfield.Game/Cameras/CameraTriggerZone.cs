using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Cameras;

/// <summary>A volume across the road that makes the chase camera follow the slope (<c>stayFlat</c> false) or keep level from there on.</summary>
public static class CameraTriggerZone
{
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, bool stayFlat, float width = 14f)
    {
        var volume = TrackVolumes.Box(stayFlat ? "CameraLevelTrigger" : "CameraSlopeTrigger", "Untagged", parent,
            position + new Vector3(0f, 2f, 0f), yaw, new Vector3(width, 4f, 2f));
        volume.AddComponent<CameraTrigger>().StayFlat = stayFlat;
        return volume;
    }
}
