using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// The sound device: one raylib stream of 32-bit float stereo whose callback, on the device's thread, asks the
/// <see cref="AudioSystem"/> for each block. There is one device per process.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // Frames per block the device asks for: about 23 ms, short enough for effects to answer a click at once.
    private const int BlockFrames = 1024;

    private static volatile AudioSystem? listener;
    private AudioStream stream;
    private bool open;

    private AudioOutput(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the device for <paramref name="system"/>; null, and nothing printed, when there is none.</summary>
    public static AudioOutput? TryOpen(AudioSystem system)
    {
        // Quiet while probing: a machine without sound is normal and the player needs no word about it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        SilenceAlsa();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            listener = system;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            return new AudioOutput(stream);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Stops libasound printing its complaints (no card, no default device) on standard error.</summary>
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // libasound's handler is variadic; the arguments after the format are left unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, checked((int)frames * 2));
        block.Clear();
        try
        {
            listener?.Render(block, SampleRate);
        }
        catch (Exception error)
        {
            // An exception must not cross into the native audio thread; this block stays silent.
            block.Clear();
            Console.Error.WriteLine($"Audio mixing failed: {error.Message}");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        lock (Voice.Sync) listener = null;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
