using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>The particles of a player's car that its motor drives: flames from the tailpipes while it boosts, and smoke from the bonnet once it is damaged.</summary>
public static class CarEffects
{
    private static readonly Color FlameCore = new(1f, 0.85f, 0.45f, 0.9f);
    private static readonly Color FlameTip = new(1f, 0.3f, 0.05f, 0f);
    private static readonly Color Smoke = new(0.32f, 0.32f, 0.34f, 0.55f);

    /// <summary>Where the two tailpipes end, across the car's tail under its bumper.</summary>
    public static IEnumerable<Vector3> TailpipeEnds(CarLook look)
    {
        foreach (var x in new[] { -0.38f, 0.38f })
            yield return new Vector3(x, look.SillHeight + 0.05f, look.Rear - 0.13f);
    }

    /// <summary>Adds the boost flames and the damage smoke to <paramref name="car"/> and hands them to <paramref name="motor"/>.</summary>
    public static void Attach(Transform car, Transform engine, Motor motor, CarLook look)
    {
        var i = 0;
        foreach (var at in TailpipeEnds(look))
        {
            // Not under the exhaust's sound object: the motor copies that object for its one-shot sounds.
            var holder = Props.Empty("BoostFlame" + i++, car, at, new Vector3(0f, 180f, 0f));
            var flame = holder.AddComponent<ParticleSystem>();
            flame.PlayOnAwake = false;
            flame.EmissionRate = 70f;
            flame.StartLifetime = ParticleCurve.Between(0.15f, 0.26f);
            flame.StartSpeed = ParticleCurve.Between(5f, 7f);
            flame.StartSize = ParticleCurve.Between(0.4f, 0.55f);
            flame.StartColor = Color.White;
            flame.ColorOverLifetime = new ColorGradient((0f, FlameCore), (1f, FlameTip));
            flame.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.3f);
            flame.ConeAngle = 6f;
            // Carried with the car, so the flame stays a jet at the pipe at any speed.
            flame.SimulationSpace = ParticleSpace.Local;
            flame.MaxParticles = 40;
            flame.Additive = true;
            motor.BoostParticles.Add(flame);
        }

        var vent = Props.Empty("DamageSmoke", engine, new Vector3(0f, 0.25f, 0f), new Vector3(-90f, 0f, 0f));
        var smoke = vent.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 18f;
        smoke.StartLifetime = ParticleCurve.Between(1f, 1.6f);
        smoke.StartSpeed = ParticleCurve.Between(1f, 2f);
        smoke.StartSize = ParticleCurve.Between(0.35f, 0.5f);
        smoke.StartColor = Smoke;
        smoke.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        smoke.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 3f);
        smoke.ConeAngle = 15f;
        smoke.MaxParticles = 40;
        motor.Smoke = smoke;
    }
}
