using System.Numerics;
using Raylib_cs;
using Stuntfield.Engine;
using RlMesh = Raylib_cs.Mesh;
using Color = Stuntfield.Engine.Color;

namespace Stuntfield.Bench;

/// <summary>
/// The fair yardstick: a minimal raylib program that culls the way the game does. The level's opaque triangles are
/// merged per 64 m area of the ground and per colour into one mesh each, uploaded once; each frame a chunk is
/// culled by the view and by the preset's draw distance (by the whole meshes it holds pieces of, as the game keeps or
/// drops a mesh cut into areas as a whole), and the rest are drawn near to far, lit by one light and fogged like the
/// game. No game, no UI, no sky.
/// </summary>
internal sealed class ChunkedBaseline : IBaseline
{
    private const float AreaSize = 64f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly BaselineScene scene;
    private readonly List<Chunk> chunks;
    private readonly float drawDistance;
    private readonly List<(float Distance, Chunk Chunk)> visible = new();
    private long frames, drawnTriangles, drawnChunks;

    public ChunkedBaseline(LevelSnapshot level, float drawDistance)
    {
        scene = new BaselineScene(level, Vertex);
        this.drawDistance = drawDistance;
        chunks = Merge(level);
    }

    public string Name => "raw raylib, chunked and culled (fair)";

    public string? Note => frames == 0 ? null : FrameSamples.Invariant(
        $"{chunks.Count} chunks of {chunks.Sum(c => c.Triangles)} triangles; drawn per frame on average: {drawnTriangles / (double)frames:0} triangles in {drawnChunks / (double)frames:0} calls");

    public void Draw(LevelSnapshot.View view)
    {
        visible.Clear();
        foreach (var chunk in chunks)
        {
            if (!BaselineScene.CanSee(view, chunk.Center, chunk.Radius)) continue;
            if (Vector3.Distance(chunk.ReachCenter, view.Position) - chunk.ReachRadius > drawDistance) continue;
            visible.Add((Vector3.DistanceSquared(Vector3.Clamp(view.Position, chunk.Min, chunk.Max), view.Position), chunk));
        }
        visible.Sort(NearToFar);
        scene.BeginView(view);
        foreach (var (_, chunk) in visible)
        {
            scene.SetColor(chunk.Color);
            Raylib.DrawMesh(chunk.Gpu, scene.Material, Matrix4x4.Identity);
            drawnTriangles += chunk.Triangles;
        }
        BaselineScene.EndView();
        drawnChunks += visible.Count;
        frames++;
    }

    private static readonly Comparison<(float Distance, Chunk Chunk)> NearToFar = (x, y) => x.Distance.CompareTo(y.Distance);

    private sealed record Chunk(RlMesh Gpu, Color Color, Vector3 Min, Vector3 Max, Vector3 ReachMin, Vector3 ReachMax, int Triangles)
    {
        public Vector3 Center => (Min + Max) * 0.5f;
        public float Radius => Vector3.Distance(Min, Max) * 0.5f;
        public Vector3 ReachCenter => (ReachMin + ReachMax) * 0.5f;
        public float ReachRadius => Vector3.Distance(ReachMin, ReachMax) * 0.5f;
    }

    private sealed class Area
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public Vector3 ReachMin = new(float.MaxValue), ReachMax = new(float.MinValue);
    }

    /// <summary>Every triangle in world space, put in the area its centre lies in, with its colour.</summary>
    private static List<Chunk> Merge(LevelSnapshot level)
    {
        var areas = new Dictionary<(int X, int Z, Color Color), Area>();
        foreach (var piece in level.Pieces)
        {
            var expanded = new ExpandedMesh(piece.Mesh);
            var toWorld = piece.LocalToWorld;
            var mirrored = toWorld.GetDeterminant() < 0f;
            Vector3 pieceMin = new(float.MaxValue), pieceMax = new(float.MinValue);
            foreach (var p in expanded.Positions)
            {
                var world = Vector3.Transform(p, toWorld);
                pieceMin = Vector3.Min(pieceMin, world);
                pieceMax = Vector3.Max(pieceMax, world);
            }
            for (var i = 0; i + 2 < expanded.VertexCount; i += 3)
            {
                var a = Vector3.Transform(expanded.Positions[i], toWorld);
                var b = Vector3.Transform(expanded.Positions[i + 1], toWorld);
                var c = Vector3.Transform(expanded.Positions[i + 2], toWorld);
                var centre = (a + b + c) / 3f;
                var key = ((int)MathF.Floor(centre.X / AreaSize), (int)MathF.Floor(centre.Z / AreaSize), piece.Color);
                if (!areas.TryGetValue(key, out var area)) areas[key] = area = new Area();
                area.ReachMin = Vector3.Min(area.ReachMin, pieceMin);
                area.ReachMax = Vector3.Max(area.ReachMax, pieceMax);
                // A mirroring transform turns the triangle over: its corners go the other way round.
                var order = mirrored ? new[] { 0, 2, 1 } : new[] { 0, 1, 2 };
                Span<Vector3> corners = [a, b, c];
                foreach (var k in order)
                {
                    area.Positions.Add(RaylibSpace.Point(corners[k]));
                    var normal = Vector3.Normalize(Vector3.TransformNormal(expanded.Normals[i + k], toWorld));
                    area.Normals.Add(RaylibSpace.Direction(normal));
                }
            }
        }
        var chunks = new List<Chunk>();
        foreach (var ((_, _, color), area) in areas)
        {
            var positions = area.Positions;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // Bounds in the game's space, as the views are.
            foreach (var p in positions)
            {
                var world = RaylibSpace.Point(p);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            chunks.Add(new Chunk(BaselineMeshes.Upload(positions, area.Normals), color, min, max, area.ReachMin, area.ReachMax, positions.Count / 3));
        }
        return chunks;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) Raylib.UnloadMesh(chunk.Gpu);
        scene.Dispose();
    }
}
