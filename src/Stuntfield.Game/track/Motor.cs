/*
 * Keeps an engine's state in two loops. The physics step settles ignition, health, the boost tank
 * and whether the boost burns, and starts or stops the boost sounds. The frame step only presents
 * that state, through engine pitch and volume, flames and smoke. A derived engine calls the base
 * methods, sets targetPitch before the base frame step, and reads boosting and ignition after the
 * base physics step. The vehicle body sees it all through IVehicleEngine.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The base of every engine of a car: holds the boost tank and runs the boost, plays the engine and boost sounds,
/// drives the boost flames and the damage smoke, and cuts the ignition once the run has ended. The vehicle body
/// reads it as its engine.
/// </summary>
public class Motor : Component, IVehicleEngine
{
    public VehicleBody? vp;
    public bool ignition = true;
    public float power = 1f;
    public AnimationCurve inputCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float actualInput;
    public AudioSource? snd;
    public float minPitch = 0.5f;
    public float maxPitch = 1.6f;
    public float targetPitch;
    public float pitchFactor;
    public float airPitch;
    public bool canBoost = true;
    public bool boosting;
    public float boostForce = 10f;
    public AnimationCurve boostForceCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float boost = 1f;
    public bool boostReleased;
    public bool boostPrev;
    public AnimationCurve boostPowerCurve = AnimationCurve.EaseInOut(0f, 0.1f, 50f, 0.2f);
    public float maxBoost = 1f;
    public float boostBurnRate = 0.01f;
    public AudioSource? boostLoopSnd;
    public AudioSource? boostSnd;
    public AudioClip? boostStart;
    public AudioClip? boostEnd;
    public List<ParticleSystem> boostParticles = new();
    public float strength = 1f;
    public float health = 1f;
    public float damagePitchWiggle;
    public ParticleSystem? smoke;
    public float initialSmokeEmission;

    /// <summary>The chase camera, handed over when the car is created.</summary>
    public CameraControl? cam;

    bool IVehicleEngine.Ignition => ignition;
    float IVehicleEngine.Power => power;
    /// <summary>
    /// The body may write any value here; the next physics step clamps it to 0 to 1.
    /// </summary>
    float IVehicleEngine.Health { get => health; set => health = value; }
    float IVehicleEngine.Strength => strength;
    bool IVehicleEngine.Boosting => boosting;
    float IVehicleEngine.BoostForce => boostForce;
    AnimationCurve IVehicleEngine.BoostForceCurve => boostForceCurve;
    float IVehicleEngine.TargetPitch { get => targetPitch; set => targetPitch = value; }

    protected override void OnStart()
    {
        // The walk does not stop at the first match, so the outermost VehicleBody above this
        // object wins.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<VehicleBody>() is { } found) vp = found;
        // A run status the body already has is kept.
        if (vp is not null) vp.RunStatus ??= GameRunStatus.instance;

        snd = GetComponent<AudioSource>();
        if (snd is not null) snd.Pitch = minPitch;

        if (boostLoopSnd is not null) boostSnd = OneShotCopy(boostLoopSnd);
        // Remembered here because OnFrame overwrites the emission rate and needs the full value to
        // scale from.
        if (smoke is not null) initialSmokeEmission = smoke.EmissionRate.ConstantMax;
    }

    /// <summary>A second source beside the boost loop, with its sound and settings, for the start and end sounds.</summary>
    private static AudioSource OneShotCopy(AudioSource loop)
    {
        var copy = new SceneObject(loop.Name, loop.Runtime) { Layer = loop.SceneObject.Layer };
        copy.Transform.SetPositionAndRotation(loop.Transform.Position, loop.Transform.Rotation);
        copy.Transform.SetParent(loop.Transform);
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
        if (GameController.instance?.isGameEnded() == true) ignition = false;
        health = Math.Clamp(health, 0f, 1f);

        // With the default rate, normal time scale and a step factor of 1, a step burns 0.0005, so
        // a full tank of 1 lasts about 2000 steps.
        if (boosting) boost -= boostBurnRate * Time.timeScale * 0.05f * VehicleSettings.StepFactor;
        boost = Math.Clamp(boost, 0f, maxBoost);
        // Must be saved before boosting is decided below, as PlayBoostSounds finds the start and
        // end of a boost by comparing the two.
        boostPrev = boosting;

        var held = vp is not null && vp.BoostButton;
        // A boost starts only after the button has been let go since the last one began, yet
        // continues while held. If the tank runs dry with the button down, refilling it does not
        // restart the boost until the button is released and pressed again.
        if (canBoost && ignition && health > 0f && vp is { Crashing: false } && boost > 0f && DrivenForward(vp) && held &&
            (boostReleased || boosting))
        {
            boosting = true;
            boostReleased = false;
        }
        else
        {
            boosting = false;
        }
        if (!held) boostReleased = true;

        PlayBoostSounds();
    }

    /// <summary>
    /// A hovering car may boost in either direction; another needs forward throttle or a forward
    /// speed above 1.
    /// </summary>
    private static bool DrivenForward(VehicleBody body) => body.Hover
        ? body.Accelerator != 0f || MathF.Abs(body.ForwardSpeed) > 1f
        : body.Accelerator > 0f || body.ForwardSpeed > 1f;

    private void PlayBoostSounds()
    {
        if (boostLoopSnd is null || boostSnd is null) return;
        if (boosting && !boostLoopSnd.IsPlaying) boostLoopSnd.Play();
        else if (!boosting && boostLoopSnd.IsPlaying) boostLoopSnd.Stop();

        if (boosting && !boostPrev) PlayOnce(boostStart);
        else if (boostPrev && !boosting) PlayOnce(boostEnd);
    }

    /// <summary>
    /// Called only after PlayBoostSounds has checked boostSnd. Start and end share that one source,
    /// so the end sound takes over from a start sound still playing.
    /// </summary>
    private void PlayOnce(AudioClip? clip)
    {
        boostSnd!.Clip = clip;
        boostSnd.Play();
    }

    protected override void OnFrame()
    {
        if (!ignition) targetPitch = 0f;
        var delta = Time.deltaTime;
        if (snd is not null)
        {
            if (ignition && health > 0f)
            {
                snd.Enabled = true;
                var damage = 1f - health;
                // The wobble grows in both speed and depth with damage: none at health 1, and at
                // health 0.5 at most 0.05 times damagePitchWiggle.
                var wiggle = damagePitchWiggle * MathF.Sin(Time.time * 200f * damage) * damage * 0.1f;
                snd.Pitch = MathX.Lerp(snd.Pitch, MathX.Lerp(minPitch, maxPitch, targetPitch), delta * 20f) + wiggle;
                // Volume eases towards 0.3 at a target pitch of 0 and 1.0 at a target pitch of 1.
                snd.Volume = MathX.Lerp(snd.Volume, targetPitch * 0.7f + 0.3f, delta * 20f);
            }
            else
            {
                snd.Volume = MathX.Lerp(snd.Volume, 0f, delta * 5f);
                // The fade shrinks by a share of what is left and only nears zero, so the source
                // is switched off at 0.05; the branch above switches it on again.
                if (snd.Volume <= 0.05f) snd.Enabled = false;
            }
        }

        foreach (var flames in boostParticles)
        {
            // The IsPlaying checks make Play and Stop act on a change only, not in every frame.
            if (boosting && !flames.IsPlaying) flames.Play();
            else if (!boosting && flames.IsPlaying) flames.Stop();
        }

        // Smoke begins below health 0.7 and thickens with damage: health 0.5 gives half the
        // initial rate, health 0 all of it.
        if (smoke is not null) smoke.EmissionRate = health < 0.7f ? (1f - health) * initialSmokeEmission : 0f;
    }
}
