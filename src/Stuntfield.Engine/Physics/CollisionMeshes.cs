using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Flat ground for tracks and tests: a level grid of triangles, faces up.</summary>
public static class CollisionMeshes
{
    /// <summary>
    /// A level grid of <paramref name="cells"/> × <paramref name="cells"/> squares centred on the origin,
    /// <paramref name="width"/> along x and <paramref name="length"/> along z.
    /// </summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(float width, float length, int cells)
    {
        cells = Math.Max(1, cells);
        var row = cells + 1;
        var vertices = new Vector3[row * row];
        for (var z = 0; z <= cells; z++)
        for (var x = 0; x <= cells; x++)
            vertices[z * row + x] = new Vector3((x / (float)cells - 0.5f) * width, 0f, (z / (float)cells - 0.5f) * length);

        var indices = new int[cells * cells * 6];
        var i = 0;
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            var a = z * row + x;
            var b = a + row;
            // Each square: (a, b, a+1) and (a+1, b, b+1), both facing up.
            indices[i++] = a;
            indices[i++] = b;
            indices[i++] = a + 1;
            indices[i++] = a + 1;
            indices[i++] = b;
            indices[i++] = b + 1;
        }
        return (vertices, indices);
    }
}
