/*
 * Each physics step settles ignition, health and the boost state, and each frame turns that state
 * into sound, flames and smoke. OnStart must run first, since it finds the vehicle that boosting
 * depends on and makes the second boost source. Boosting, Boost and BoostReleased carry over from
 * step to step, so the order of the statements in OnPhysicsStep matters. Derived engines set
 * TargetPitch and call the base methods for the rest.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// The base of every engine of a car: holds the boost tank and runs the boost, plays the engine and boost sounds,
/// drives the boost flames and the damage smoke, and cuts the ignition once the run has ended. The vehicle body
/// reads it as its engine.
/// </summary>
public class Motor : Component, IVehicleEngine
{
    public VehicleBody? Vehicle { get; set; }
    public bool Ignition { get; set; } = true;
    public float Power { get; set; } = 1f;
    public AnimationCurve InputCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float ActualInput { get; set; }
    public AudioSource? EngineSound { get; set; }
    public float MinPitch { get; set; } = 0.5f;
    public float MaxPitch { get; set; } = 1.6f;
    public float TargetPitch { get; set; }
    public float PitchFactor { get; set; }
    public float AirPitch { get; set; }
    public bool CanBoost { get; set; } = true;
    public bool Boosting { get; set; }
    public float BoostForce { get; set; } = 10f;
    public AnimationCurve BoostForceCurve { get; set; } = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float Boost { get; set; } = 1f;
    /// <summary>
    /// True once the button has been seen up since the last boost began; a new boost needs it.
    /// </summary>
    public bool BoostReleased { get; set; }
    public bool BoostPrev { get; set; }
    public AnimationCurve BoostPowerCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0.1f, 50f, 0.2f);
    public float MaxBoost { get; set; } = 1f;
    public float BoostBurnRate { get; set; } = 0.01f;
    public AudioSource? BoostLoopSnd { get; set; }
    public AudioSource? BoostSnd { get; set; }
    public AudioClip? BoostStart { get; set; }
    public AudioClip? BoostEnd { get; set; }
    public List<ParticleSystem> BoostParticles { get; set; } = new();
    public float Strength { get; set; } = 1f;
    public float Health { get; set; } = 1f;
    public float DamagePitchWiggle { get; set; }
    public ParticleSystem? Smoke { get; set; }
    public float InitialSmokeEmission { get; set; }

    /// <summary>The chase camera, handed over when the car is created.</summary>
    public CameraControl? CameraControl { get; set; }

    /// <summary>
    /// Through the interface only Health and TargetPitch can be written; the rest is read-only
    /// there.
    /// </summary>
    bool IVehicleEngine.Ignition => Ignition;
    float IVehicleEngine.Power => Power;
    float IVehicleEngine.Health { get => Health; set => Health = value; }
    float IVehicleEngine.Strength => Strength;
    bool IVehicleEngine.Boosting => Boosting;
    float IVehicleEngine.BoostForce => BoostForce;
    AnimationCurve IVehicleEngine.BoostForceCurve => BoostForceCurve;
    float IVehicleEngine.TargetPitch { get => TargetPitch; set => TargetPitch = value; }

    protected override void OnStart()
    {
        // The walk goes on to the root without stopping, so with nested bodies the outermost one
        // wins.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<VehicleBody>() is { } found) Vehicle = found;
        // A run status that the vehicle already has is kept.
        if (Vehicle is not null) Vehicle.RunStatus ??= GameRunStatus.Instance;

        EngineSound = GetComponent<AudioSource>();
        if (EngineSound is not null) EngineSound.Pitch = MinPitch;

        if (BoostLoopSnd is not null) BoostSnd = OneShotCopy(BoostLoopSnd);
        // The starting rate is remembered as the full amount, because OnFrame overwrites
        // EmissionRate with a share of it.
        if (Smoke is not null) InitialSmokeEmission = Smoke.EmissionRate.ConstantMax;
    }

    /// <summary>A second source beside the boost loop, with its sound and settings, for the start and end sounds.</summary>
    private static AudioSource OneShotCopy(AudioSource loop)
    {
        var copy = new SceneObject(loop.Name, loop.Runtime) { Layer = loop.SceneObject.Layer };
        copy.Transform.SetPositionAndRotation(loop.Transform.Position, loop.Transform.Rotation);
        copy.Transform.SetParent(loop.Transform);
        // Resetting the local pose after parenting puts the copy exactly on the loop source, so it
        // moves along with it.
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var source = copy.AddComponent<AudioSource>();
        source.Clip = loop.Clip;
        source.Volume = loop.Volume;
        source.Pitch = loop.Pitch;
        source.OutputGroup = loop.OutputGroup;
        source.Loop = false;
        return source;
    }

    protected override void OnPhysicsStep()
    {
        // Nothing in this class switches the ignition on again. Without a game controller it is
        // left as it is.
        if (GameController.Instance?.IsGameEnded() == true) Ignition = false;
        Health = Math.Clamp(Health, 0f, 1f);

        // Burns for the boost decided in the previous step. With the default rate and a time scale
        // and step factor of 1, a step costs 0.0005, so a full tank of 1 lasts about 2000 steps.
        if (Boosting) Boost -= BoostBurnRate * Time.timeScale * 0.05f * VehicleSettings.StepFactor;
        // Clamping after the burn stops the tank from going below zero and cuts pickups that
        // exceed MaxBoost.
        Boost = Math.Clamp(Boost, 0f, MaxBoost);
        // Saved before the decision below, so that PlayBoostSounds can tell a start or an end from
        // a steady state.
        BoostPrev = Boosting;

        var held = Vehicle is not null && Vehicle.BoostButton;
        // The last condition lets a running boost go on but demands a fresh press for a new one.
        // If the tank runs dry with the button held, a pickup does not restart the boost until the
        // button is let go.
        if (CanBoost && Ignition && Health > 0f && Vehicle is { Crashing: false } && Boost > 0f && DrivenForward(Vehicle) && held &&
            (BoostReleased || Boosting))
        {
            Boosting = true;
            BoostReleased = false;
        }
        else
        {
            Boosting = false;
        }
        if (!held) BoostReleased = true;

        PlayBoostSounds();
    }

    /// <summary>
    /// A hover car may boost in either direction, a wheeled one only forwards: rolling at -3 with
    /// no accelerator passes for hover and fails for wheels.
    /// </summary>
    private static bool DrivenForward(VehicleBody body) => body.Hover
        ? body.Accelerator != 0f || MathF.Abs(body.ForwardSpeed) > 1f
        : body.Accelerator > 0f || body.ForwardSpeed > 1f;

    private void PlayBoostSounds()
    {
        if (BoostLoopSnd is null || BoostSnd is null) return;
        if (Boosting && !BoostLoopSnd.IsPlaying) BoostLoopSnd.Play();
        else if (!Boosting && BoostLoopSnd.IsPlaying) BoostLoopSnd.Stop();

        // The start and end clips play only in the step where the state changes, on the second
        // source, so the loop's own clip is left alone.
        if (Boosting && !BoostPrev) PlayOnce(BoostStart);
        else if (BoostPrev && !Boosting) PlayOnce(BoostEnd);
    }

    private void PlayOnce(AudioClip? clip)
    {
        // BoostSnd cannot be null here, as the only caller returns early without it.
        BoostSnd!.Clip = clip;
        BoostSnd.Play();
    }

    protected override void OnFrame()
    {
        if (!Ignition) TargetPitch = 0f;
        var delta = Time.deltaTime;
        if (EngineSound is not null)
        {
            if (Ignition && Health > 0f)
            {
                EngineSound.Enabled = true;
                var damage = 1f - Health;
                // The shake grows with damage in both rate and size and is zero at full health. At
                // health 0.5 it reaches 0.05 times DamagePitchWiggle.
                var wiggle = DamagePitchWiggle * MathF.Sin(Time.time * 200f * damage) * damage * 0.1f;
                // Moves towards the target by a share of the gap, a third of it in a frame of 1/60
                // s. TargetPitch 0.5 between 0.5 and 1.6 aims at 1.05.
                EngineSound.Pitch = MathX.Lerp(EngineSound.Pitch, MathX.Lerp(MinPitch, MaxPitch, TargetPitch), delta * 20f) + wiggle;
                // The 0.3 keeps an idling engine audible; TargetPitch 1 brings the volume to 1.
                EngineSound.Volume = MathX.Lerp(EngineSound.Volume, TargetPitch * 0.7f + 0.3f, delta * 20f);
            }
            else
            {
                EngineSound.Volume = MathX.Lerp(EngineSound.Volume, 0f, delta * 5f);
                // The source is disabled only once the fade is nearly silent, which avoids an
                // abrupt cut; the branch above enables it again.
                if (EngineSound.Volume <= 0.05f) EngineSound.Enabled = false;
            }
        }

        foreach (var flames in BoostParticles)
        {
            if (Boosting && !flames.IsPlaying) flames.Play();
            else if (!Boosting && flames.IsPlaying) flames.Stop();
        }

        // No smoke from health 0.7 upwards. Below that the rate follows the damage: half the
        // starting rate at 0.5, all of it at 0.
        if (Smoke is not null) Smoke.EmissionRate = Health < 0.7f ? (1f - Health) * InitialSmokeEmission : 0f;
    }
}
