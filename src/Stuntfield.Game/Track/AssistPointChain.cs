using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>
/// A chain of assist points through a curve: the brake assist takes the first when the car enters its volume and
/// then heads from point to point at each one's speed. An exit point after the last ends the assisted section.
/// </summary>
public static class AssistPointChain
{
    /// <param name="points">the points in driving order, on the road's centre line</param>
    /// <param name="speeds">each point's speed in km/h (10 or less: no slowing)</param>
    /// <param name="driftAt">the point (by index) that pulls the handbrake and switches to wide drifts; −1 for none</param>
    /// <param name="exit">where the assisted section ends, if anywhere</param>
    public static List<VehicleWaypoint> Build(Transform parent, IReadOnlyList<Vector3> points, IReadOnlyList<float> speeds,
        float radius = 10f, int driftAt = -1, Vector3? exit = null)
    {
        if (points.Count != speeds.Count) throw new ArgumentException("An assist point chain needs one speed per point.", nameof(speeds));
        var chain = new List<VehicleWaypoint>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var point = Volume(parent, "AssistPoint" + i, points[i], radius);
            point.Speed = speeds[i];
            point.ApplyEBrake = i == driftAt;
            if (i > 0) chain[i - 1].NextPoint = point;
            chain.Add(point);
        }
        if (exit is { } at) Volume(parent, "AssistExit", at, radius).ExitPoint = true;
        return chain;
    }

    // A volume as wide as the road and a little taller than a car, so only driving through it takes the point.
    private static VehicleWaypoint Volume(Transform parent, string name, Vector3 at, float radius)
    {
        var volume = Props.Empty(name, parent, at + new Vector3(0f, 1.5f, 0f));
        volume.Layer = Layers.IgnoreRaycast;
        var reach = volume.AddComponent<SphereCollider>();
        reach.Radius = MathF.Min(radius, 6f);
        reach.IsTrigger = true;
        var point = volume.AddComponent<VehicleWaypoint>();
        point.Radius = radius;
        return point;
    }
}
