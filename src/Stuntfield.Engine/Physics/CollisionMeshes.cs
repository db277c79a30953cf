using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Simple triangle meshes for track pieces and test ground: a level grid and a straight ramp, faces up.</summary>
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

    /// <summary>
    /// A ramp <paramref name="width"/> wide that climbs from height 0 at z = 0 to <paramref name="height"/> at
    /// z = <paramref name="length"/>, centred on x = 0, with its top face only.
    /// </summary>
    public static (Vector3[] Vertices, int[] Indices) Ramp(float width, float length, float height)
    {
        var w = width * 0.5f;
        var vertices = new[]
        {
            new Vector3(-w, 0f, 0f), new Vector3(w, 0f, 0f),
            new Vector3(-w, height, length), new Vector3(w, height, length),
        };
        return (vertices, new[] { 0, 2, 1, 1, 2, 3 });
    }
}
