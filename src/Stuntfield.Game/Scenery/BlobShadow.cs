using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>
/// A soft dark patch on the ground under a car, found by a ray straight down from it, so a player can judge a
/// jump: it lies on the surface below, follows the car's heading, and grows fainter and wider as the car rises. Where
/// the sun's shadow map draws a solid car's real shadow, the blob gives way to it near the ground, and comes back as the
/// car rises, to mark the spot straight below.
/// </summary>
[PresentationOnly]
public class BlobShadow : Component
{
    /// <summary>Surfaces the shadow falls on.</summary>
    public int GroundMask { get; set; } = Layers.GetMask("Default", "Track", "Wall");

    /// <summary>Height above which the shadow is not shown, metres.</summary>
    public float MaxHeight { get; set; } = 25f;

    /// <summary>Darkness straight under a car on the ground, 0 to 1.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>The car is solid, so the sun's shadow map draws its shadow where it reaches (a see-through ghost casts none).</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>The shadow's object; a child of the car placed in world space each frame.</summary>
    public SceneObject? Patch { get; set; }

    /// <summary>Up to this height the real shadow alone shows where the car will land; higher, the blob fades back in.</summary>
    private const float RealShadowHeight = 4f;

    private Material? material;

    protected override void OnStart() => material = Patch?.GetComponent<MeshRenderer>()?.Material;

    protected override void OnAfterFrame()
    {
        if (Patch is null || material is null) return;
        var car = Transform;
        var origin = car.Position + Vectors.Up * 0.5f;
        if (!Physics.Raycast(origin, Vectors.Down, out var hit, MaxHeight, GroundMask))
        {
            material.Color = Color.Clear;
            return;
        }
        var height = MathF.Max(0f, hit.Distance - 0.5f);
        var fade = 1f - height / MaxHeight;
        var mapped = CastsShadow ? RenderSettings.ShadowCoverage(car.Position) * MathX.Clamp01(1f - height / RealShadowHeight) : 0f;
        material.Color = Color.White.WithAlpha(Strength * fade * fade * (1f - mapped));
        var spread = 1f + height * 0.04f;
        Patch.Transform.Position = hit.Point + hit.Normal * 0.04f;
        var heading = car.Forward - hit.Normal * Vector3.Dot(car.Forward, hit.Normal);
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.Cross(car.Right, hit.Normal);
        Patch.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(heading), hit.Normal);
        Patch.Transform.LocalScale = new Vector3(spread, 1f, spread);
    }

    /// <summary>Adds a shadow of <paramref name="width"/> by <paramref name="length"/> metres under <paramref name="car"/>.</summary>
    public static BlobShadow AddTo(SceneObject car, float width, float length, float strength = 1f, bool castsShadow = true)
    {
        var patch = Props.Empty("Shadow", car.Transform, Vector3.Zero);
        patch.Layer = car.Layer;
        var renderer = patch.AddComponent<MeshRenderer>();
        renderer.Mesh = Oval(width * 0.5f, length * 0.5f);
        renderer.Material = new Material(Color.White) { VertexColors = true, Unlit = true, Transparent = true };
        var shadow = car.AddComponent<BlobShadow>();
        shadow.Patch = patch;
        shadow.Strength = strength;
        shadow.CastsShadow = castsShadow;
        return shadow;
    }

    // A fan of rings facing up, darkest in the middle and clear at the rim.
    private static Mesh Oval(float halfWidth, float halfLength)
    {
        const int segments = 20;
        (float Radius, float Alpha)[] rings = { (0f, 0.55f), (0.55f, 0.45f), (0.8f, 0.22f), (1f, 0f) };
        var b = new MeshBuilder();
        var centre = b.AddVertex(Vector3.Zero, Vectors.Up, Vector2.Zero, new Color(0f, 0f, 0f, rings[0].Alpha));
        var first = b.VertexCount;
        for (var r = 1; r < rings.Length; r++)
            for (var i = 0; i < segments; i++)
            {
                var angle = 2f * MathF.PI * i / segments;
                var at = new Vector3(MathF.Cos(angle) * halfWidth, 0f, MathF.Sin(angle) * halfLength) * rings[r].Radius;
                b.AddVertex(at, Vectors.Up, Vector2.Zero, new Color(0f, 0f, 0f, rings[r].Alpha));
            }
        int V(int ring, int i) => first + (ring - 1) * segments + i % segments;
        for (var i = 0; i < segments; i++)
        {
            b.AddTriangle(centre, V(1, i + 1), V(1, i));
            for (var r = 1; r < rings.Length - 1; r++)
            {
                b.AddTriangle(V(r, i), V(r, i + 1), V(r + 1, i + 1));
                b.AddTriangle(V(r, i), V(r + 1, i + 1), V(r + 1, i));
            }
        }
        return b.ToMesh("BlobShadow");
    }
}
