/*
 * Makes the start arch and the finish chequers as vertex-coloured meshes placed from a track
 * sample. Each public method fills its own mesh builder and passes it to Show, which turns it into
 * one scene object; no state is kept between calls.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Levels;

/// <summary>The start's arch over the road with the level's name, and the chequered line across the road at the finish.</summary>
internal static class Gate
{
    public static void Build(Transform root, TrackSample s, string text, LevelTheme theme)
    {
        var mesh = new MeshBuilder();
        // Post centres stand 0.8 m outside the road, so on a 10 m road they lie at ±5.8 and the
        // beam, 12.4 m long, ends flush with their outer faces.
        var half = s.Width / 2f + 0.8f;
        PropKit.Box(mesh, s.At(-half, 3.5f), new Vector3(0.8f, 7f, 0.8f), s.Yaw, theme.KerbA);
        PropKit.Box(mesh, s.At(half, 3.5f), new Vector3(0.8f, 7f, 0.8f), s.Yaw, theme.KerbA);
        PropKit.Box(mesh, s.At(0f, 7.3f), new Vector3(2f * half + 0.8f, 1.6f, 0.5f), s.Yaw, theme.KerbA);
        Show(root, "StartGate", mesh);
        // Set back towards arriving cars by more than half the beam's 0.5 m depth, or the beam
        // would hide the text.
        var label = Props.Label("GateText", root, s.At(0f, 7.3f) - s.Forward * 0.35f, text, 0.8f, Color.White);
        label.Transform.LocalRotation = LevelBuilder.Pose(s);
    }

    public static void Chequers(Transform root, TrackSample s)
    {
        var mesh = new MeshBuilder();
        const int squares = 12;
        var w = s.Width / squares;
        for (var i = 0; i < squares; i++)
        for (var j = 0; j < 2; j++)
        {
            // The half steps centre each square: on a 12 m road, lanes run from -5.5 to 5.5.
            var lane = -s.Width / 2f + (i + 0.5f) * w;
            var centre = s.At(lane, 0.02f) + s.Forward * ((j - 0.5f) * w);
            var colour = (i + j) % 2 == 0 ? Color.White : Color.FromBytes(20, 20, 24);
            mesh.AddFace(centre, s.Up, -s.Right, w / 2f, w / 2f, colour);
        }
        Show(root, "FinishChequers", mesh);
    }

    private static void Show(Transform root, string name, MeshBuilder mesh)
    {
        // The vertices already hold track positions, so an offset here would shift the mesh.
        var o = Props.Empty(name, root, Vector3.Zero);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.Material = new Material(Color.White) { VertexColors = true, Name = name };
    }
}
