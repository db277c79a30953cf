namespace Stuntfield.Engine;

/// <summary>A stored state of a mixer: a volume in dB per group. Groups it does not name stay at 0 dB.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume in dB that <paramref name="group"/> has in this snapshot.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volumeDb)
    {
        if (group.Mixer != Mixer) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        volumes[group] = volumeDb;
        return this;
    }

    public float VolumeOf(AudioMixerGroup group) => volumes.GetValueOrDefault(group, 0f);

    /// <summary>Moves the mixer from where it is now to this snapshot over <paramref name="seconds"/> of real time.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}
