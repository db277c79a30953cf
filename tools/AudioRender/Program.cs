/*
 * Takes the effects, then the menu music and the game music, and passes each clip's samples to
 * WriteWav; the printed time covers both making the samples and writing the file.
 */
using System.Diagnostics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

// Writes every sound the game synthesises to WAV files, to listen to or measure with sox.
// Usage: dotnet run --project tools/AudioRender -- OUTPUT_FOLDER
var folder = args.Length > 0 ? args[0] : "audio-render";
Directory.CreateDirectory(folder);
var clips = GameAudio.Effects.Append(GameAudio.MenuMusic).Concat(GameAudio.GameMusic);
foreach (var clip in clips)
{
    var watch = Stopwatch.StartNew();
    var samples = clip.GetSamples();
    var path = Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav");
    WriteWav(path, samples, clip.Channels, clip.Frequency);
    Console.WriteLine($"{path}: {clip.Length:0.00} s, {clip.Channels} ch, made in {watch.ElapsedMilliseconds} ms");
}

static void WriteWav(string path, float[] samples, int channels, int rate)
{
    // The header is 44 bytes, and the RIFF size leaves out its first 8, hence 36 + bytes. Samples
    // become 16-bit PCM, 2 bytes each, and are clamped first because a value such as 1.5 would
    // overflow a short; it is written as 32767.
    using var writer = new BinaryWriter(File.Create(path));
    var bytes = samples.Length * 2;
    writer.Write("RIFF"u8);
    writer.Write(36 + bytes);
    writer.Write("WAVEfmt "u8);
    writer.Write(16);
    writer.Write((short)1);
    writer.Write((short)channels);
    writer.Write(rate);
    writer.Write(rate * channels * 2);
    writer.Write((short)(channels * 2));
    writer.Write((short)16);
    writer.Write("data"u8);
    writer.Write(bytes);
    foreach (var s in samples) writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
}
