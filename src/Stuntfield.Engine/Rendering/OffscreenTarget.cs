using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>An off-screen colour image with its depth buffer, made again whenever the size asked for changes.</summary>
internal sealed class OffscreenTarget : IDisposable
{
    private RenderTexture2D target;
    private bool made;

    public Texture2D Texture => target.Texture;

    /// <summary>Sends the following drawing into the image, <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (made) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Samples past the edge must not wrap round to the opposite side of the screen.
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            made = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen drawing: what follows goes to the screen again.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>Draws the image over the whole screen, stretched to it, through the current shader.</summary>
    public void DrawToScreen(int screenWidth, int screenHeight)
    {
        // Off-screen images are stored bottom row first: draw it flipped.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Copies the image onto a screen of its own size pixel for pixel: the driver copies memory, where drawing it
    /// as a picture would shade every pixel on a software renderer.
    /// </summary>
    public bool CopyToScreen(int screenWidth, int screenHeight)
    {
        if (!made || target.Texture.Width != screenWidth || target.Texture.Height != screenHeight) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, screenWidth, screenHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return true;
    }

    // OpenGL's names for the framebuffer targets and the colour buffer.
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs binds this function without its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }
}
