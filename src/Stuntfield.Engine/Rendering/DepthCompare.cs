using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Turns a depth texture into one that answers "lit or shaded" with the driver's own filtered comparison (four
/// depth tests blended in one fetch), which raylib does not expose. OpenGL's library exports the call on every
/// desktop; where it cannot be found, the shadow shader compares by itself with one fetch.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int Nearest = 0x2600;

    /// <summary>
    /// Switches the comparison on for <paramref name="texture"/>, <paramref name="filtered"/> over four texels (soft
    /// edges, four fetches) or of the nearest one; false when the driver's call was not found.
    /// </summary>
    public static bool TryEnable(uint texture, bool filtered)
    {
        var set = Find();
        if (set is null) return false;
        Rlgl.EnableTexture(texture);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        set(Texture2D, MagFilter, filtered ? Linear : Nearest);
        set(Texture2D, MinFilter, filtered ? Linear : Nearest);
        Rlgl.DisableTexture();
        return true;
    }

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var call))
                return (delegate* unmanaged<int, int, int, void>)call;
        return null;
    }
}
