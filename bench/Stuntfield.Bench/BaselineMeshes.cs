/*
 * Copies corner lists into a raylib mesh and uploads it once; the caller owns the returned mesh
 * and has to unload it.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Bench;

/// <summary>Uploads the baselines' meshes: positions and normals in raylib's space, three corners a triangle.</summary>
internal static class BaselineMeshes
{
    /// <summary>
    /// The lists run in parallel, one normal per position: 6 positions give 2 triangles.
    /// </summary>
    public static RlMesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals)
    {
        var gpu = new RlMesh(positions.Count, positions.Count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        var to = gpu.VerticesAs<Vector3>();
        var toNormals = gpu.NormalsAs<Vector3>();
        for (var i = 0; i < positions.Count; i++)
        {
            to[i] = positions[i];
            toNormals[i] = normals[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
