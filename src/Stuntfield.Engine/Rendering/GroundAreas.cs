using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>The square areas of the ground that static geometry is merged and culled by.</summary>
internal static class GroundAreas
{
    /// <summary>The triangles of a mesh that lie in one area (by their middle), and the box around them in the world.</summary>
    public readonly record struct Share((int X, int Z) Area, int[] Triangles, Vector3 Min, Vector3 Max);

    public static (int X, int Z) Of(Vector3 point, float size) =>
        ((int)MathF.Floor(point.X / size), (int)MathF.Floor(point.Z / size));

    /// <summary>Cuts a mesh, placed at <paramref name="localToWorld"/>, into its shares of the areas it spans (this allocates).</summary>
    public static List<Share> Split(ExpandedMesh mesh, Matrix4x4 localToWorld, float size)
    {
        var byArea = new Dictionary<(int X, int Z), (List<int> Triangles, Vector3 Min, Vector3 Max)>();
        var positions = mesh.Positions;
        for (var t = 0; t < mesh.VertexCount / 3; t++)
        {
            var a = Vector3.Transform(positions[3 * t], localToWorld);
            var b = Vector3.Transform(positions[3 * t + 1], localToWorld);
            var c = Vector3.Transform(positions[3 * t + 2], localToWorld);
            var area = Of((a + b + c) / 3f, size);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            if (byArea.TryGetValue(area, out var share))
                byArea[area] = (share.Triangles, Vector3.Min(share.Min, min), Vector3.Max(share.Max, max));
            else
                byArea[area] = share = (new List<int>(), min, max);
            share.Triangles.Add(t);
        }
        var shares = new List<Share>(byArea.Count);
        foreach (var (area, share) in byArea) shares.Add(new Share(area, share.Triangles.ToArray(), share.Min, share.Max));
        return shares;
    }
}
