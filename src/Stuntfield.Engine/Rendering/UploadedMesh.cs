using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Frees a mesh's CPU arrays once its buffers are on the GPU: raylib keeps them for meshes it may edit, and on a
/// software renderer the driver holds its own copy besides, so the game's static geometry would sit in memory three
/// times. raylib's unload skips the arrays left empty. The indices stay: raylib draws a mesh indexed only while it
/// has them on the CPU side, and they are the smallest part.
/// </summary>
internal static class UploadedMesh
{
    public static unsafe void DropCpuArrays(ref RlMesh mesh)
    {
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.Colors);
        Free(ref mesh.Tangents);
    }

    /// <summary>
    /// Hands the pages that freed arrays leave inside the C heap back to the system: freeing alone returns only the
    /// heap's top, and a level's merge frees thousands of small arrays throughout it.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // It answers whether any memory went back; either way there is nothing more to do.
            _ = MallocTrim(0);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library other than glibc keeps its own ways.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static unsafe void Free<T>(ref T* array) where T : unmanaged
    {
        if (array == null) return;
        Raylib.MemFree(array);
        array = null;
    }
}
