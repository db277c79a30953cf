using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>The invisible tagged trigger boxes that the track pieces are made of.</summary>
public static class TrackVolumes
{
    /// <summary>A trigger box of <paramref name="size"/> centred at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Box(string name, string tag, Transform parent, Vector3 position, float yaw, Vector3 size)
    {
        var volume = Props.Empty(name, parent, position, new Vector3(0f, yaw, 0f));
        volume.Tag = tag;
        volume.Layer = Layers.IgnoreRaycast;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }
}
