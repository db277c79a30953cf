using System.Security.Cryptography;
using System.Text;

namespace Stuntfield.Engine;

/// <summary>Signs stored values with the installation's key, binding each value to its key name and type.</summary>
internal sealed class ValueSigner(byte[] key)
{
    /// <summary>
    /// Names the key without giving it away, so a store file signed with another key (a lost or replaced key file)
    /// is told apart from values changed by hand.
    /// </summary>
    public string KeyId { get; } = Convert.ToBase64String(HMACSHA256.HashData(key, "key id"u8)[..12]);

    public string Sign(string name, StoredValue value) => Convert.ToBase64String(Mac(name, value));

    public bool Verify(string name, StoredValue value, string? signature)
    {
        if (signature is null) return false;
        byte[] given;
        try
        {
            given = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(given, Mac(name, value));
    }

    private byte[] Mac(string name, StoredValue value)
    {
        // The name's length goes first so that no name/value split can be mistaken for another.
        var message = $"{StoredValue.TypeName(value.Type)}\n{name.Length}\n{name}\n{value.CanonicalText()}";
        return HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(message));
    }
}
