using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A text in the system's TrueType font, laid out in the element's rectangle: lines break at "\n" (and, with
/// <see cref="Wrap"/>, between words that would pass the right edge). Texts let pointers through by default.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private List<(string Line, float Width)>? laidOutLines;
    private (string Value, float MaxWidth, float PixelSize, float UnitsPerPixel) laidOutKey;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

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
        if (value.Length == 0) return;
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
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            if (line.Length == 0) continue;
            var x = Horizontal() switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.X + rect.Width - width,
            };
            var y = top - i * LineHeight - glyphTop;
            painter.Text(line, context.ToPixels(new Vector2(x, y)), pixelSize, context.ScreenAngle, color);
        }
    }

    /// <summary>
    /// The lines with their widths in canvas units, worked out again only when the text, the width it wraps in or
    /// the size it is drawn at changes, so a text that stays the same costs no layout (and no allocation) per frame.
    /// </summary>
    private List<(string Line, float Width)> LaidOut(IUiPainter painter, float maxWidth, float pixelSize, float unitsPerPixel)
    {
        var key = (value, maxWidth, pixelSize, unitsPerPixel);
        if (laidOutLines is null || laidOutKey != key)
        {
            laidOutLines = LayOut(painter, maxWidth, pixelSize, unitsPerPixel);
            laidOutKey = key;
        }
        return laidOutLines;
    }

    private List<(string Line, float Width)> LayOut(IUiPainter painter, float maxWidth, float pixelSize, float unitsPerPixel)
    {
        float Measure(string line) => painter.MeasureText(line, pixelSize) * unitsPerPixel;
        return Layout(value, maxWidth, Measure).Select(line => (line, line.Length == 0 ? 0f : Measure(line))).ToList();
    }

    /// <summary>Splits at line breaks and, within <paramref name="maxWidth"/>, between words.</summary>
    internal static List<string> Layout(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    private int Horizontal() => (int)Alignment % 3;

    private int Vertical() => (int)Alignment / 3;
}
