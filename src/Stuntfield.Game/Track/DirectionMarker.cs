using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Track;

/// <summary>A trigger tagged "Direction" across the road; its forward axis is the right way to drive, for the wrong-way warning.</summary>
public static class DirectionMarker
{
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float width = 14f) =>
        TrackVolumes.Box("DirectionMarker", "Direction", parent, position + new Vector3(0f, 2f, 0f), yaw, new Vector3(width, 4f, 2f));
}
