using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>A barrier on the "Wall" layer from one point to another along the road's edge, which the car's wall detectors keep it off.</summary>
public static class TrackWall
{
    private static readonly Color Barrier = Color.FromBytes(225, 225, 232);
    private static readonly Color Stripe = Color.FromBytes(220, 50, 50);

    /// <summary>
    /// A barrier's surface: nearly slick, so that a car meeting it at a shallow angle glances off and keeps its speed,
    /// and a car pressed nose-first against it can slide its nose along it, rather than sticking as on rough ground.
    /// </summary>
    public static readonly PhysicsMaterial Surface = new()
    {
        Name = "Barrier",
        Friction = 0.05f,
        FrictionCombine = MaterialCombine.Minimum,
    };

    public static SceneObject Build(Transform parent, Vector3 from, Vector3 to, float height = 1.2f, float thickness = 0.6f)
    {
        var along = (to - from) with { Y = 0f };
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
        var middle = (from + to) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
        var wall = Props.Box("Wall", parent, middle, new Vector3(thickness, height, length), Barrier, new Vector3(0f, yaw, 0f));
        wall.Layer = Layers.Wall;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = new Vector3(thickness, height, length);
        collider.Material = Surface;
        Props.Box("WallStripe", wall.Transform, new Vector3(0f, height * 0.5f - 0.15f, 0f), new Vector3(thickness + 0.04f, 0.3f, length), Stripe);
        return wall;
    }
}
