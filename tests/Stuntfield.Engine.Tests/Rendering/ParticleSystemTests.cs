using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("Particles");
        ParticleSystem system;
        // The seed and the setup are applied before the construction scope closes, so a test's
        // settings are in place before the first host step. The fixed seed keeps runs repeatable.
        using (Runtime.Current.BeginConstruction())
        {
            system = o.AddComponent<ParticleSystem>();
            system.RandomSeed = 1;
            setup?.Invoke(system);
        }
        return system;
    }

    [Fact]
    public void It_plays_on_enable_and_emits_at_its_rate_until_stopped_then_its_particles_live_out_their_lives()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 20f;
            s.StartLifetime = 1f;
        });
        Assert.True(system.IsPlaying);

        host.Run(30, 1f / 60f);
        // Half a second at 20 per second gives 10 particles; 9 allows for rounding in the
        // accumulated time.
        Assert.InRange(system.ParticleCount, 9, 10);

        system.Stop();
        Assert.False(system.IsPlaying);
        // A stopped system stays alive for as long as it still has particles.
        Assert.True(system.IsAlive);
        host.Run(30, 1f / 60f);
        Assert.InRange(system.ParticleCount, 1, 10);
        // With the 30 steps before, this makes 65 steps or about 1.08 s since Stop, longer than
        // the one-second lifetime of the youngest particle.
        host.Run(35, 1f / 60f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);

        system.Play();
        host.Run(6, 1f / 60f);
        Assert.InRange(system.ParticleCount, 1, 2);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Changing_the_rate_and_start_size_takes_effect_for_new_particles()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.StartLifetime = 10f;
            s.StartSize = 0.4f;
        });
        host.Run(60);
        Assert.Equal(0, system.ParticleCount);

        var original = system.StartSize;
        system.StartSize = ParticleCurve.Constant(0.1f);
        system.EmissionRate = 60f;
        host.Run(60);
        Assert.InRange(system.ParticleCount, 59, 60);
        // StartSize is fixed at birth, so restoring the old curve below affects only the particle
        // emitted after it, which is the last in the list.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0.1f, p.StartSize));

        system.StartSize = original;
        system.Emit(1);
        Assert.Equal(0.4f, system.Particles[^1].StartSize);
        Assert.Equal(60f, system.EmissionRate.ConstantMax);
    }

    [Fact]
    public void Curves_are_read_at_the_point_of_the_cycle_where_a_particle_is_born()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.Duration = 2f;
            s.EmissionRate = 0f;
            // The long lifetime keeps all three particles alive, so their order in the list is
            // their order of birth.
            s.StartLifetime = 100f;
            s.StartSize = ParticleCurve.OverTime(AnimationCurve.EaseInOut(0f, 1f, 1f, 3f), 0.5f);
        });
        system.Emit(1);
        host.Run(60);
        system.Emit(1);
        host.Run(90);
        system.Emit(1);
        var sizes = system.Particles.ToArray().Select(p => p.StartSize).ToArray();
        Assert.Equal(0.5f, sizes[0], 1e-3f);
        // One second is half of the two-second cycle, where the curve from 1 to 3 is at 2, and the
        // multiplier 0.5 makes that 1.
        Assert.Equal(1.0f, sizes[1], 1e-2f);
        // The cycle loops: two and a half seconds in, it is a quarter through again (the curve eases in).
        Assert.Equal(0.5f * (1f + 2f * 0.15625f), sizes[2], 1e-2f);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 10f;
        });
        // 29 steps are about 0.483 s, just short of the duration, and the two steps that follow
        // bring it to about 0.517 s.
        host.Run(29);
        Assert.True(system.IsPlaying);
        host.Run(2);
        Assert.False(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 4, 5);
    }

    [Fact]
    public void Colour_and_size_follow_each_particles_life()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.StartLifetime = 2f;
            s.StartSize = 1f;
            s.StartColor = new Color(1f, 0.5f, 1f);
            s.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
            s.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 3f);
        });
        system.Emit(1);
        host.Run(60);
        var p = system.Particles[0];
        Assert.Equal(0.5f, p.Color.A, 0.02f);
        // Green is the start colour's 0.5 times the gradient's 0.5 at half life, because the
        // gradient multiplies the start colour and does not replace it.
        Assert.Equal(0.25f, p.Color.G, 0.02f);
        Assert.Equal(2f, p.Size, 0.03f);
    }

    [Fact]
    public void Particles_leave_along_the_forward_axis_and_stay_behind_or_move_with_the_emitter_by_space()
    {
        using var host = new HeadlessHost();
        var world = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.ConeAngle = 0f;
            s.StartSpeed = 1f;
            s.StartLifetime = 10f;
        });
        // A yaw of 90 degrees turns forward from +Z to +X, so this system's particle travels along
        // X. With a cone angle of zero there is no spread.
        world.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var local = MakeSystem(s =>
        {
            s.EmissionRate = 0f;
            s.ConeAngle = 0f;
            s.StartSpeed = 1f;
            s.StartLifetime = 10f;
            s.SimulationSpace = ParticleSpace.Local;
        });

        world.Emit(1);
        local.Emit(1);
        host.Run(60);
        Assert.Equal(1f, world.Particles[0].Position.X, 0.02f);
        Assert.Equal(1f, local.Particles[0].Position.Z, 0.02f);

        world.Transform.Position = new Vector3(0, 0, 50);
        local.Transform.Position = new Vector3(0, 0, 50);
        host.Step();
        Assert.Equal(0f, world.Particles[0].Position.Z, 0.02f);
        // A local particle's position is relative to its emitter, so moving the emitter by 50
        // leaves it unchanged. The wider tolerance covers the extra step's travel of about 0.017.
        Assert.Equal(1f, local.Particles[0].Position.Z, 0.05f);
    }

    [Fact]
    public void Paused_time_freezes_particles_and_the_cap_holds()
    {
        using var host = new HeadlessHost();
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 1000f;
            s.MaxParticles = 50;
            s.StartLifetime = 5f;
        });
        host.Run(30);
        // Half a second at 1000 per second would give about 500 particles, and none expire within
        // it, so only the cap explains 50.
        Assert.Equal(50, system.ParticleCount);
        var before = system.Particles[0].Position;

        host.Clock.TimeScale = 0f;
        host.Run(30);
        Assert.Equal(before, system.Particles[0].Position);
    }

    [Theory]
    [InlineData("high: every particle of a burst", "high", 12)]
    [InlineData("medium: 60 % of them, the fraction carried to the next burst", "medium", 7)]
    [InlineData("low: a quarter", "low", 3)]
    public void A_burst_emits_the_presets_share_of_its_particles(string preset, string name, int afterOne)
    {
        using var host = new HeadlessHost();
        RenderSettings.Quality = QualityPreset.Named(name)!;
        var system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 10f;
        });

        system.Burst(12f);
        Assert.True(afterOne == system.ParticleCount, $"{preset}: {system.ParticleCount}");
        system.Burst(12f);
        Assert.True((int)(24 * QualityPreset.Named(name)!.ParticleShare + 1e-3f) == system.ParticleCount, $"{preset}: {system.ParticleCount} after two");
    }
}
