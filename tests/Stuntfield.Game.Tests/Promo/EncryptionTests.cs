/*
 * Checks the cipher of the promotion messages at two levels: raw bytes against fixed answers, and
 * the text envelope made by EncryptText and read back by DecryptText. The raw calls take key and
 * IV as arguments, while the text calls use the static Encryption.Key, which therefore has to be
 * set after a host exists.
 */
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Tests.Promo;

public sealed class EncryptionTests
{
    // Computed once with a separate textbook Rijndael (256-bit block and key, CBC, zero padding), not with this code.
    private const string KnownKey = "K3y-for-the-known-answer-tests!!";
    private const string KnownIv = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";

    /// <summary>
    /// The cases cover a cipher text of two blocks, a plain text of exactly 32 bytes that stays one
    /// block, and 11 bytes that are padded up to 32.
    /// </summary>
    [Theory]
    [InlineData("eyJwaHAiOnsicSI6Im1vYmlsZS1hZHMiLCJnaWQiOiJzdHVudGZpZWxkIiwidHlwZSI6ImFuZHJvaWQifX0=",
        "dcxHpAsEpma5hCADbVrZ8ZbuYfGJ0BHQBhX5LcfP5z/HesdmGmZc4+JqfY9egZCVaUeFwK4+KZTBJMaPVT+g1w==")]
    [InlineData("ZXhhY3RseSB0aGlydHktdHdvIGJ5dGVzIG9mIHRleHQ=", "x2fyfDTcliUbgxzv0rF0UA4/t8kMTt2H0PZ63OJlB/w=")]
    [InlineData("Q2Fmw6kgw7xiZXI=", "TZF6msi/rJGSBgy/uhA0r0R6FeoNSTI/1xvjklpOfC8=")]
    public void Known_answers_of_an_independent_rijndael_256_are_met_both_ways(string plain, string cipher)
    {
        var key = Encoding.ASCII.GetBytes(KnownKey);
        var iv = Convert.FromBase64String(KnownIv);
        var plainBytes = Convert.FromBase64String(plain);

        Assert.Equal(cipher, Convert.ToBase64String(Encryption.Encrypt(plainBytes, key, iv)));

        var back = Encryption.Decrypt(Convert.FromBase64String(cipher), key, iv);
        // Decrypt leaves the padding on, so the text is compared by its own length and the rest
        // must be zeros: 21 of them for the 11-byte case.
        Assert.Equal(plainBytes, back.AsSpan(0, plainBytes.Length).ToArray());
        Assert.All(back.Skip(plainBytes.Length), b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_message_comes_back_with_its_padding_nuls_and_an_exact_block_gets_no_extra_one()
    {
        // The key is the runtime's, as the promotion settings set it.
        using var host = new HeadlessHost();
        Encryption.Key = KnownKey;
        var envelope = Encryption.EncryptText("{\"a\":1}");
        Assert.Equal(new[] { "p", "tim" }, envelope.Select(m => m.Key));
        // The p entry holds the IV, one 32-byte block, and tim holds the cipher text.
        Assert.Equal(32, Convert.FromBase64String(envelope["p"]!.GetValue<string>()).Length);
        // The text has 7 characters, so 25 NULs fill the block; a reader of the message has to
        // expect them.
        Assert.Equal("{\"a\":1}" + new string('\0', 25), Encryption.DecryptText(envelope["tim"]!.GetValue<string>(), envelope["p"]!.GetValue<string>()));

        var exact = Encryption.EncryptText(new string('x', 32));
        Assert.Equal(32, Convert.FromBase64String(exact["tim"]!.GetValue<string>()).Length);
        // The same text encrypted again must carry a different IV.
        Assert.NotEqual(envelope["p"]!.GetValue<string>(), Encryption.EncryptText("{\"a\":1}")["p"]!.GetValue<string>());
    }

    /// <summary>
    /// In turn: a cipher text that is not base64, an IV of 3 bytes instead of 32, and a cipher text
    /// of 10 bytes, which is no whole block.
    /// </summary>
    [Theory]
    [InlineData("not base64!", KnownIv)]
    [InlineData("x2fyfDTcliUbgxzv0rF0UA4/t8kMTt2H0PZ63OJlB/w=", "AAEC")]
    [InlineData("AAECAwQFBgcICQ==", KnownIv)]
    public void Text_that_is_no_cipher_text_is_refused_as_a_format_error(string cipher, string iv)
    {
        // The key is the runtime's, as the promotion settings set it.
        using var host = new HeadlessHost();
        Encryption.Key = KnownKey;
        Assert.Throws<FormatException>(() => Encryption.DecryptText(cipher, iv));
    }
}
