using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A text in the system's TrueType font, laid out in the element's rectangle: lines break at "\n" (and, with
/// <see cref="Wrap"/>, between words that would pass the right edge). Texts let pointers through by default.
/// </summary>
public sealed class Text : Graphic
{
    private string? value = "";
    // The shown characters when they were set as characters rather than a string; value is null until read then.
    private char[] characters = Array.Empty<char>();
    private int length;
    private int version;
    private readonly List<(int Start, int Length, float Width)> laidOutLines = new();
    private (int Version, float MaxWidth, float PixelSize, float UnitsPerPixel) laidOutKey = (-1, 0f, 0f, 0f);
    private Func<ReadOnlySpan<char>, float>? measureLine;
    private IUiPainter? measurePainter;
    private float measurePixelSize;
    private float measureUnitsPerPixel;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value ??= new string(characters, 0, length);
        set
        {
            value ??= "";
            if (this.value is not null ? string.Equals(this.value, value, StringComparison.Ordinal) : Shown.SequenceEqual(value)) return;
            this.value = value;
            length = 0;
            version++;
        }
    }

    /// <summary>The number of characters shown.</summary>
    public int Length => value?.Length ?? length;

    /// <summary>
    /// Shows a copy of <paramref name="text"/>, kept in a buffer the text reuses: a score or a timer that changes
    /// often, formatted into a span, makes no garbage. <see cref="Value"/> makes its string only when read.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown)) return;
        if (characters.Length < text.Length) characters = new char[Math.Max(text.Length, characters.Length * 2)];
        text.CopyTo(characters);
        length = text.Length;
        value = null;
        version++;
    }

    private ReadOnlySpan<char> Shown => value is not null ? value.AsSpan() : characters.AsSpan(0, length);

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Distance between lines as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines between words to keep them inside the rectangle.</summary>
    public bool Wrap { get; set; }

    /// <summary>Line height in canvas units.</summary>
    public float LineHeight => FontSize * 1.15f * LineSpacing;

    internal override void Paint(UiPaintContext context, Color color)
    {
        if (Length == 0) return;
        var unitsPerPixel = 1f / Math.Max(1e-5f, context.PixelsPerUnit);
        var pixelSize = FontSize * context.PixelsPerUnit;
        if (pixelSize < 1f) return;
        var painter = context.Painter;
        var rect = context.Rect;
        var lines = LaidOut(painter, Wrap ? rect.Width : float.PositiveInfinity, pixelSize, unitsPerPixel);
        var blockHeight = lines.Count * LineHeight;
        var top = Vertical() switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) / 2f,
            _ => rect.Y + blockHeight,
        };
        var glyphTop = (LineHeight - FontSize) / 2f;
        var shown = Shown;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, count, width) = lines[i];
            if (count == 0) continue;
            var x = Horizontal() switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.X + rect.Width - width,
            };
            var y = top - i * LineHeight - glyphTop;
            painter.Text(shown.Slice(start, count), context.ToPixels(new Vector2(x, y)), pixelSize, context.ScreenAngle, color);
        }
    }

    /// <summary>
    /// The lines, as ranges of the text with their widths in canvas units, worked out again only when the text, the
    /// width it wraps in or the size it is drawn at changes, so a text that stays the same costs no layout per frame
    /// and one that changes reuses the list.
    /// </summary>
    private List<(int Start, int Length, float Width)> LaidOut(IUiPainter painter, float maxWidth, float pixelSize, float unitsPerPixel)
    {
        var key = (version, maxWidth, pixelSize, unitsPerPixel);
        if (laidOutKey == key) return laidOutLines;
        measurePainter = painter;
        measurePixelSize = pixelSize;
        measureUnitsPerPixel = unitsPerPixel;
        measureLine ??= MeasureLine;
        var shown = Shown;
        Layout(shown, maxWidth, measureLine, laidOutLines);
        for (var i = 0; i < laidOutLines.Count; i++)
        {
            var (start, count, _) = laidOutLines[i];
            laidOutLines[i] = (start, count, count == 0 ? 0f : MeasureLine(shown.Slice(start, count)));
        }
        laidOutKey = key;
        return laidOutLines;
    }

    private float MeasureLine(ReadOnlySpan<char> line) => measurePainter!.MeasureText(line, measurePixelSize) * measureUnitsPerPixel;

    /// <summary>
    /// Splits at line breaks and, within <paramref name="maxWidth"/>, between words, into <paramref name="lines"/> as
    /// ranges of <paramref name="text"/> (their widths left at 0).
    /// </summary>
    internal static void Layout(ReadOnlySpan<char> text, float maxWidth, Func<ReadOnlySpan<char>, float> measure,
        List<(int Start, int Length, float Width)> lines)
    {
        lines.Clear();
        var paragraphStart = 0;
        while (true)
        {
            var end = text[paragraphStart..].IndexOf('\n');
            var last = end < 0;
            var paragraphEnd = last ? text.Length : paragraphStart + end;
            // A "\r\n" line break counts as one.
            var paragraphLength = paragraphEnd - paragraphStart;
            if (!last && paragraphLength > 0 && text[paragraphEnd - 1] == '\r') paragraphLength--;
            AddParagraph(text, paragraphStart, paragraphLength, maxWidth, measure, lines);
            if (last) return;
            paragraphStart = paragraphEnd + 1;
        }
    }

    private static void AddParagraph(ReadOnlySpan<char> text, int start, int length, float maxWidth,
        Func<ReadOnlySpan<char>, float> measure, List<(int Start, int Length, float Width)> lines)
    {
        var paragraph = text.Slice(start, length);
        if (float.IsPositiveInfinity(maxWidth) || measure(paragraph) <= maxWidth)
        {
            lines.Add((start, length, 0f));
            return;
        }
        // The line so far runs from lineStart for lineLength characters; each word joins it after one space.
        var lineStart = start;
        var lineLength = 0;
        var wordStart = start;
        var end = start + length;
        while (true)
        {
            var space = text[wordStart..end].IndexOf(' ');
            var wordEnd = space < 0 ? end : wordStart + space;
            var (candidateStart, candidateLength) = lineLength == 0 ? (wordStart, wordEnd - wordStart) : (lineStart, wordEnd - lineStart);
            if (lineLength > 0 && measure(text.Slice(candidateStart, candidateLength)) > maxWidth)
            {
                lines.Add((lineStart, lineLength, 0f));
                (lineStart, lineLength) = (wordStart, wordEnd - wordStart);
            }
            else (lineStart, lineLength) = (candidateStart, candidateLength);
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        lines.Add((lineStart, lineLength, 0f));
    }

    private int Horizontal() => (int)Alignment % 3;

    private int Vertical() => (int)Alignment / 3;
}
