using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Audio.Music;

/// <summary>
/// One bar of drums on a 16-step grid, a line per drum: 'X' a strong hit, 'x' a normal one, 'o' a soft one, any
/// other character a rest.
/// </summary>
internal sealed class DrumPattern
{
    private readonly List<(DrumSound Sound, string Steps)> lines = new();

    public DrumPattern Add(DrumSound sound, string steps)
    {
        if (steps.Length != 16) throw new ArgumentException($"A drum line has 16 steps; \"{steps}\" has {steps.Length}.", nameof(steps));
        lines.Add((sound, steps));
        return this;
    }

    public IEnumerable<(int Step, DrumSound Sound, float Velocity)> Hits()
    {
        foreach (var (sound, steps) in lines)
            for (var i = 0; i < steps.Length; i++)
            {
                var velocity = steps[i] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.45f, _ => 0f };
                if (velocity > 0f) yield return (i, sound, velocity);
            }
    }
}
