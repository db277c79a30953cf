/*
 * Draws UI quads through rlgl and text through the shared font library, all in screen pixels with
 * y down. BeginFrame advances the frame number that Quad hands to the texture cache, so it has to
 * run once per frame for eviction to work. DrawCursor reuses Quad.
 */
using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Draws the UI with raylib: textured quads through rlgl (so rotated and flipped elements work) and TrueType text.</summary>
internal sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly GpuTextureCache textures = new();
    /// <summary>
    /// Remembers the last show or hide request, so DrawCursor calls raylib only on a change.
    /// </summary>
    private bool cursorHidden;
    private int frame;

    /// <summary>Called once per drawn frame, so textures not drawn for a while are freed.</summary>
    public void BeginFrame() => textures.Evict(++frame);

    public void Quad(ScreenQuad quad, Color color, Sprite? sprite = null, UiRect uv = default)
    {
        // Without a sprite, raylib's default white texture lets the vertex colour fill the quad.
        var texture = sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(sprite.Texture, frame).Id;
        var (r, g, b, a) = color.ToBytes();
        float u0 = uv.X, u1 = uv.X + uv.Width;
        // Flips y-up uv to v-down texture coordinates: Y 0.5 with Height 0.5, the picture's upper
        // half, gives vTop 0 and vBottom 0.5.
        float vTop = 1f - (uv.Y + uv.Height), vBottom = 1f - uv.Y;

        // Mirrored quads wind the other way and would be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(quad.D.X, quad.D.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(quad.A.X, quad.A.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(quad.B.X, quad.B.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(quad.C.X, quad.C.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void Text(ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float angle, Color color) =>
        FontLibrary.Shared.Draw(line, origin, pixelSize, angle, ToRaylib(color));

    public float MeasureText(ReadOnlySpan<char> line, float pixelSize) => FontLibrary.Shared.Measure(line, pixelSize).X;

    /// <summary>Draws the cursor image at the mouse, hiding the system arrow while an image is set.</summary>
    public void DrawCursor(Texture? image, Vector2 hotspot, InputService input)
    {
        if (image is null)
        {
            if (cursorHidden) { Raylib.ShowCursor(); cursorHidden = false; }
            return;
        }
        if (!cursorHidden) { Raylib.HideCursor(); cursorHidden = true; }
        // The hotspot is measured from the image's top left: mouse (100, 50) with hotspot (4, 2)
        // puts the corner at (96, 48).
        var corner = input.MousePosition - hotspot;
        var size = new Vector2(image.Width, image.Height);
        Quad(new ScreenQuad(corner + size with { X = 0f }, corner + size, corner + size with { Y = 0f }, corner), Color.White,
            new Sprite(image), new UiRect(0f, 0f, 1f, 1f));
    }

    private static Raylib_cs.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        textures.Dispose();
        // The font library is shared, so this ends it for its other users too.
        FontLibrary.Shared.Dispose();
    }
}
