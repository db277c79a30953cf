using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// Writes whole files so that a crash, a full disk or a failed write never leaves a half-written file: the content
/// goes to a temporary file in the same folder, is flushed to the disk, and then replaces the target in one rename.
/// On failure the old file stays as it was, the temporary file is removed and an <see cref="AtomicWriteException"/>
/// carries the cause to the caller. The target's folder is created when missing.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes) => Write(path, stream => stream.Write(bytes.Span));

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>Lets <paramref name="write"/> fill the file through a stream; an exception it throws fails the write.</summary>
    public static void Write(string path, Action<Stream> write) => Replace(path, write, replaceExisting: true, unixMode: null);

    /// <summary>
    /// Creates <paramref name="path"/> with <paramref name="bytes"/> unless a file is already there, and answers whether
    /// this call created it. Two processes racing to create it agree on one file.
    /// </summary>
    internal static bool TryCreate(string path, ReadOnlyMemory<byte> bytes, UnixFileMode? unixMode = null) =>
        Replace(path, stream => stream.Write(bytes.Span), replaceExisting: false, unixMode);

    private static bool Replace(string path, Action<Stream> write, bool replaceExisting, UnixFileMode? unixMode)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        string? temporary = null;
        try
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath)!;
            Directory.CreateDirectory(folder);
            temporary = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            if (!replaceExisting && File.Exists(fullPath))
            {
                File.Delete(temporary);
                return false;
            }
            File.Move(temporary, fullPath, overwrite: replaceExisting);
            return true;
        }
        catch (Exception cause)
        {
            if (temporary is not null) TryDelete(temporary);
            if (!replaceExisting && cause is IOException && File.Exists(path)) return false;
            throw new AtomicWriteException(path, cause);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
