/*
 * Runs a ring of audio sources in which one source hands over to the next. Play and the
 * end-of-clip check in OnFrame both move playingAudioSource on, mark the old source as fading out
 * and call Start for the new one. Those calls only set states; OnFrame changes the volumes frame
 * by frame and stops a source once it is silent. The per-source lists are filled in OnCreate and
 * share one index, so they must stay the same length.
 */
using Stuntfield.Engine;

namespace QX;

/// <summary>
/// A playlist over the audio sources of its own object: it starts at a random clip, then plays the clips in order,
/// cross-fading to the next source 2 s before each clip ends.
/// </summary>
public class FadingAudioSource : Component
{
    public enum FadeState
    {
        None = 0,
        FadingOut = 1,
        FadingIn = 2,
    }

    private const float ChangeBeforeEnd = 2f;

    /// <summary>Volume units per second.</summary>
    public float FadeInSpeed = 1.5f;

    /// <summary>Volume units per second.</summary>
    public float FadeOutSpeed = 2.5f;

    public List<AudioSource> audioSources = new();
    /// <summary>
    /// Index into audioSources, or -1 until the first Play; Stop leaves it unchanged.
    /// </summary>
    public int playingAudioSource = -1;
    public List<FadeState> fadeStates = new();
    public List<AudioClip>? playList;
    public int currentSound;
    public List<bool> currentlyPlaying = new();
    /// <summary>
    /// Target volume of each source, not of each clip; the fade-in climbs towards it.
    /// </summary>
    public List<float> playListVolume = new();

    protected override void OnCreate()
    {
        audioSources = SceneObject.GetComponents<AudioSource>();
        fadeStates = audioSources.Select(_ => FadeState.None).ToList();
        playListVolume = audioSources.Select(_ => 0f).ToList();
        currentlyPlaying = audioSources.Select(_ => false).ToList();
        foreach (var source in audioSources) source.Volume = 0f;
        playingAudioSource = -1;
    }

    /// <summary>Starts <paramref name="list"/> at a random clip on the next source, fading the one that plays out.</summary>
    public void Play(List<AudioClip>? list, float volume)
    {
        // Returning before any field changes keeps the current list playing when the new one is
        // null or empty.
        if (list is null || list.Count == 0 || audioSources.Count == 0) return;
        playList = list;
        int next;
        if (playingAudioSource == -1)
        {
            next = 0;
        }
        else
        {
            next = NextSource(playingAudioSource);
            // Must run before playingAudioSource changes, because Stop acts on that index. With a
            // single source, next is the same index and Start then turns the fade-out back into a
            // fade-in.
            Stop(true);
        }
        playingAudioSource = next;
        playListVolume[next] = volume;
        currentSound = RandomNumber(0, list.Count);
        Start(next, list[currentSound]);
    }

    /// <summary>Fades the playing source out, or with <paramref name="fade"/> false stops it at once.</summary>
    public void Stop(bool fade)
    {
        if (playingAudioSource == -1) return;
        if (fade) fadeStates[playingAudioSource] = FadeState.FadingOut;
        else audioSources[playingAudioSource].Stop();
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public int RandomNumber(int min, int max) => Randoms.Range(min, max);

    protected override void OnDisable()
    {
        foreach (var source in audioSources)
        {
            source.Stop();
            source.Enabled = false;
        }
        for (var i = 0; i < currentlyPlaying.Count; i++) currentlyPlaying[i] = false;
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            audioSources[i].Enabled = true;
            if (currentlyPlaying[i]) Play(playList, playListVolume[i]);
        }
    }

    protected override void OnFrame()
    {
        var delta = Time.deltaTime;
        for (var i = 0; i < audioSources.Count; i++)
        {
            var source = audioSources[i];
            if (!source.Enabled) continue;
            switch (fadeStates[i])
            {
                // The guard ends the climb at the target, so the last step can pass it by up to
                // FadeInSpeed × delta. The state returns to None only when the volume reaches 1.
                case FadeState.FadingIn when source.Volume < playListVolume[i]:
                    var louder = source.Volume + FadeInSpeed * delta;
                    if (louder >= 1f)
                    {
                        louder = 1f;
                        fadeStates[i] = FadeState.None;
                    }
                    source.Volume = louder;
                    break;
                case FadeState.FadingOut when source.Volume > 0f:
                    var quieter = source.Volume - FadeOutSpeed * delta;
                    // From volume 1 at 2.5 per second this is reached after 0.4 s, well inside the
                    // 2 s overlap.
                    if (quieter <= 0f)
                    {
                        quieter = 0f;
                        fadeStates[i] = FadeState.None;
                        source.Stop();
                        currentlyPlaying[i] = false;
                    }
                    source.Volume = quieter;
                    break;
            }

            // A 60 s clip hands over at 58 s; a clip of 2 s or less passes this test at once.
            if (currentlyPlaying[i] && source.Clip is { } clip && source.Time >= clip.Length - ChangeBeforeEnd)
                Advance(i);
        }
    }

    private void Advance(int source)
    {
        // Cleared first so the ending clip cannot trigger again next frame; with a single source,
        // Start sets the same flag back to true.
        currentlyPlaying[source] = false;
        fadeStates[playingAudioSource] = FadeState.FadingOut;
        // The new source inherits the volume given to Play.
        var volume = playListVolume[playingAudioSource];
        playingAudioSource = NextSource(playingAudioSource);
        playListVolume[playingAudioSource] = volume;
        // Wraps to the first clip: with three clips, 1, 2, 0.
        currentSound = currentSound + 1 < playList!.Count ? currentSound + 1 : 0;
        Start(playingAudioSource, playList[currentSound]);
    }

    private void Start(int index, AudioClip clip)
    {
        var source = audioSources[index];
        source.Clip = clip;
        source.Play();
        fadeStates[index] = FadeState.FadingIn;
        currentlyPlaying[index] = true;
    }

    private int NextSource(int index) => index + 1 < audioSources.Count ? index + 1 : 0;
}
