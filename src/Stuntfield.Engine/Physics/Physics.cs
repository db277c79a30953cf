using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Scene-wide physics of the current runtime: gravity, and ray and line casts against colliders by layer mask.</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Acceleration of every body that uses gravity, m/s²; (0, −9.81, 0) at start.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider in <paramref name="layerMask"/> along a ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        World.Caster.Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>Whether any collider in <paramref name="layerMask"/> lies along a ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        World.Caster.Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, out _);

    /// <summary>The collider in <paramref name="layerMask"/> nearest to <paramref name="start"/> on the segment to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        bool hitTriggers = false)
    {
        var delta = end - start;
        return World.Caster.Cast(start, delta, delta.Length(), layerMask, hitTriggers, null, out hit);
    }

    /// <summary>Whether any collider in <paramref name="layerMask"/> lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Linecast(start, end, out _, layerMask, hitTriggers);
}
