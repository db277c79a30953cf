/*
 * Lays a label out in its own x-y plane, in metres with y up, and moves each glyph corner into the
 * world before handing it to raylib's immediate mode. Draw fixes the pose, the font scale and the
 * fogged colour once per label, then walks the lines from the top down and the runes from left to
 * right. LineEnumerator and CountLines must split text alike, because the block's height comes
 * from the count and the drawing from the enumerator.
 */
using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Draws world texts as one textured quad per glyph from a font atlas.</summary>
internal sealed class TextPainter
{
    /// <summary>Draws one label with <paramref name="font"/>; <paramref name="spacing"/> is the gap between glyphs in font pixels.</summary>
    public unsafe void Draw(WorldText label, Font font, float spacing, Camera camera, RenderWorld world)
    {
        var text = label.Text;
        if (text.Length == 0 || font.BaseSize <= 0) return;

        var transform = label.Transform;
        var rotation = label.FaceCamera ? camera.Transform.Rotation : transform.Rotation;
        var toWorld = Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) *
                      Matrix4x4.CreateTranslation(transform.Position);

        // Metres per font pixel: a CharacterSize of 0.5 with a BaseSize of 32 gives 0.015625, so a
        // 16-pixel advance moves the pen 0.25.
        var scale = label.CharacterSize / font.BaseSize;
        var lineStep = label.CharacterSize * label.LineSpacing;
        // The last line adds its own height, not a full step. Two lines of size 0.5 at spacing 1
        // make a height of 1, and a Pivot.Y of 0.5 then puts the top at 0.5 and the bottom at
        // -0.5.
        var height = (CountLines(text) - 1) * lineStep + label.CharacterSize;
        var top = (1f - label.Pivot.Y) * height;

        var color = label.Color;
        if (label.Fogged)
        {
            // Fog is taken once, at the label's origin, so the whole text fades evenly; the fog
            // colour borrows the label's alpha to keep its transparency unchanged.
            var visible = FogFade.Of(world).Visibility(Vector3.Distance(transform.Position, camera.Transform.Position));
            color = Color.Lerp(world.FogColor.WithAlpha(color.A), color, visible);
        }
        var (r, g, b, a) = color.ToBytes();
        var texelW = 1f / font.Texture.Width;
        var texelH = 1f / font.Texture.Height;
        float pad = font.GlyphPadding;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var lineTop = top;
        foreach (var line in new LineEnumerator(text))
        {
            // Each line is measured by itself, so a Pivot.X of 0 aligns lines left, 0.5 centres
            // each and 1 aligns them right.
            var penX = -label.Pivot.X * Measure(font, line, spacing) * scale;
            foreach (var rune in line.EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    // The padding widens the quad and its texture rectangle alike, so the glyph
                    // keeps its size and place while its border texels are drawn too. OffsetY
                    // counts downwards, hence the subtraction.
                    var x0 = penX + (glyph.OffsetX - pad) * scale;
                    var y0 = lineTop - (glyph.OffsetY - pad) * scale;
                    var x1 = x0 + (rec.Width + 2f * pad) * scale;
                    var y1 = y0 - (rec.Height + 2f * pad) * scale;
                    var u0 = (rec.X - pad) * texelW;
                    var v0 = (rec.Y - pad) * texelH;
                    var u1 = (rec.X + rec.Width + pad) * texelW;
                    var v1 = (rec.Y + rec.Height + pad) * texelH;
                    // Asked before each quad, so that a full batch is flushed between glyphs and
                    // not inside one.
                    Rlgl.CheckRenderBatchLimit(4);
                    Corner(toWorld, x0, y0, u0, v0);
                    Corner(toWorld, x0, y1, u0, v1);
                    Corner(toWorld, x1, y1, u1, v1);
                    Corner(toWorld, x1, y0, u1, v0);
                }
                penX += (Advance(glyph, rec) + spacing) * scale;
            }
            lineTop -= lineStep;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int CountLines(string text)
    {
        var count = 1;
        foreach (var c in text)
            if (c == '\n') count++;
        return count;
    }

    private static unsafe float Measure(Font font, ReadOnlySpan<char> line, float spacing)
    {
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]);
            glyphs++;
        }
        // Spacing lies between glyphs only: three glyphs have two gaps, and an empty line measures
        // 0 instead of minus one gap.
        return width + Math.Max(0, glyphs - 1) * spacing;
    }

    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    private static void Corner(Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        var p = RaylibSpace.Point(Vector3.Transform(new Vector3(x, y, 0f), toWorld));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The lines of a text, split at '\n', without allocating.</summary>
    private ref struct LineEnumerator(string text)
    {
        private readonly string text = text;
        private int next;
        private bool done;

        public ReadOnlySpan<char> Current { get; private set; }

        public readonly LineEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (done) return false;
            var end = text.IndexOf('\n', next);
            if (end < 0)
            {
                // The rest after the last '\n' is a line even when empty, so "a\n" yields "a" and
                // "", matching CountLines.
                Current = text.AsSpan(next).TrimEnd('\r');
                done = true;
                return true;
            }
            Current = text.AsSpan(next, end - next).TrimEnd('\r');
            next = end + 1;
            return true;
        }
    }
}
