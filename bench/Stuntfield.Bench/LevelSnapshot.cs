using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Bench;

/// <summary>
/// What the raw raylib baseline draws: every opaque mesh of the level as it stands, and the camera's pose in each
/// measured frame, so that both draw the same triangles from the same places.
/// </summary>
internal sealed class LevelSnapshot
{
    public readonly record struct Piece(Mesh Mesh, Matrix4x4 LocalToWorld, Color Color);

    public readonly record struct View(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far);

    public List<Piece> Pieces { get; } = new();
    public List<View> Views { get; } = new();
    public Color FogColor { get; private set; }
    public float FogStart { get; private set; }
    public float FogEnd { get; private set; }
    public bool Fog { get; private set; }

    /// <summary>The opaque meshes drawn now (the car and the ghost included), in the state they are in.</summary>
    public void TakePieces(Runtime runtime)
    {
        Pieces.Clear();
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var renderer in o.GetComponents<MeshRenderer>())
                if (renderer is { IsActiveAndEnabled: true, Mesh: { TriangleCount: > 0 } mesh } && !renderer.Material.Transparent)
                    Pieces.Add(new Piece(mesh, o.Transform.LocalToWorld, renderer.Material.Color));
        }
        Fog = RenderSettings.Fog;
        FogColor = RenderSettings.FogColor;
        FogStart = RenderSettings.FogStartDistance;
        FogEnd = RenderSettings.FogEndDistance;
    }

    public void TakeView()
    {
        if (Camera.Main is not { } camera) return;
        var t = camera.Transform;
        Views.Add(new View(t.Position, t.Rotation, camera.DrawnFieldOfView, camera.NearClipPlane, camera.FarClipPlane));
    }
}
