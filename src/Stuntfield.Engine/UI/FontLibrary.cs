using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// The UI font in the window host, loaded with raylib at a few pixel sizes (each text uses the next size up and is
/// drawn scaled with filtering, so it stays crisp while its scale animates). The large sizes hold the plain letters,
/// digits and signs only: a large text with another letter (an accented one) is drawn from the largest full size,
/// scaled up, which keeps each atlas at a third of the memory. Falls back to raylib's bitmap font, with one warning
/// on standard error, when the machine has no TrueType font. The 3D text uses it too.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>From this size up, an atlas holds <see cref="PlainCodepoints"/> only.</summary>
    private const int FirstPlainSize = 64;

    private const int LargestFullSize = 48;
    private static readonly int[] Codepoints = BuildCodepoints(withAccents: true);
    private static readonly int[] PlainCodepoints = BuildCodepoints(withAccents: false);
    private static FontLibrary? shared;
    private readonly Dictionary<int, Font> loaded = new();
    private bool warned;
    private byte[] utf8Buffer = new byte[256];

    private FontLibrary(string? path) => Path = path;

    /// <summary>The font of this process's window.</summary>
    public static FontLibrary Shared => shared ??= new FontLibrary(SystemFonts.DefaultFont);

    /// <summary>The TrueType file in use, or none when the bitmap font stands in.</summary>
    public string? Path { get; private set; }

    public bool IsFallback => Path is null;

    /// <summary>The font to draw <paramref name="text"/> at <paramref name="pixelSize"/>: loaded at that size or the next one up.</summary>
    public Font Get(float pixelSize, ReadOnlySpan<char> text)
    {
        if (Path is null) return Fallback();
        var size = SizeFor(pixelSize);
        if (size >= FirstPlainSize && !IsPlain(text)) size = LargestFullSize;
        if (loaded.TryGetValue(size, out var font)) return font;
        var codepoints = size >= FirstPlainSize ? PlainCodepoints : Codepoints;
        // raylib warns about every accented capital taller than the size; the glyphs are fine, so keep it quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        font = Raylib.LoadFontEx(Path, size, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Path = null;
            return Fallback();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        loaded[size] = font;
        return font;
    }

    private static bool IsPlain(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c > 126 && PlainCodepoints.AsSpan(95).IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>Letter spacing in pixels: none for TrueType, a little for the bitmap font.</summary>
    public float Spacing(float pixelSize) => IsFallback ? pixelSize / 10f : 0f;

    // Called for every text every frame, so no LINQ here.
    private static int SizeFor(float pixelSize)
    {
        foreach (var size in Sizes)
            if (size >= pixelSize - 0.5f) return size;
        return Sizes[^1];
    }

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(Get(pixelSize, text), (sbyte*)utf8, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="origin"/>, turned clockwise by <paramref name="angle"/> degrees.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float angle, Raylib_cs.Color color)
    {
        fixed (byte* utf8 = Utf8(text)) Raylib.DrawTextPro(Get(pixelSize, text), (sbyte*)utf8, origin, Vector2.Zero, angle, pixelSize, Spacing(pixelSize), color);
    }

    // The text as raylib reads it, zero-terminated, in a buffer kept for the next text: no garbage and no native
    // allocation per text and frame.
    private Span<byte> Utf8(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8Buffer.Length < needed) utf8Buffer = new byte[Math.Max(needed, utf8Buffer.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, utf8Buffer);
        utf8Buffer[written] = 0;
        return utf8Buffer;
    }

    // raylib keeps every glyph's own picture beside the atlas it drew them into, for composing texts into images,
    // which the game never does: at the large sizes that is megabytes per size. Unloading a font frees them again,
    // and freeing none is harmless.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private Font Fallback()
    {
        if (!warned)
        {
            warned = true;
            Console.Error.WriteLine(
                $"warning: no TrueType font found (set {SystemFonts.EnvironmentVariable} or install fonts-dejavu-core); using the built-in bitmap font.");
        }
        return Raylib.GetFontDefault();
    }

    // The plain letters, digits and signs (32 to 126); then, with accents, Latin-1 and Latin Extended-A (× and ° among
    // them; × always); then the few other signs the game shows: … – — “ ” ‘ ’ • € ™ − ★ ✓ and arrows.
    private static int[] BuildCodepoints(bool withAccents)
    {
        var points = new List<int>();
        for (var c = 32; c <= 126; c++) points.Add(c);
        if (withAccents) for (var c = 160; c <= 383; c++) points.Add(c);
        else points.Add(0xD7);
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0xFFFD });
        return points.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        loaded.Clear();
        if (shared == this) shared = null;
    }
}
