/*
 * Cross-fades a playlist over several audio sources so that one clip can die away while the next
 * one rises. Play picks the source and the first clip, and OnFrame then moves each source's volume
 * and calls Advance when a clip nears its end, which hands over to the next source and clip. Both
 * go through Start, which sets a source playing and marks it as fading in. The state of each
 * source sits in lists that share the index of AudioSources, so they must keep the same length and
 * order. OnCreate fills them and has to run before anything else here has an effect.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Audio;

/// <summary>
/// A playlist over the audio sources of its own object: it starts at a random clip, then plays the clips in order,
/// cross-fading to the next source 2 s before each clip ends.
/// </summary>
public class FadingAudioSource : Component
{
    /// <summary>
    /// What OnFrame does to a source's volume: None leaves it alone, the other two move it a step
    /// per frame. The state is separate from CurrentlyPlaying, which decides whether the end of the
    /// clip is watched.
    /// </summary>
    public enum FadeState
    {
        None = 0,
        FadingOut = 1,
        FadingIn = 2,
    }

    /// <summary>
    /// Seconds before a clip's end at which the next one starts. It has to outlast the fade-out, or
    /// the clip would end before it is silent: from volume 1 at 2.5 per second that takes 0.4 s.
    /// </summary>
    private const float ChangeBeforeEnd = 2f;

    /// <summary>Volume units per second.</summary>
    public float FadeInSpeed = 1.5f;

    /// <summary>Volume units per second.</summary>
    public float FadeOutSpeed = 2.5f;

    public List<AudioSource> AudioSources = new();
    /// <summary>
    /// Index of the source that was started last, -1 until the first Play. Stop does not reset it,
    /// so a Play after a Stop moves on to the next source.
    /// </summary>
    public int PlayingAudioSource = -1;
    public List<FadeState> FadeStates = new();
    public List<AudioClip>? PlayList;
    /// <summary>
    /// Index into PlayList of the clip started last.
    /// </summary>
    public int CurrentSound;
    /// <summary>
    /// True from Start until the source has faded out, handed over to the next one or been
    /// disabled; only then is its clip watched for its end.
    /// </summary>
    public List<bool> CurrentlyPlaying = new();
    /// <summary>
    /// The volume each source fades in to, kept per source so that a new Play can ask for another
    /// level while the old source is still fading out.
    /// </summary>
    public List<float> PlayListVolume = new();

    protected override void OnCreate()
    {
        // The sources are collected once, and the lists below are sized from them; a source added
        // to the object later takes no part.
        AudioSources = SceneObject.GetComponents<AudioSource>();
        FadeStates = AudioSources.Select(_ => FadeState.None).ToList();
        PlayListVolume = AudioSources.Select(_ => 0f).ToList();
        CurrentlyPlaying = AudioSources.Select(_ => false).ToList();
        // Silent from the start, so that the first clip fades in from zero.
        foreach (var source in AudioSources) source.Volume = 0f;
        PlayingAudioSource = -1;
    }

    /// <summary>Starts <paramref name="list"/> at a random clip on the next source, fading the one that plays out.</summary>
    public void Play(List<AudioClip>? list, float volume)
    {
        // With nothing to play or nothing to play it on, the call changes nothing and the current
        // music goes on.
        if (list is null || list.Count == 0 || AudioSources.Count == 0) return;
        PlayList = list;
        int next;
        if (PlayingAudioSource == -1)
        {
            next = 0;
        }
        else
        {
            // Stop acts on PlayingAudioSource, so it must run before that index moves to the next
            // source. With a single source, next is the same one: Start then overwrites the
            // fade-out with a fade-in and the new clip replaces the old.
            next = NextSource(PlayingAudioSource);
            Stop(true);
        }
        PlayingAudioSource = next;
        PlayListVolume[next] = volume;
        CurrentSound = RandomNumber(0, list.Count);
        Start(next, list[CurrentSound]);
    }

    /// <summary>Fades the playing source out, or with <paramref name="fade"/> false stops it at once.</summary>
    public void Stop(bool fade)
    {
        // Nothing has been started yet, and -1 would be out of range in the lists.
        if (PlayingAudioSource == -1) return;
        if (fade) FadeStates[PlayingAudioSource] = FadeState.FadingOut;
        else AudioSources[PlayingAudioSource].Stop();
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public int RandomNumber(int min, int max) => Randoms.Range(min, max);

    protected override void OnDisable()
    {
        foreach (var source in AudioSources)
        {
            source.Stop();
            source.Enabled = false;
        }
        for (var i = 0; i < CurrentlyPlaying.Count; i++) CurrentlyPlaying[i] = false;
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Enabled = true;
            if (CurrentlyPlaying[i]) Play(PlayList, PlayListVolume[i]);
        }
    }

    protected override void OnFrame()
    {
        // Speeds are per second, so scaling by the frame's time makes a fade last equally long at
        // any frame rate: at 0.02 s a frame, a fade-in step is 0.03.
        var delta = Time.deltaTime;
        for (var i = 0; i < AudioSources.Count; i++)
        {
            var source = AudioSources[i];
            // A disabled source keeps its volume and fade state as they are until it is enabled
            // again.
            if (!source.Enabled) continue;
            switch (FadeStates[i])
            {
                // The guard ends the rise at the source's own target: for a target of 0.7, about
                // 0.47 s from silence at 1.5 per second.
                case FadeState.FadingIn when source.Volume < PlayListVolume[i]:
                    var louder = source.Volume + FadeInSpeed * delta;
                    if (louder >= 1f)
                    {
                        louder = 1f;
                        FadeStates[i] = FadeState.None;
                    }
                    source.Volume = louder;
                    break;
                case FadeState.FadingOut when source.Volume > 0f:
                    var quieter = source.Volume - FadeOutSpeed * delta;
                    if (quieter <= 0f)
                    {
                        quieter = 0f;
                        FadeStates[i] = FadeState.None;
                        // Stopped only at zero volume, so the cut is not heard; from 0.7 at 2.5
                        // per second that is after 0.28 s.
                        source.Stop();
                        CurrentlyPlaying[i] = false;
                    }
                    source.Volume = quieter;
                    break;
            }

            // A 90 s clip hands over once its time reaches 88 s. A clip shorter than the lead time
            // meets the condition on its first check.
            if (CurrentlyPlaying[i] && source.Clip is { } clip && source.Time >= clip.Length - ChangeBeforeEnd)
                Advance(i);
        }
    }

    private void Advance(int source)
    {
        // Cleared first, because the old clip stays past the threshold while it fades and would
        // otherwise advance the playlist again on the next frame.
        CurrentlyPlaying[source] = false;
        FadeStates[PlayingAudioSource] = FadeState.FadingOut;
        // Read before the index moves, so the next source inherits the level the playlist was
        // started with.
        var volume = PlayListVolume[PlayingAudioSource];
        PlayingAudioSource = NextSource(PlayingAudioSource);
        PlayListVolume[PlayingAudioSource] = volume;
        // Wraps to the first clip after the last: with three clips, 2 is followed by 0. Play has
        // set PlayList before it marks a source as playing.
        CurrentSound = CurrentSound + 1 < PlayList!.Count ? CurrentSound + 1 : 0;
        Start(PlayingAudioSource, PlayList[CurrentSound]);
    }

    /// <summary>
    /// Leaves the volume untouched, so the fade-in rises from whatever level the source has now.
    /// </summary>
    private void Start(int index, AudioClip clip)
    {
        var source = AudioSources[index];
        source.Clip = clip;
        source.Play();
        FadeStates[index] = FadeState.FadingIn;
        CurrentlyPlaying[index] = true;
    }

    /// <summary>
    /// Goes round the sources in a ring: with two, 0 gives 1 and 1 gives 0.
    /// </summary>
    private int NextSource(int index) => index + 1 < AudioSources.Count ? index + 1 : 0;
}
