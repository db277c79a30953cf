using System.Text;
using System.Text.Json;

namespace Stuntfield.Engine;

/// <summary>What the readers of damaged files share: the file's text with bad bytes replaced, and a quoted name decoded.</summary>
internal static class SalvageText
{
    private static readonly UTF8Encoding Lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Of(byte[] content) => Lenient.GetString(content);

    /// <summary>The string whose JSON text between its quotes is <paramref name="quoted"/>, or null where its escapes are broken.</summary>
    public static string? Decode(string quoted)
    {
        try
        {
            return JsonSerializer.Deserialize<string>("\"" + quoted + "\"");
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
