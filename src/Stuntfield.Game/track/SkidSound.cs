using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The squeal of the player's tyres: its looping source sounds while the car slides sideways on the ground, louder
/// and a little higher the faster it slides, and falls silent in the air, at a crawl and once the run has ended.
/// </summary>
public class SkidSound : Component
{
    // Below this sideways speed the tyres still grip; at the full one the squeal is at its loudest.
    private const float Onset = 2.5f;
    private const float Full = 9f;
    private const float MaxVolume = 0.75f;
    private const float VolumeFollowRate = 12f;

    public VehicleBody? vp;
    public AudioSource? snd;

    protected override void OnStart()
    {
        vp ??= GetComponentInParent<VehicleBody>();
        snd = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (vp is null || snd is null) return;
        var ended = GameController.instance?.isGameEnded() == true;
        var grounded = vp.Wheels.Count == 0 ? 0f : (float)vp.GroundedWheels / vp.Wheels.Count;
        var slide = MathX.Clamp01((MathF.Abs(vp.LocalVelocity.X) - Onset) / (Full - Onset));
        var wanted = ended ? 0f : slide * grounded * MaxVolume;
        snd.Volume = MathX.Lerp(snd.Volume, wanted, Time.deltaTime * VolumeFollowRate);
        snd.Pitch = 0.9f + 0.25f * slide;
        // The loop runs silently while the tyres grip: starting and stopping it at every slide would make garbage.
        if (!snd.IsPlaying) snd.Play();
    }
}
