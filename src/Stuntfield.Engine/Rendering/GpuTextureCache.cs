using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Uploads textures on first use, again when their version changes, and frees those not drawn for a while.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int FramesBeforeEviction = 600;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of a surface, mipmapped, or raylib's white texel for none.</summary>
    public Texture2D OfSurface(Texture? texture, int frame) => texture is null
        ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
        : Get(texture, frame, mipmapped: true);

    /// <summary>
    /// The GPU texture for <paramref name="texture"/>. Mipmaps keep far, repeated patterns (a ground running into the
    /// fog) from shimmering; sprites such as particles go without them, which llvmpipe blends many times faster. A
    /// texture is uploaded the way it is first asked for.
    /// </summary>
    public unsafe Texture2D Get(Texture texture, int frame, bool mipmapped = false)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            entries[texture] = entry;
        }
        if (entry.Version != texture.Version)
        {
            if (entry.Loaded) Raylib.UnloadTexture(entry.Gpu);
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
            if (texture.Smooth && mipmapped)
            {
                Raylib.GenTextureMipmaps(ref entry.Gpu);
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry.Loaded = true;
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void Evict(int frame)
    {
        // A dictionary may lose entries while it is walked, so no list of them is made.
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed <= FramesBeforeEviction) continue;
            if (entry.Loaded) Raylib.UnloadTexture(entry.Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.Loaded) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public bool Loaded;
        public int Version = -1;
        public int LastUsed;
    }
}
