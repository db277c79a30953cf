/*
 * Paints two PNG pictures for each catalogue game and returns them in memory by file name. All
 * loads one font and passes it to Paint, which draws the scene back to front, adds the text and
 * hands the image to Encode. Images and glyphs live in Raylib's unmanaged memory, so each is
 * released explicitly once its bytes are copied or its text is drawn. Without a usable font the
 * pictures still come out, but with no title, tagline or badge.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Stuntfield.Engine;
using Color = Raylib_cs.Color;

namespace Stuntfield.PromoService;

/// <summary>
/// Paints the advert pictures the service hands out, as PNG files: a sky, a ramp, a car in mid-air and the game's
/// title with a "PLAY FREE" badge. Raylib's image functions work on the CPU, so no window is needed.
/// </summary>
public static unsafe class AdvertArt
{
    /// <summary>
    /// Chosen by game index modulo the number of palettes, so a fourth game would take the first
    /// palette again.
    /// </summary>
    private static readonly (Color Sky, Color Ground, Color Car)[] Palettes =
    {
        (new Color(255, 140, 60, 255), new Color(70, 40, 90, 255), new Color(40, 200, 255, 255)),
        (new Color(90, 60, 200, 255), new Color(20, 20, 50, 255), new Color(255, 210, 60, 255)),
        (new Color(250, 200, 90, 255), new Color(200, 120, 50, 255), new Color(230, 50, 60, 255)),
    };

    /// <summary>Every picture of the catalogue by file name: "mini-ID.png" (360×120) and "big-ID.png" (640×400).</summary>
    public static Dictionary<string, byte[]> All()
    {
        // Load gives null when there is no font; using accepts null, and Paint then leaves out the
        // text.
        using var font = GlyphFont.Load(FontPath(), 64);
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < Catalogue.Games.Length; i++)
        {
            var (id, title, tagline) = Catalogue.Games[i];
            pictures["mini-" + id + ".png"] = Paint(360, 120, title, null, Palettes[i % Palettes.Length], font);
            pictures["big-" + id + ".png"] = Paint(640, 400, title, tagline, Palettes[i % Palettes.Length], font);
        }
        return pictures;
    }

    /// <summary>
    /// A null tagline marks the small picture and selects the smaller title and badge.
    /// </summary>
    private static byte[] Paint(int width, int height, string title, string? tagline, (Color Sky, Color Ground, Color Car) palette, GlyphFont? font)
    {
        var image = Raylib.GenImageGradientLinear(width, height, 0, palette.Sky, Lighter(palette.Sky));
        try
        {
            // The scene is laid out for a height of 120, so s is 1 for the small picture and about
            // 3.33 for the one 400 high.
            var s = height / 120f;
            var ground = (int)(height * 0.78f);
            Raylib.ImageDrawRectangle(&image, 0, ground, width, height - ground, palette.Ground);
            Raylib.ImageDrawTriangle(&image, new Vector2(width * 0.03f, ground), new Vector2(width * 0.28f, ground),
                new Vector2(width * 0.28f, ground - 45 * s), palette.Ground);
            // The wheels reach 26 units below the car's origin, 20.8 after the 0.8 scale, so they
            // hang 51.2 units above the ground and clear the 45-unit ramp by about 6.
            Car(&image, new Vector2(width * 0.24f, ground - 72 * s), s * 0.8f, palette.Car);

            if (font is not null)
            {
                var x = width * 0.47f;
                // Width left for text with a 10-pixel margin on the right: 360 - 169.2 - 10 =
                // 180.8 for the small picture.
                var room = width - x - 10f;
                var shadow = new Color(20, 20, 30, 160);
                var white = new Color(255, 255, 255, 255);
                var titleSize = tagline is null ? 34f : 58f;
                // The shadow goes first, 2 pixels down and right, so the white title covers it.
                // Both calls need the same size and room, or they would shrink differently and no
                // longer line up.
                font.Draw(&image, title, new Vector2(x + 2, height * 0.1f + 2), titleSize, shadow, room);
                font.Draw(&image, title, new Vector2(x, height * 0.1f), titleSize, white, room);
                if (tagline is not null) font.Draw(&image, tagline, new Vector2(x, height * 0.34f), 30f, white, room);
                var badgeHeight = tagline is null ? 30f : 56f;
                // The badge is 126 by 30 on the small picture. Its text is inset by 0.35 of the
                // height on the left, and the width limit takes off twice that to keep the same
                // margin on the right.
                var badge = new Rectangle(x, height * 0.56f, badgeHeight * 4.2f, badgeHeight);
                Raylib.ImageDrawRectangleRec(&image, badge, new Color(40, 180, 90, 255));
                font.Draw(&image, "PLAY FREE", new Vector2(badge.X + badgeHeight * 0.35f, badge.Y + badgeHeight * 0.16f), badgeHeight * 0.62f,
                    white, badge.Width - badgeHeight * 0.7f);
            }
            return Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Moves each channel halfway to white, so 140 becomes 197. The sum is computed as int and
    /// cannot overflow a byte.
    /// </summary>
    private static Color Lighter(Color c) => new((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2), (byte)255);

    /// <summary>
    /// The point is the top-left corner of the lower body; the cabin rises above it and overlaps it
    /// by one unit, which avoids a gap. The window must follow the cabin, and the wheels the body,
    /// to stay visible.
    /// </summary>
    private static void Car(Image* image, Vector2 at, float s, Color body)
    {
        var dark = new Color(30, 30, 40, 255);
        Raylib.ImageDrawRectangle(image, (int)at.X, (int)at.Y, (int)(64 * s), (int)(18 * s), body);
        Raylib.ImageDrawRectangle(image, (int)(at.X + 14 * s), (int)(at.Y - 13 * s), (int)(32 * s), (int)(14 * s), body);
        Raylib.ImageDrawRectangle(image, (int)(at.X + 18 * s), (int)(at.Y - 10 * s), (int)(24 * s), (int)(9 * s), new Color(200, 240, 255, 255));
        Raylib.ImageDrawCircle(image, (int)(at.X + 14 * s), (int)(at.Y + 18 * s), (int)(8 * s), dark);
        Raylib.ImageDrawCircle(image, (int)(at.X + 50 * s), (int)(at.Y + 18 * s), (int)(8 * s), dark);
    }

    private static byte[] Encode(Image image)
    {
        var fileSize = 0;
        // Raylib reads the type as a C string, hence the explicit terminating zero.
        var type = Encoding.ASCII.GetBytes(".png\0");
        fixed (byte* t = type)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)t, &fileSize);
            try
            {
                // Copies the PNG into managed memory before the finally block frees Raylib's
                // buffer.
                return new ReadOnlySpan<byte>(data, fileSize).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    // A bold face reads better on a small advert; the regular one does too.
    private static string? FontPath()
    {
        var regular = SystemFonts.DefaultFont;
        if (regular is null) return null;
        // For a default font Sans.ttf this looks for Sans-Bold.ttf in the same folder and keeps
        // the regular face if it is not there.
        var bold = Path.Combine(Path.GetDirectoryName(regular)!, Path.GetFileNameWithoutExtension(regular) + "-Bold.ttf");
        return File.Exists(bold) ? bold : regular;
    }

    /// <summary>Glyph pictures of a TrueType font, loaded without a GPU as white pictures with coverage in alpha, and text drawn from them.</summary>
    private sealed class GlyphFont : IDisposable
    {
        /// <summary>
        /// The 95 codepoints from 32 to 126 are the printable ASCII characters; a glyph's index is
        /// its character code minus 32.
        /// </summary>
        private const int FirstCodepoint = 32;
        private const int Count = 95;
        private readonly GlyphInfo* glyphs;
        private readonly Image[] pictures;
        private readonly int baseSize;

        /// <summary>
        /// Takes ownership of the glyph array, which Dispose releases together with the white
        /// copies made here.
        /// </summary>
        private GlyphFont(GlyphInfo* glyphs, int baseSize)
        {
            this.glyphs = glyphs;
            this.baseSize = baseSize;
            pictures = new Image[Count];
            for (var i = 0; i < Count; i++) pictures[i] = WhiteWithCoverage(glyphs[i].Image);
        }

        public static GlyphFont? Load(string? path, int size)
        {
            if (path is null) return null;
            var data = File.ReadAllBytes(path);
            var codepoints = new int[Count];
            for (var i = 0; i < Count; i++) codepoints[i] = FirstCodepoint + i;
            // Raylib gets raw pointers to both arrays, so they stay pinned during the call.
            fixed (byte* d = data)
            fixed (int* c = codepoints)
            {
                var glyphs = Raylib.LoadFontData(d, data.Length, size, c, Count, FontType.Default);
                return glyphs is null ? null : new GlyphFont(glyphs, size);
            }
        }

        /// <summary>Draws <paramref name="text"/> from its top-left corner, shrunk to fit <paramref name="maxWidth"/>.</summary>
        public void Draw(Image* target, string text, Vector2 at, float size, Color tint, float maxWidth)
        {
            var width = Measure(text) * size / baseSize;
            // A title 212.5 wide at size 34 with 180.8 of room is drawn at about size 29; its
            // height shrinks too, while the top-left corner stays put.
            if (width > maxWidth) size *= maxWidth / width;
            var scale = size / baseSize;
            var x = at.X;
            foreach (var c in text)
            {
                var index = c - FirstCodepoint;
                // Characters outside the range take no space, and Measure skips them too, so the
                // fitted width matches what is drawn.
                if (index is < 0 or >= Count) continue;
                var glyph = glyphs[index];
                var picture = pictures[index];
                // A glyph with an empty picture draws nothing but still advances the pen.
                if (picture.Width > 0)
                {
                    var source = new Rectangle(0, 0, picture.Width, picture.Height);
                    var place = new Rectangle(x + glyph.OffsetX * scale, at.Y + glyph.OffsetY * scale, picture.Width * scale, picture.Height * scale);
                    Raylib.ImageDraw(target, picture, source, place, tint);
                }
                x += glyph.AdvanceX * scale;
            }
        }

        private float Measure(string text)
        {
            // The sum is in pixels at the size the font was loaded with; Draw scales it.
            var width = 0f;
            foreach (var c in text)
                if (c - FirstCodepoint is >= 0 and < Count) width += glyphs[c - FirstCodepoint].AdvanceX;
            return width;
        }

        // The font's glyphs are grey levels without alpha; drawn as they are they would stamp dark boxes.
        private static Image WhiteWithCoverage(Image gray)
        {
            // The default image has width 0, which Draw and Dispose test before touching a
            // picture.
            if (gray.Width <= 0 || gray.Height <= 0 || gray.Data is null) return default;
            var picture = Raylib.GenImageColor(gray.Width, gray.Height, new Color(255, 255, 255, 0));
            var from = (byte*)gray.Data;
            var to = (byte*)picture.Data;
            // The source has one byte per pixel and the target four, with alpha last, so grey
            // level i goes to byte i * 4 + 3. The colour stays white for the tint to replace.
            for (var i = 0; i < gray.Width * gray.Height; i++) to[i * 4 + 3] = from[i];
            return picture;
        }

        public void Dispose()
        {
            foreach (var picture in pictures)
                if (picture.Width > 0) Raylib.UnloadImage(picture);
            // Frees the glyph array and the grey pictures inside it; the white copies are separate
            // and were released above.
            Raylib.UnloadFontData(glyphs, Count);
        }
    }
}
