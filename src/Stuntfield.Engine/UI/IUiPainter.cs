using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>The drawing primitives of the UI; the window host draws them with raylib, the headless host has none.</summary>
internal interface IUiPainter
{
    /// <summary>Fills a quad with a colour; with a sprite, maps its <paramref name="uv"/> rectangle (0..1 of the picture, y up) onto it.</summary>
    void Quad(ScreenQuad quad, Color color, Sprite? sprite = null, UiRect uv = default);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="origin"/>, turned by <paramref name="angle"/> degrees.</summary>
    void Text(ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float angle, Color color);

    /// <summary>The width in pixels of one line of text.</summary>
    float MeasureText(ReadOnlySpan<char> line, float pixelSize);
}
