using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Emits particles from its object along the forward axis, inside a cone, and draws each as a quad that faces the
/// camera, square or drawn out along its flight (<see cref="RenderMode"/>). The settings follow the system's own
/// clock: <see cref="Duration"/> seconds, repeating when <see cref="Looping"/>; curves are read at the fraction of the
/// duration that has passed when a particle is born. It simulates on scaled frame time in every host whose frames
/// are seen; in a run nobody watches it stands still, as nothing else depends on its particles.
/// </summary>
[PresentationOnly]
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[64];
    private Random random = new();
    private float emitDebt;
    private float burstDebt;
    private bool playedOnce;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing the first time the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public ParticleCurve StartLifetime { get; set; } = 2f;

    /// <summary>Speed at birth, in metres per second.</summary>
    public ParticleCurve StartSpeed { get; set; } = 2f;

    /// <summary>Width of a particle's quad at birth, in metres.</summary>
    public ParticleCurve StartSize { get; set; } = 0.5f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles emitted per second.</summary>
    public ParticleCurve EmissionRate { get; set; } = 10f;

    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death), or none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (0 at birth, 1 at death), or none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Half-angle of the emission cone around the forward axis, in degrees (0 emits straight ahead).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc, across the forward axis, that particles start from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Scales the world's gravity (9.81 m/s² down) on the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>No more particles live at once than this.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>The image of one particle, or none for a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Square billboards, or quads drawn out along each particle's flight.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>In the stretched mode: the length of a particle at rest, in multiples of its width.</summary>
    public float LengthScale { get; set; } = 2f;

    /// <summary>In the stretched mode: metres of length added per metre a second of speed.</summary>
    public float VelocityScale { get; set; }

    /// <summary>Adds light (flames, sparks) instead of covering what lies behind (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Whether the system is emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>Seconds since the cycle began.</summary>
    public float SystemTime { get; private set; }

    /// <summary>Restarts the random sequence, so a run can be repeated exactly.</summary>
    public int RandomSeed
    {
        set => random = new Random(value);
    }

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting from the beginning of a cycle; a system already playing goes on.</summary>
    public void Play()
    {
        playedOnce = true;
        if (IsPlaying) return;
        IsPlaying = true;
        SystemTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>
    /// Emits the quality preset's share of <paramref name="count"/> particles at once, playing or not (an effect's
    /// burst: dust on a landing, sparks along a wall); what the share leaves of a particle carries over to the next call.
    /// </summary>
    public void Burst(float count)
    {
        burstDebt += MathF.Max(0f, count) * RenderWorld.Of(Runtime).Quality.ParticleShare;
        while (burstDebt >= 1f)
        {
            burstDebt -= 1f;
            Spawn();
        }
    }

    /// <summary>Advances the particles by <paramref name="delta"/> seconds (the frame does this by itself).</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0f) return;
        Age(delta);
        if (!IsPlaying) return;

        var cycleTime = SystemTime;
        SystemTime += delta;
        if (SystemTime >= Duration)
        {
            if (Looping && Duration > 0f) SystemTime %= Duration;
            else
            {
                SystemTime = Duration;
                IsPlaying = false;
            }
        }

        // A cheaper quality preset emits only its share of the particles.
        var share = RenderWorld.Of(Runtime).Quality.ParticleShare;
        emitDebt += MathF.Max(0f, EmissionRate.Evaluate(Normalized(cycleTime), NextFloat())) * share * delta;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Spawn();
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Runtime).ParticleSystems.Add(this);
        if (PlayOnAwake && !playedOnce) Play();
    }

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).ParticleSystems.Remove(this);

    protected internal override void OnFrame() => Simulate(Runtime.Clock.FrameDelta);

    private float Normalized(float time) => Duration > 0f ? MathX.Clamp01(time / Duration) : 0f;

    private float NextFloat() => (float)random.NextDouble();

    private void Age(float delta)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * delta, 0f);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * delta;
            UpdateLook(ref p);
            i++;
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));

        var t = Normalized(SystemTime);
        var direction = ConeDirection();
        var start = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            var angle = NextFloat() * MathF.PI * 2f;
            var distance = MathF.Sqrt(NextFloat()) * ShapeRadius;
            start = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
        }
        var velocity = direction * StartSpeed.Evaluate(t, NextFloat());
        if (SimulationSpace == ParticleSpace.World)
        {
            start = Transform.TransformPoint(start);
            velocity = Transform.TransformDirection(velocity);
        }

        ref var p = ref particles[ParticleCount++];
        p.Position = start;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(t, NextFloat()));
        p.StartSize = StartSize.Evaluate(t, NextFloat());
        UpdateLook(ref p);
    }

    private Vector3 ConeDirection()
    {
        // Uniform over the cap of the cone: cos of the polar angle is uniform between cos(angle) and 1.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
        var cos = 1f - NextFloat() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var around = NextFloat() * MathF.PI * 2f;
        return new Vector3(MathF.Cos(around) * sin, MathF.Sin(around) * sin, cos);
    }

    private void UpdateLook(ref Particle p)
    {
        var life = p.Age / p.Lifetime;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(life) ?? 1f);
        p.Color = ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(life);
    }
}
