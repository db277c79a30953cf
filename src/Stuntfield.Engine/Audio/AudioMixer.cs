namespace Stuntfield.Engine;

/// <summary>
/// A tree of groups under "Master", parameters that expose a group's volume in dB, and snapshots between which the
/// mix moves over time. Transitions run on real time, so a mix muted while the game is paused (time scale 0) still
/// goes quiet. The first snapshot added is the state the mixer starts in.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Volumes at or below this many dB are silence.</summary>
    public const float SilenceDb = -80f;

    private readonly Clock clock;
    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<AudioMixerSnapshot> snapshots = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioMixerGroup, float> parameterValues = new();
    private Dictionary<AudioMixerGroup, float> transitionFrom = new();
    private AudioMixerSnapshot? transitionTarget;
    private float transitionStart;
    private float transitionLength;

    public AudioMixer(string name = "Mixer", Runtime? runtime = null)
    {
        Name = name;
        clock = (runtime ?? Runtime.Current).Clock;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>The snapshot of the latest transition (or the start snapshot).</summary>
    public AudioMixerSnapshot? CurrentSnapshot => transitionTarget;

    /// <summary>Whether a snapshot transition is still under way.</summary>
    public bool IsTransitioning => transitionTarget is not null && TransitionProgress < 1f;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The groups whose path ("Master/Music") contains <paramref name="subPath"/>, in the order they were added.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshots.Add(snapshot);
        if (transitionTarget is null) TransitionTo(snapshot, 0f);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Makes the volume of <paramref name="group"/> settable in dB under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter; from then on it, not the snapshots, decides its group's volume. False when no parameter has the name.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        parameterValues[group] = valueDb;
        return true;
    }

    /// <summary>The current value of an exposed parameter. False when no parameter has the name.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        valueDb = 0f;
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        valueDb = VolumeOf(group);
        return true;
    }

    /// <summary>Linear gain of a volume in dB; <see cref="SilenceDb"/> and below give 0.</summary>
    public static float DecibelsToGain(float volumeDb) =>
        volumeDb <= SilenceDb ? 0f : MathF.Pow(10f, Math.Min(volumeDb, 20f) / 20f);

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        transitionFrom = groups.ToDictionary(g => g, SnapshotVolume);
        transitionTarget = snapshot;
        transitionStart = clock.RealTime;
        transitionLength = Math.Max(0f, seconds);
    }

    internal float VolumeOf(AudioMixerGroup group) =>
        parameterValues.TryGetValue(group, out var value) ? value : SnapshotVolume(group);

    private float TransitionProgress =>
        transitionLength <= 0f ? 1f : Math.Clamp((clock.RealTime - transitionStart) / transitionLength, 0f, 1f);

    private float SnapshotVolume(AudioMixerGroup group)
    {
        if (transitionTarget is null) return 0f;
        var to = transitionTarget.VolumeOf(group);
        var from = transitionFrom.GetValueOrDefault(group, to);
        return MathX.LerpUnclamped(from, to, TransitionProgress);
    }

    public override string ToString() => Name;
}
