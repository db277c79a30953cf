using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Stuntfield.Engine;

/// <summary>
/// Writes whole files so that a crash, a full disk or a failed write never leaves a half-written file: the content
/// goes to a temporary file in the same folder, is flushed to the disk, and then replaces the target in one rename.
/// On failure the old file stays as it was, the temporary file is removed and an <see cref="AtomicWriteException"/>
/// carries the cause to the caller. The target's folder is created when missing. The temporary file is created
/// exclusively under an unpredictable name, so nothing planted in the folder (a symbolic link) can redirect the write;
/// the name carries the writer's process id, so a later start can tell the leftovers of a killed write.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // A living writer that old is a reused process id, not a write in progress.
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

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
            if (replaceExisting && IsReadOnly(fullPath)) throw new IOException("the file is read-only, so it is left as it is");
            temporary = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))}.tmp");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            if (replaceExisting)
            {
                File.Move(temporary, fullPath, overwrite: true);
                return true;
            }
            var created = MoveUnlessTaken(temporary, fullPath);
            TryDelete(temporary);
            return created;
        }
        catch (Exception cause)
        {
            if (temporary is not null) TryDelete(temporary);
            if (!replaceExisting && cause is IOException && File.Exists(path)) return false;
            throw new AtomicWriteException(path, cause);
        }
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes (a crash, a kill, a full disk) left in
    /// <paramref name="folder"/>: those of writers that no longer run, or that are too old to be in progress.
    /// Answers how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var removed = 0;
        foreach (var file in candidates)
        {
            var match = TemporaryName().Match(Path.GetFileName(file));
            if (!match.Success || !int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var writer)) continue;
            if (IsRunning(writer) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAge) continue;
            if (TryDelete(file)) removed++;
        }
        return removed;
    }

    // A check for the target followed by a rename leaves a moment in which two writers both win, the second
    // replacing the first; a hard link is made only when the name is free, in one step. File systems without hard
    // links (FAT on a memory stick) get the check and the move.
    private static bool MoveUnlessTaken(string temporary, string target)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (NativeLink(temporary, target) == 0) return true;
            if (Marshal.GetLastPInvokeError() == AlreadyExists) return false;
        }
        if (File.Exists(target)) return false;
        File.Move(temporary, target, overwrite: false);
        return true;
    }

    private const int AlreadyExists = 17;

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int NativeLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    // A player who makes a file read-only wants it kept; a rename would replace it all the same.
    private static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
            return (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.([0-9]{1,10})\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryName();

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
