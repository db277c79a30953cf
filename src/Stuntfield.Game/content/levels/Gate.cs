/*
 * Merges two posts, a beam and, for the finish, a chequered strip into one vertex-coloured mesh,
 * then adds a separate text label. Everything is placed from the track sample, so the gate follows
 * the road's width and heading. The vertices already carry those positions, hence the gate object
 * stays at zero under the root.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>An arch over the road with a banner, for the start and the finish; the finish lays a chequered line too.</summary>
internal static class Gate
{
    public static void Build(Transform root, TrackSample s, string text, LevelTheme theme, bool chequered)
    {
        var mesh = new MeshBuilder();
        // On a road 12 wide the posts centre at 6.8 either side, and the beam spans 14.4 to their
        // outer faces.
        var half = s.Width / 2f + 0.8f;
        var rotation = TrackTriggers.Pose(s);
        var yaw = s.Yaw;
        PropKit.Box(mesh, s.At(-half, 3.5f), new Vector3(0.8f, 7f, 0.8f), yaw, theme.KerbA);
        PropKit.Box(mesh, s.At(half, 3.5f), new Vector3(0.8f, 7f, 0.8f), yaw, theme.KerbA);
        PropKit.Box(mesh, s.At(0f, 7.3f), new Vector3(2f * half + 0.8f, 1.6f, 0.5f), yaw, chequered ? Color.FromBytes(30, 30, 34) : theme.KerbA);
        if (chequered)
        {
            const int squares = 12;
            var w = s.Width / squares;
            for (var i = 0; i < squares; i++)
            for (var j = 0; j < 2; j++)
            {
                var lane = -s.Width / 2f + (i + 0.5f) * w;
                var centre = s.At(lane, 0.02f) + s.Forward * ((j - 0.5f) * w);
                var colour = (i + j) % 2 == 0 ? Color.White : Color.FromBytes(20, 20, 24);
                mesh.AddFace(centre, s.Up, -s.Right, w / 2f, w / 2f, colour);
            }
        }
        var gate = Props.Empty(chequered ? "FinishGate" : "StartGate", root, Vector3.Zero);
        var renderer = gate.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(gate.Name);
        renderer.Material = new Material(Color.White) { VertexColors = true, Name = gate.Name };
        // The beam is 0.5 deep, so 0.35 back puts the text 0.1 before its near face.
        var label = Props.Label("GateText", root, s.At(0f, 7.3f) - s.Forward * 0.35f, text, chequered ? 1.1f : 0.8f, Color.White);
        label.Transform.LocalRotation = rotation;
    }
}
