using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Track;

/// <summary>A spinning coin tagged "Collectable", with the sparkle that bursts where it is taken.</summary>
public static class Collectable
{
    private static readonly Color Coin = Color.FromBytes(255, 200, 40);
    private static readonly Color Sparkle = Color.FromBytes(255, 240, 150);

    // One mesh for every coin, so the renderer draws a level's spinning coins in one instanced call.
    private static readonly Mesh CoinMesh = Meshes.Cylinder(0.5f, 0.12f, 20);

    public static SceneObject Build(Transform parent, Vector3 position)
    {
        var coin = Props.Empty("Collectable", parent, position);
        coin.Tag = "Collectable";
        coin.Layer = Layers.IgnoreRaycast;
        var reach = coin.AddComponent<SphereCollider>();
        reach.Radius = 1.2f;
        reach.IsTrigger = true;
        // Lit from within, so a coin shines gold whichever way the sun falls on it.
        Props.Mesh("Coin", coin.Transform, CoinMesh, Vector3.Zero, Coin, new Vector3(90f, 0f, 0f))
            .GetComponent<MeshRenderer>()!.Material!.Unlit = true;
        var spin = coin.AddComponent<RotateObject>();
        spin.AxisSpeed = new Vector3(0f, 120f, 0f);
        spin.Particles = SparkleBurst(parent, position);
        return coin;
    }

    // Beside the coin rather than under it, so it keeps sparkling once the coin has gone.
    private static SceneObject SparkleBurst(Transform parent, Vector3 position)
    {
        var burst = Props.Empty("CollectableParticles", parent, position);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.EmissionRate = 250f;
        sparks.StartLifetime = ParticleCurve.Between(0.3f, 0.6f);
        sparks.StartSpeed = ParticleCurve.Between(2f, 5f);
        sparks.StartSize = ParticleCurve.Between(0.12f, 0.25f);
        sparks.StartColor = Sparkle;
        sparks.ConeAngle = 80f;
        sparks.GravityModifier = 0.5f;
        sparks.Additive = true;
        burst.SetActive(false);
        return burst;
    }
}
