using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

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

    public VehicleBody? Vehicle { get; set; }
    public AudioSource? SkidAudio { get; set; }

    protected override void OnStart()
    {
        Vehicle ??= GetComponentInParent<VehicleBody>();
        SkidAudio = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (Vehicle is null || SkidAudio is null) return;
        var ended = GameController.Instance?.IsGameEnded() == true;
        var grounded = Vehicle.Wheels.Count == 0 ? 0f : (float)Vehicle.GroundedWheels / Vehicle.Wheels.Count;
        var slide = MathX.Clamp01((MathF.Abs(Vehicle.LocalVelocity.X) - Onset) / (Full - Onset));
        var wanted = ended ? 0f : slide * grounded * MaxVolume;
        SkidAudio.Volume = MathX.Lerp(SkidAudio.Volume, wanted, Time.deltaTime * VolumeFollowRate);
        SkidAudio.Pitch = 0.9f + 0.25f * slide;
        // The loop runs silently while the tyres grip: starting and stopping it at every slide would make garbage.
        if (!SkidAudio.IsPlaying) SkidAudio.Play();
    }
}
