namespace Stuntfield.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources that output to it sound at its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The names from the master group down to this one, joined by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>This group's own volume in dB now: its exposed parameter when set, else the snapshots' value.</summary>
    public float VolumeDb => Mixer.VolumeOf(this);

    /// <summary>The linear gain of this group and all its parents together.</summary>
    public float Gain => AudioMixer.DecibelsToGain(VolumeDb) * (Parent?.Gain ?? 1f);

    public override string ToString() => Path;
}
