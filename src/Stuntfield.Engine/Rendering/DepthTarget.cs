using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>A square depth texture with its own framebuffer, to draw a shadow map into and read it from.</summary>
internal sealed class DepthTarget : IDisposable
{
    private uint framebuffer;
    private bool filtered;

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// <summary>The driver filters and compares the depths itself (else the shader compares one texel).</summary>
    public bool Compared { get; private set; }

    /// <summary>Makes the texture <paramref name="size"/> texels a side, compared over four texels when <paramref name="filtered"/>, anew when either changes.</summary>
    public void Prepare(int size, bool filtered)
    {
        if (Size == size && this.filtered == filtered && framebuffer != 0) return;
        Release();
        Size = size;
        this.filtered = filtered;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Read before anything is drawn into it, it shades nothing.
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        Compared = DepthCompare.TryEnable(Texture, filtered);
    }

    /// <summary>Sends the following drawing into the texture, cleared to the farthest depth.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        // raylib frees the attached depth texture with its framebuffer.
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
        Texture = 0;
    }

    public void Dispose() => Release();
}
