/*
 * Builds the finish gate around a parent object that carries position and yaw, so posts, banner,
 * text and trigger are all placed in the gate's own axes.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>The finish: a gate over the road with its banner and a trigger tagged "Finish" under it.</summary>
public static class FinishLine
{
    private static readonly Color Gate = Color.FromBytes(230, 60, 60);

    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float width = 14f)
    {
        var gate = Props.Empty("FinishGate", parent, position, new Vector3(0f, yaw, 0f));
        var t = gate.Transform;
        var half = width * 0.5f;
        Props.Box("GatePostLeft", t, new Vector3(-half, 3f, 0f), new Vector3(0.6f, 6f, 0.6f), Gate);
        Props.Box("GatePostRight", t, new Vector3(half, 3f, 0f), new Vector3(0.6f, 6f, 0.6f), Gate);
        // At width 14 the banner is 14.6 wide, reaching the posts' outer faces at 7.3 either side.
        Props.Box("GateBanner", t, new Vector3(0f, 6.2f, 0f), new Vector3(width + 0.6f, 1.2f, 0.4f), Gate);
        Props.Label("GateText", t, new Vector3(0f, 6.2f, -0.3f), "FINISH", 1f, Color.White);
        // Yaw is 0 because the parent is already turned; passing it again would turn the trigger
        // twice.
        TrackVolumes.Box("FinishLine", "Finish", t, new Vector3(0f, 3f, 0f), 0f, new Vector3(width, 6f, 1f));
        return gate;
    }
}
