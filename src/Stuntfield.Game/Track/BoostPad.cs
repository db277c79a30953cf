using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>A boost pad on the road: glowing chevrons over a trigger tagged "Boost" that shoves the car forward on every entry.</summary>
public static class BoostPad
{
    private static readonly Color Pad = Color.FromBytes(30, 40, 70);
    private static readonly Color Chevron = Color.FromBytes(80, 220, 255);

    /// <summary>A pad of <paramref name="width"/> × <paramref name="length"/> whose surface lies at <paramref name="position"/>, pointing along <paramref name="yaw"/>.</summary>
    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float width = 6f, float length = 4f)
    {
        var pad = TrackVolumes.Box("BoostPad", "Boost", parent, position + new Vector3(0f, 1f, 0f), yaw, new Vector3(width, 2f, length));
        var look = pad.Transform;
        Props.Box("Pad", look, new Vector3(0f, -0.98f, 0f), new Vector3(width, 0.04f, length), Pad).GetComponent<MeshRenderer>()!.Material!.Unlit = true;
        for (var i = 0; i < 3; i++)
        {
            var z = -length * 0.3f + i * length * 0.3f;
            foreach (var side in new[] { -1f, 1f })
            {
                var stripe = Props.Box("Chevron", look, new Vector3(side * width * 0.2f, -0.95f, z), new Vector3(width * 0.42f, 0.05f, 0.35f),
                    Chevron, new Vector3(0f, side * 35f, 0f));
                stripe.GetComponent<MeshRenderer>()!.Material!.Unlit = true;
            }
        }
        return pad;
    }
}
