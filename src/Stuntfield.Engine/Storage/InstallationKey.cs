using System.Security.Cryptography;
using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// The random signing key of this installation, kept in a file of the data folder that only the user can read.
/// It is made at first use; a damaged key file is set aside (its values can no longer be checked) and replaced.
/// </summary>
internal static class InstallationKey
{
    public const int Length = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Reads or creates the key; throws <see cref="IOException"/> when neither is possible.</summary>
    public static byte[] LoadOrCreate(string path, Action<string> report)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var read = TryRead(path, out var key);
            if (read == KeyFile.Good) return key;
            // Only a key file that was there and damaged goes aside: one that appeared after the read is another
            // start's fresh key, which this start must share.
            if (read == KeyFile.Damaged)
            {
                var aside = StoreFiles.SetAside(path);
                report($"{path}: the key file is damaged; moved it to {aside} and made a new key. Values signed with the old key read as missing.");
            }
            var fresh = RandomNumberGenerator.GetBytes(Length);
            if (AtomicFile.TryCreate(path, Encoding.ASCII.GetBytes(Convert.ToBase64String(fresh) + "\n"), OwnerOnly)) return fresh;
        }
        throw new IOException($"{path}: could not read or create the key file.");
    }

    private enum KeyFile
    {
        Missing,
        Damaged,
        Good,
    }

    private static KeyFile TryRead(string path, out byte[] key)
    {
        key = [];
        byte[]? content;
        try
        {
            content = BoundedFile.ReadAllBytes(path, FileSizeLimits.InstallationKey);
        }
        catch (UnauthorizedAccessException)
        {
            throw;
        }
        catch (IOException)
        {
            // Not a regular file, or far too long: as damaged as a key of the wrong length.
            return KeyFile.Damaged;
        }
        if (content is null) return KeyFile.Missing;
        try
        {
            key = Convert.FromBase64String(Encoding.ASCII.GetString(content).Trim());
        }
        catch (FormatException)
        {
            return KeyFile.Damaged;
        }
        return key.Length == Length ? KeyFile.Good : KeyFile.Damaged;
    }
}
