using System.Text;
using CsCheck;

namespace Stuntfield.Engine.Tests.Robustness;

/// <summary>
/// One change to a file's bytes, for property tests of the loaders: a flipped bit, an inserted or removed run, a
/// cut, bytes that are not UTF-8, or JSON punctuation. Positions are fractions of the length, so they fit any file.
/// </summary>
public sealed record Mutation(int Kind, double At, byte Value, int Length)
{
    private static readonly byte[] NotUtf8 = [0xC3, 0x28, 0xFF, 0xFE, 0xED, 0xA0, 0x80];
    private static readonly string[] Punctuation = ["{", "}", "\"", ",", "[", "null", "1e999", "\\u0000", "\"type\": \"bytes\""];

    public static readonly Gen<Mutation> Any = Gen.Select(Gen.Int[0, 5], Gen.Double[0, 1], Gen.Byte, Gen.Int[1, 40],
        (kind, at, value, length) => new Mutation(kind, at, value, length));

    public static byte[] ApplyAll(byte[] content, IEnumerable<Mutation> mutations) =>
        mutations.Aggregate(content, (changed, mutation) => mutation.Apply(changed));

    public byte[] Apply(byte[] content)
    {
        var at = (int)(At * content.Length);
        var list = content.ToList();
        var inside = Math.Min(at, Math.Max(0, list.Count - 1));
        switch (Kind)
        {
            case 0 when list.Count > 0: list[inside] ^= (byte)(1 << (Value % 8)); break;
            case 1: list.Insert(at, Value); break;
            case 2 when list.Count > 0: list.RemoveRange(inside, Math.Min(Length, list.Count - inside)); break;
            case 3: list.RemoveRange(at, list.Count - at); break;
            case 4: list.InsertRange(at, NotUtf8[..(1 + Length % NotUtf8.Length)]); break;
            case 5: list.InsertRange(at, Encoding.UTF8.GetBytes(Punctuation[Value % Punctuation.Length])); break;
        }
        return list.ToArray();
    }
}
