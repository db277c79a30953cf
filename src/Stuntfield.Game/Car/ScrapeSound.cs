using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// The grind of the car's body along a barrier: a low loop that sounds while the body slides along one, louder the
/// faster it slides, and falls silent when it leaves the barrier and once the run has ended.
/// </summary>
public class ScrapeSound : Component
{
    private const float Onset = 1.5f;
    private const float Full = 20f;
    private const float MaxVolume = 0.8f;
    private const float VolumeFollowRate = 20f;

    public VehicleBody? Vehicle { get; set; }
    public AudioSource? ScrapeAudio { get; set; }

    protected override void OnStart()
    {
        Vehicle ??= GetComponentInParent<VehicleBody>();
        ScrapeAudio = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (Vehicle is null || ScrapeAudio is null) return;
        var ended = GameController.Instance?.IsGameEnded() == true;
        var scrape = MathX.Clamp01((Vehicle.ScrapeSpeed - Onset) / (Full - Onset));
        ScrapeAudio.Volume = MathX.Lerp(ScrapeAudio.Volume, ended ? 0f : scrape * MaxVolume, Time.deltaTime * VolumeFollowRate);
        // Lower than the tyres' squeal: metal and concrete, not rubber.
        ScrapeAudio.Pitch = 0.45f + 0.2f * scrape;
        // The loop runs silently between scrapes: starting and stopping it at every touch would make garbage.
        if (!ScrapeAudio.IsPlaying) ScrapeAudio.Play();
    }
}
