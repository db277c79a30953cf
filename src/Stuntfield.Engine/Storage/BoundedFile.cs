using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Stuntfield.Engine;

/// <summary>
/// Reads the game's own files only when they are regular files of a sane size, so that a FIFO, a device, a folder
/// or a huge file put in their place can neither hang the game nor exhaust its memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole content of <paramref name="path"/>, or null when nothing is there. Throws an <see cref="IOException"/>
    /// that says why in plain words when it is not a regular file, is larger than <paramref name="limit"/> bytes, or
    /// cannot be read.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long limit)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        using var stream = Open(path);
        if (stream is null) return null;
        if (!stream.CanSeek) throw new IOException("it is not a regular file");
        if (stream.Length > limit) throw new IOException($"it is {Describe(stream.Length)}, more than the {Describe(limit)} such a file may hold");

        // Read one byte past the limit, so a file that grows while it is read (or a device) is caught too.
        var buffer = new byte[Math.Min(stream.Length, limit) + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
            if (filled == buffer.Length && filled <= limit) Array.Resize(ref buffer, (int)Math.Min(limit + 1, buffer.Length * 2L));
        }
        if (filled > limit) throw new IOException($"it holds more than the {Describe(limit)} such a file may hold");
        return buffer.AsSpan(0, filled).ToArray();
    }

    /// <summary>A size for messages: "512 bytes", "1.0 MiB", "2.0 GiB".</summary>
    public static string Describe(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} bytes",
        < 1024 * 1024 => $"{bytes / 1024.0:0.#} KiB",
        < 1024L * 1024 * 1024 => $"{bytes / (1024.0 * 1024):0.#} MiB",
        _ => $"{bytes / (1024.0 * 1024 * 1024):0.#} GiB",
    };

    private static FileStream? Open(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) return OpenWithoutWaiting(path);
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    // Opening a FIFO for reading waits for a writer, for ever; a non-blocking open returns at once, and the stream
    // it gives cannot seek, which marks it as not a regular file.
    private static FileStream? OpenWithoutWaiting(string path)
    {
        var flags = OperatingSystem.IsMacOS() ? MacReadOnly | MacNonBlocking | MacCloseOnExec : LinuxReadOnly | LinuxNonBlocking | LinuxCloseOnExec;
        var descriptor = NativeOpen(path, flags);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder) return null;
            if (error is AccessDenied or NotPermitted) throw new UnauthorizedAccessException("permission to read it is denied");
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private const int LinuxReadOnly = 0, LinuxNonBlocking = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacReadOnly = 0, MacNonBlocking = 0x4, MacCloseOnExec = 0x1000000;
    private const int NotPermitted = 1, NoSuchFile = 2, AccessDenied = 13, NotAFolder = 20;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
