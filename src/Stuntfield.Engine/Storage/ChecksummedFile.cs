using System.Security.Cryptography;
using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// A file with the SHA-256 of its content kept beside it, in "NAME.sha256", for files whose own format cannot tell
/// damage (a record stays a valid stream after many a changed byte); the file itself stays exactly as its format
/// defines it, so other readers still read it. While a new content is written, the side file names both the old and
/// the new digest, so that a crash at any moment leaves a file that one of them matches.
/// </summary>
public static class ChecksummedFile
{
    public const string Suffix = ".sha256";
    private const long SideFileLimit = 1024;

    public enum Verdict
    {
        /// <summary>The content is the one last written.</summary>
        Matches,
        /// <summary>No checksum is kept (a file from before checksums, or copied in by hand).</summary>
        Unchecked,
        /// <summary>The content was changed or damaged since it was written.</summary>
        Differs,
    }

    public static string SideFileOf(string path) => path + Suffix;

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/> and its checksum beside it, each atomically.</summary>
    public static void Write(string path, ReadOnlyMemory<byte> content)
    {
        var fresh = Digest(content.Span);
        var old = Digests(path);
        AtomicFile.WriteAllText(SideFileOf(path), string.Join('\n', [fresh, .. old]) + "\n");
        AtomicFile.WriteAllBytes(path, content);
        AtomicFile.WriteAllText(SideFileOf(path), fresh + "\n");
    }

    /// <summary>Writes the checksum of a file that has none and whose content was found sound.</summary>
    public static void Keep(string path, ReadOnlySpan<byte> content) => AtomicFile.WriteAllText(SideFileOf(path), Digest(content) + "\n");

    public static Verdict Check(string path, ReadOnlySpan<byte> content)
    {
        var digests = Digests(path);
        if (digests.Length == 0) return Verdict.Unchecked;
        return Array.IndexOf(digests, Digest(content)) >= 0 ? Verdict.Matches : Verdict.Differs;
    }

    private static string Digest(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content));

    // A side file that cannot be read counts as none: the record's own checks still apply.
    private static string[] Digests(string path)
    {
        try
        {
            var bytes = BoundedFile.ReadAllBytes(SideFileOf(path), SideFileLimit);
            return bytes is null ? [] : Encoding.ASCII.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
