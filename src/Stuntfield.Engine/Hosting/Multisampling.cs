using System.Runtime.InteropServices;

namespace Stuntfield.Engine;

/// <summary>
/// Switches OpenGL's multisampling on and off in a window created with samples, so the quality preset can drop smooth
/// edges while the game runs; raylib itself only chooses it when the window opens.
/// </summary>
internal static unsafe class Multisampling
{
    private const uint GlMultisample = 0x809D;
    private static readonly delegate* unmanaged<uint, void> glEnable;
    private static readonly delegate* unmanaged<uint, void> glDisable;

    static Multisampling()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "glEnable", out var enable)) glEnable = (delegate* unmanaged<uint, void>)enable;
        if (NativeLibrary.TryGetExport(handle, "glDisable", out var disable)) glDisable = (delegate* unmanaged<uint, void>)disable;
    }

    /// <summary>Turns multisampling on or off for the current context; without the GL library it does nothing.</summary>
    public static void Set(bool on)
    {
        var call = on ? glEnable : glDisable;
        if (call != null) call(GlMultisample);
    }
}
