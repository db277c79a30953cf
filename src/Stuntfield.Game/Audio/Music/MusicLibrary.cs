/*
 * Describes four tracks as plain data, and each call builds a fresh SongPlan with its own
 * instruments and patterns. GameAudio turns a plan into a streamed clip that SongRenderer fills,
 * so no sound is made here. Sections play in order, and their bars and the tempo fix the length:
 * the menu's 32 bars at 88 beats a minute last about 87 s. Bars take their chords in turn from the
 * section's own list, or else from the song's. Every drum line must have exactly 16 characters, or
 * DrumPattern.Add throws while the plan is being built.
 */
using Stuntfield.Game.Audio.Synth;

namespace Stuntfield.Game.Audio.Music;

/// <summary>The game's music: one calm menu track and three game tracks, each its own tempo, key, groove and sound.</summary>
internal static class MusicLibrary
{
    /// <summary>
    /// The full backing, combined with other layers by OR: each layer is one bit, so Band is 1 + 8
    /// + 16 = 25, and Band with Lead and Fill is 217. All four songs use it, so a layer added or
    /// removed here changes sections in each of them. Sections that want bass and drums without the
    /// pad, as in the menu track's first verse, name those layers themselves. Sections with
    /// LightDrums do not use Band, since it would bring in the full drums as well.
    /// </summary>
    private const MusicLayers Band = MusicLayers.Pad | MusicLayers.Bass | MusicLayers.Drums;

    /// <summary>"Garage Lights": an unhurried, swung electric-piano tune for the menus.</summary>
    public static SongPlan Menu() => new()
    {
        Name = "Garage Lights",
        Level = 1.05f,
        Bpm = 88,
        Tonic = 41, // F
        Scale = Scales.Major,
        Chords = new[] { 3, 2, 1, 4, 3, 2, 5, 4 }, // IVmaj7 iii7 ii7 V7 IVmaj7 iii7 vi7 V7
        Sevenths = true,
        Swing = 0.45f,
        Seed = 11,
        MelodyDensity = 0.3f,
        ReverbSize = 0.85f,
        BassLine = "1-----5-8-----5-",
        KeysLine = "x.....x...x.....",
        ArpLine = "0...2...4...2...",
        Drums = new DrumPattern()
            .Add(DrumSound.Kick, "x.....x...o.....")
            .Add(DrumSound.Snare, "....o.......o...")
            .Add(DrumSound.ClosedHat, "o.o.o.o.o.o.o.oo")
            .Add(DrumSound.Shaker, "..o...o...o...o."),
        LightDrums = new DrumPattern()
            .Add(DrumSound.ClosedHat, "o...o...o...o...")
            .Add(DrumSound.Shaker, "..o...o...o...o."),
        Sections = new[]
        {
            new Section(4, MusicLayers.Keys | MusicLayers.Pad | MusicLayers.LightDrums),
            new Section(8, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.Drums | MusicLayers.Lead),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Arp | MusicLayers.Lead, Melody: 1),
            new Section(8, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.Drums | MusicLayers.Lead),
            new Section(4, MusicLayers.Keys | MusicLayers.Pad | MusicLayers.LightDrums),
        },
        Lead = new BellSynth { Gain = 0.22f, Ring = 1.4f, ReverbSend = 0.35f, DelaySend = 0.15f, Pan = 0.1f },
        Keys = new ElectricPiano { Gain = 0.12f, ReverbSend = 0.25f, Pan = -0.1f },
        Arp = new PluckSynth { Gain = 0.07f, Brightness = 2200f, ReverbSend = 0.3f },
        Bass = new BassSynth { Gain = 0.32f, Snap = 600f, Floor = 180f, ReverbSend = 0f },
        Pad = new PadSynth { Gain = 0.05f, Brightness = 1100f, ReverbSend = 0.4f },
        Kit = new DrumKit { Gain = 0.28f, KickPunch = 70f },
    };

    /// <summary>"Neon Highway": minor-key synthwave, driving octave bass and a sixteenth arpeggio.</summary>
    public static SongPlan NeonHighway() => new()
    {
        Name = "Neon Highway",
        Level = 0.88f,
        Bpm = 118,
        Tonic = 45, // A
        Scale = Scales.Minor,
        Chords = new[] { 0, 5, 2, 6 }, // i VI III VII
        Seed = 23,
        MelodyDensity = 0.45f,
        EchoBeats = 0.75f,
        BassLine = "1.8.1.8.1.8.1.8.",
        ArpLine = "0124012401240124",
        Drums = new DrumPattern()
            .Add(DrumSound.Kick, "x...x...x...x...")
            .Add(DrumSound.Snare, "....X.......X...")
            .Add(DrumSound.ClosedHat, "..x...x...x...x.")
            .Add(DrumSound.OpenHat, "..............o."),
        LightDrums = new DrumPattern()
            .Add(DrumSound.Kick, "x.......x.......")
            .Add(DrumSound.ClosedHat, "..x...x...x...x."),
        Fill = new DrumPattern()
            .Add(DrumSound.Kick, "x...x...x...x...")
            .Add(DrumSound.Snare, "....X...x.x.xxXX"),
        Sections = new[]
        {
            new Section(4, MusicLayers.Pad | MusicLayers.Arp),
            new Section(4, MusicLayers.Pad | MusicLayers.Arp | MusicLayers.Bass | MusicLayers.LightDrums | MusicLayers.Fill),
            new Section(8, Band | MusicLayers.Arp | MusicLayers.Lead | MusicLayers.Fill),
            new Section(8, Band | MusicLayers.Lead | MusicLayers.Fill, new[] { 5, 6, 0, 0, 3, 4, 4, 4 }, Melody: 1),
            new Section(4, MusicLayers.Pad | MusicLayers.Arp | MusicLayers.LightDrums),
            new Section(8, Band | MusicLayers.Arp | MusicLayers.Lead | MusicLayers.Fill),
        },
        Lead = new LeadSynth { Gain = 0.2f, SawMix = 0.7f, Brightness = 2600f, ReverbSend = 0.25f, DelaySend = 0.25f },
        Keys = new ElectricPiano { Gain = 0.1f },
        Arp = new PluckSynth { Gain = 0.1f, Brightness = 3800f, ReverbSend = 0.2f, DelaySend = 0.1f },
        Bass = new BassSynth { Gain = 0.3f, Snap = 1400f },
        Pad = new PadSynth { Gain = 0.09f, Brightness = 1500f, ReverbSend = 0.35f },
        Kit = new DrumKit { Gain = 0.42f, ReverbSend = 0.16f },
    };

    /// <summary>"Sunset Jump": bright major-key pop rock, off-beat keys and a quick pulse lead.</summary>
    public static SongPlan SunsetJump() => new()
    {
        Name = "Sunset Jump",
        Level = 0.78f,
        Bpm = 132,
        Tonic = 43, // G
        Scale = Scales.Major,
        Chords = new[] { 0, 4, 5, 3 }, // I V vi IV
        Seed = 37,
        MelodyDensity = 0.65f,
        ReverbSize = 0.6f,
        EchoBeats = 0.5f,
        BassLine = "1.1.1.1.5.5.5.5.",
        KeysLine = "..x...x...x...x.",
        ArpLine = "0.2.4.2.0.2.4.2.",
        Drums = new DrumPattern()
            .Add(DrumSound.Kick, "x.....x.x.......")
            .Add(DrumSound.Snare, "....X.......X...")
            .Add(DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.")
            .Add(DrumSound.Clap, "............o..."),
        LightDrums = new DrumPattern()
            .Add(DrumSound.Kick, "x.......x.......")
            .Add(DrumSound.ClosedHat, "x.x.x.x.x.x.x.x."),
        Fill = new DrumPattern()
            .Add(DrumSound.Kick, "x.....x.x.......")
            .Add(DrumSound.Snare, "....X...xxxxXXXX"),
        Sections = new[]
        {
            new Section(4, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.LightDrums),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Lead | MusicLayers.Fill),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Arp | MusicLayers.Lead | MusicLayers.Fill, new[] { 3, 4, 0, 5, 3, 4, 1, 4 }, Melody: 1),
            new Section(4, MusicLayers.Pad | MusicLayers.Arp | MusicLayers.LightDrums | MusicLayers.Fill),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Arp | MusicLayers.Lead | MusicLayers.Fill),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Lead, new[] { 3, 4, 0, 5, 3, 4, 1, 4 }, Melody: 1),
        },
        Lead = new LeadSynth { Gain = 0.17f, PulseWidth = 0.5f, SawMix = 0.15f, Brightness = 3600f, DelaySend = 0.18f },
        Keys = new PluckSynth { Gain = 0.07f, Brightness = 2600f, ReverbSend = 0.15f },
        Arp = new BellSynth { Gain = 0.06f, Ring = 0.5f, ReverbSend = 0.3f },
        Bass = new BassSynth { Gain = 0.3f, Snap = 1100f, Floor = 260f },
        Pad = new PadSynth { Gain = 0.07f, Brightness = 2000f },
        Kit = new DrumKit { Gain = 0.45f, ReverbSend = 0.1f, KickPunch = 140f },
    };

    /// <summary>"Turbo Funk": a dorian groove with a syncopated bass, claps and a wah-like lead.</summary>
    public static SongPlan TurboFunk() => new()
    {
        Name = "Turbo Funk",
        Level = 0.72f,
        Bpm = 106,
        Tonic = 40, // E
        Scale = Scales.Dorian,
        Chords = new[] { 0, 0, 3, 3 }, // i7 i7 IV7 IV7
        Sevenths = true,
        Swing = 0.25f,
        Seed = 53,
        MelodyDensity = 0.55f,
        ReverbSize = 0.55f,
        BassLine = "1..8..1.5.7.8.5.",
        KeysLine = "..x..x....x..x..",
        ArpLine = "0.......4.......",
        Drums = new DrumPattern()
            .Add(DrumSound.Kick, "x..x......x..x..")
            .Add(DrumSound.Snare, "....X.......X..o")
            .Add(DrumSound.Clap, "....x.......x...")
            .Add(DrumSound.ClosedHat, "xoxoxoxoxoxoxoxo"),
        LightDrums = new DrumPattern()
            .Add(DrumSound.Kick, "x..x......x.....")
            .Add(DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.")
            .Add(DrumSound.Shaker, "oxoxoxoxoxoxoxox"),
        Fill = new DrumPattern()
            .Add(DrumSound.Kick, "x..x......x.....")
            .Add(DrumSound.Snare, "....X...x.xoxoXX"),
        Sections = new[]
        {
            new Section(4, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.LightDrums | MusicLayers.Fill),
            new Section(8, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.Drums | MusicLayers.Lead | MusicLayers.Fill),
            new Section(8, MusicLayers.Keys | Band | MusicLayers.Lead | MusicLayers.Fill, new[] { 5, 4, 3, 4 }, Melody: 1),
            new Section(4, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.LightDrums | MusicLayers.Arp),
            new Section(8, MusicLayers.Keys | MusicLayers.Bass | MusicLayers.Drums | MusicLayers.Lead | MusicLayers.Fill),
        },
        Lead = new LeadSynth { Gain = 0.2f, PulseWidth = 0.25f, SawMix = 0.3f, Brightness = 2000f, DelaySend = 0.12f, Pan = 0.15f },
        Keys = new ElectricPiano { Gain = 0.11f, Pan = -0.2f, ReverbSend = 0.15f },
        Arp = new BellSynth { Gain = 0.06f, Ring = 0.8f },
        Bass = new BassSynth { Gain = 0.34f, Snap = 2200f, Floor = 200f, ReverbSend = 0f },
        Pad = new PadSynth { Gain = 0.06f, Brightness = 1200f },
        Kit = new DrumKit { Gain = 0.45f, ReverbSend = 0.12f },
    };
}
