using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The promotion service's cipher: Rijndael with a 256-bit key and a 256-bit block (not AES) in CBC mode, zero
/// padding with no extra block on exact multiples, a fresh random IV per message, Base64 in and out.
/// </summary>
public static class Encryption
{
    public const int BlockBytes = 32;

    /// <summary>The 32 printable characters shared with the service, one byte each. A secret: never logged or shown.</summary>
    private static readonly RuntimeLocal<string> key = new(() => "");
    public static string Key { get => key.Value; set => key.Value = value; }

    /// <summary>The text enciphered under a fresh IV: {"p": IV, "tim": cipher text}, both Base64, "p" first.</summary>
    public static JsonObject EncryptText(string text)
    {
        var iv = RandomNumberGenerator.GetBytes(BlockBytes);
        var cipher = Encrypt(Encoding.UTF8.GetBytes(text), KeyBytes(), iv);
        return new JsonObject { ["p"] = Convert.ToBase64String(iv), ["tim"] = Convert.ToBase64String(cipher) };
    }

    /// <summary>
    /// The plain text of a Base64 cipher text under a Base64 IV, with the padding NULs left on. Throws
    /// <see cref="FormatException"/> when either is not Base64 or has the wrong length.
    /// </summary>
    public static string DecryptText(string cipherText, string iv)
    {
        var ivBytes = Convert.FromBase64String(iv);
        var cipher = Convert.FromBase64String(cipherText);
        if (ivBytes.Length != BlockBytes) throw new FormatException($"The IV has {ivBytes.Length} bytes, not {BlockBytes}.");
        if (cipher.Length % BlockBytes != 0) throw new FormatException($"The cipher text is not whole {BlockBytes}-byte blocks.");
        return Encoding.UTF8.GetString(Decrypt(cipher, KeyBytes(), ivBytes));
    }

    /// <summary>Pads <paramref name="plain"/> with zero bytes to whole blocks and enciphers it in CBC mode.</summary>
    public static byte[] Encrypt(byte[] plain, byte[] keyBytes, byte[] iv)
    {
        var padded = new byte[(plain.Length + BlockBytes - 1) / BlockBytes * BlockBytes];
        plain.CopyTo(padded, 0);
        return Run(true, padded, keyBytes, iv);
    }

    /// <summary>Deciphers whole blocks in CBC mode; no padding is removed.</summary>
    public static byte[] Decrypt(byte[] cipher, byte[] keyBytes, byte[] iv) => Run(false, cipher, keyBytes, iv);

    private static byte[] Run(bool forEncryption, byte[] input, byte[] keyBytes, byte[] iv)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8));
        cbc.Init(forEncryption, new ParametersWithIV(new KeyParameter(keyBytes), iv));
        var output = new byte[input.Length];
        for (var offset = 0; offset < input.Length; offset += BlockBytes) cbc.ProcessBlock(input, offset, output, offset);
        return output;
    }

    private static byte[] KeyBytes()
    {
        if (Key.Length != BlockBytes) throw new FormatException($"The cipher key must have {BlockBytes} characters.");
        return Encoding.Latin1.GetBytes(Key);
    }
}
