using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>
/// What the player's car throws up as it meets the track: a puff of the ground's dust (or snow) on a hard landing, as
/// big as the impact; sparks while it grinds along a barrier (whose sound <see cref="ScrapeSound"/> makes); smoke from
/// the rear wheels while it slides. Each effect is one pooled particle system emitting in bursts, so the preset's particle share cuts them and a
/// frame allocates nothing.
/// </summary>
[PresentationOnly]
public class CarImpactEffects : Component
{
    // A landing from below this downward speed (m/s) raises no dust; from the full one, the biggest puff.
    private const float LandingOnset = 4f;
    private const float LandingFull = 14f;
    private const float MaxDustPuff = 48f;
    private const float MinAirTime = 0.25f;

    // Sliding sideways faster than this (m/s) smokes; at the full speed, the thickest smoke, per wheel per second.
    private const float SlideOnset = 4f;
    private const float SlideFull = 11f;
    private const float MaxSmokeRate = 36f;

    // Touching a barrier while moving faster than this (m/s), it scrapes.
    private const float ScrapeSpeed = 4f;
    private const float SparksPerMetre = 6f;

    public VehicleBody? Vehicle { get; set; }
    public ParticleSystem? Dust { get; set; }
    public ParticleSystem? Sparks { get; set; }
    public List<ParticleSystem> WheelSmoke { get; } = new();

    private static readonly Color SparkCore = new(1f, 0.92f, 0.6f, 1f);
    private static readonly Color SparkTip = new(1f, 0.45f, 0.1f, 0f);
    private static readonly Color TyreSmoke = new(0.9f, 0.9f, 0.92f, 0.42f);

    private float airTime;
    private float fallSpeed;

    protected override void OnStart()
    {
        Vehicle ??= GetComponentInParent<VehicleBody>();
        // The level is built before its car: the dust takes its ground's colour once, here.
        if (Dust is not null && SceneObject.FindFirst<LevelSettings>() is { } level) Dust.StartColor = level.DustColor;
    }

    protected override void OnFrame()
    {
        if (Vehicle is null) return;
        var delta = Time.deltaTime;
        if (delta <= 0f) return;
        var live = GameController.Instance?.IsGameEnded() != true;
        var grounded = Vehicle.GroundedWheels > 0;
        Landing(grounded, delta);
        Smoke(grounded && live, delta);
        // The scrape's sound is the scrape sound's; here fly its sparks.
        if (live && Vehicle.ScrapeSpeed > ScrapeSpeed) Spark(Vehicle.ScrapePoint, Vehicle.ScrapeSpeed, delta);
    }

    /// <summary>
    /// Adds the dust, the sparks and the wheel smoke to <paramref name="car"/>.
    /// </summary>
    public static CarImpactEffects Attach(Transform car)
    {
        var effects = car.SceneObject.AddComponent<CarImpactEffects>();
        // Up from the road under the car, spreading wide and low.
        effects.Dust = Puffs(Props.Empty("LandingDust", car, new Vector3(0f, 0.1f, 0f), new Vector3(-90f, 0f, 0f)), 64);
        effects.Dust.ConeAngle = 80f;
        effects.Dust.ShapeRadius = 1.4f;
        effects.Dust.StartLifetime = ParticleCurve.Between(0.7f, 1.3f);
        effects.Dust.StartSize = ParticleCurve.Between(0.9f, 1.6f);
        effects.Dust.GravityModifier = 0.15f;

        var sparks = Props.Empty("ScrapeSparks", car, Vector3.Zero).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.MaxParticles = 64;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.VelocityScale = 0.05f;
        sparks.LengthScale = 2f;
        sparks.Additive = true;
        sparks.ConeAngle = 35f;
        sparks.StartSpeed = ParticleCurve.Between(3f, 7f);
        sparks.StartLifetime = ParticleCurve.Between(0.2f, 0.4f);
        sparks.StartSize = ParticleCurve.Between(0.08f, 0.14f);
        sparks.GravityModifier = 1.2f;
        sparks.ColorOverLifetime = new ColorGradient((0f, SparkCore), (1f, SparkTip));
        effects.Sparks = sparks;

        foreach (var (name, at) in CarModels.WheelPlaces)
        {
            if (at.Z > 0f) continue;
            var smoke = Puffs(Props.Empty(name + "Smoke", car, new Vector3(at.X, 0.15f, at.Z), new Vector3(-90f, 0f, 0f)), 48);
            smoke.StartColor = TyreSmoke;
            smoke.ConeAngle = 40f;
            smoke.ShapeRadius = 0.25f;
            smoke.StartSpeed = ParticleCurve.Between(0.4f, 1.4f);
            smoke.StartLifetime = ParticleCurve.Between(0.9f, 1.6f);
            smoke.StartSize = ParticleCurve.Between(0.55f, 0.9f);
            effects.WheelSmoke.Add(smoke);
        }
        return effects;
    }

    // Soft puffs that grow and fade, left behind in the world where they were thrown up.
    private static ParticleSystem Puffs(SceneObject holder, int most)
    {
        var puffs = holder.AddComponent<ParticleSystem>();
        puffs.PlayOnAwake = false;
        // At most the pool's first room: a burst never grows it mid-run.
        puffs.MaxParticles = most;
        puffs.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 2.6f);
        puffs.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        return puffs;
    }

    private void Landing(bool grounded, float delta)
    {
        if (!grounded)
        {
            airTime += delta;
            fallSpeed = MathF.Max(0f, -Vehicle!.RigidBody.Velocity.Y);
            return;
        }
        if (airTime >= MinAirTime && fallSpeed > LandingOnset && Dust is not null)
        {
            var impact = MathX.Clamp01((fallSpeed - LandingOnset) / (LandingFull - LandingOnset));
            Dust.StartSpeed = ParticleCurve.Between(1.5f + 2f * impact, 3f + 4f * impact);
            Dust.Burst(8f + (MaxDustPuff - 8f) * impact);
        }
        airTime = 0f;
        fallSpeed = 0f;
    }

    private void Smoke(bool sliding, float delta)
    {
        var slide = MathX.Clamp01((MathF.Abs(Vehicle!.LocalVelocity.X) - SlideOnset) / (SlideFull - SlideOnset));
        if (!sliding || slide <= 0f) return;
        foreach (var smoke in WheelSmoke) smoke.Burst(MaxSmokeRate * slide * delta);
    }

    // Sparks fly back and up from where the car grinds on the barrier, more the faster it goes.
    private void Spark(Vector3 contact, float speed, float delta)
    {
        if (Sparks is null) return;
        var car = Vehicle!.Transform;
        var fromWall = car.Position - contact;
        fromWall.Y = 0f;
        var away = Vector3.Normalize(Vector3.Normalize(fromWall + Vectors.Up * 1e-3f) * 0.2f - Vehicle.RigidBody.Velocity / speed + Vectors.Up * 0.3f);
        Sparks.Transform.Position = contact;
        Sparks.Transform.Rotation = Rotation.LookRotation(away, Vectors.Up);
        Sparks.Burst(SparksPerMetre * speed * delta);
    }
}
