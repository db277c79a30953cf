using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The road as a few large meshes: the surface with kerbs, a dashed centre line and warning stripes before every
/// edge and up every ramp; the embankment or platform sides below it; barriers or walls along its edges; and the
/// colliders: the surface for the "Track" layer (coarser than the drawn one, see <see cref="RoadCollider"/>) and
/// the barriers for the "Wall" layer.
/// </summary>
internal sealed class RoadGeometry
{
    private const float KerbWidth = 0.9f;
    private const float LineHalf = 0.15f;
    private const int StripeStations = 2;
    private const int WarningStations = 4;
    private const float LowBarrierHeight = 1.1f;
    private const float HighWallHeight = 6f;
    private const float LowBarrierCollider = 3.5f;
    private const int WallStrata = 4;
    private const float WallBoxBend = 5f;
    private const float WallBoxLength = 30f;

    private readonly TrackLayout track;
    private readonly LevelTheme theme;
    private readonly float skirtDepth;

    public RoadGeometry(TrackLayout track, float skirtDepth)
    {
        this.track = track;
        theme = track.Level.Theme;
        this.skirtDepth = skirtDepth;
        foreach (var (first, last) in track.Runs)
        {
            if (last <= first) continue;
            BuildRun(first, last);
        }
    }

    public MeshBuilder Surface { get; } = new();
    public MeshBuilder Sides { get; } = new();
    public CollisionMesh SurfaceCollision { get; } = new();

    /// <summary>
    /// The barriers' colliders as boxes (centre, rotation, size), each along a stretch of edge that bends by a few
    /// degrees at most: solid boxes hold a car that hits them fast, where a thin face would let it through.
    /// </summary>
    public List<(Vector3 Centre, Quaternion Rotation, Vector3 Size)> WallBoxes { get; } = new();

    private void BuildRun(int first, int last)
    {
        var samples = track.Samples;
        for (var i = first; i < last; i++)
        {
            var a = samples[i];
            var b = samples[i + 1];
            var piece = track.Level.Pieces[b.Piece - 1];
            var warn = last - i <= WarningStations && last < samples.Count - 1;
            RoadStrip(a, b, i, piece, warn);
            if (piece.Walls != WallStyle.None)
            {
                Barrier(a, b, -1f, piece.Walls);
                Barrier(a, b, 1f, piece.Walls);
            }
            else
            {
                CloseWalls();
            }
            var underRamp = piece.Kind == PieceKind.Ramp;
            Skirt(a, b, -1f, underRamp);
            Skirt(a, b, 1f, underRamp);
        }
        CloseWalls();
        RoadCollider.AddRun(SurfaceCollision, samples, first, last);
        EndCap(samples[first], facingBack: true);
        EndCap(samples[last], facingBack: false);
    }

    // Open stretches of barrier, one per side, that grow station by station until they bend too far.
    private readonly Dictionary<float, (Vector3 From, Vector3 To, Vector3 Outward, float Height, float Thickness)> openWalls = new();

    private void GrowWall(float side, Vector3 from, Vector3 to, Vector3 outward, float height, float thickness)
    {
        if (openWalls.TryGetValue(side, out var wall))
        {
            var bend = Vector3.Dot(Vector3.Normalize(wall.To - wall.From), Vector3.Normalize(to - from));
            var joined = Vector3.Distance(wall.To, from) < 0.05f && wall.Height == height;
            if (joined && bend > MathF.Cos(WallBoxBend * MathF.PI / 180f) && Vector3.Distance(wall.From, to) < WallBoxLength)
            {
                openWalls[side] = wall with { To = to };
                return;
            }
            AddWallBox(wall);
        }
        openWalls[side] = (from, to, outward, height, thickness);
    }

    private void CloseWalls()
    {
        foreach (var wall in openWalls.Values) AddWallBox(wall);
        openWalls.Clear();
    }

    private void AddWallBox((Vector3 From, Vector3 To, Vector3 Outward, float Height, float Thickness) wall)
    {
        var along = wall.To - wall.From;
        var length = along.Length();
        if (length < 0.01f) return;
        var forward = along / length;
        var up = Vector3.Normalize(Vector3.UnitY - forward * forward.Y);
        var outward = Vector3.Normalize(wall.Outward - forward * Vector3.Dot(wall.Outward, forward) - up * Vector3.Dot(wall.Outward, up));
        var centre = (wall.From + wall.To) / 2f + up * (wall.Height / 2f - 0.5f) + outward * (wall.Thickness / 2f);
        // A little longer than the stretch, so neighbouring boxes overlap at the bends.
        WallBoxes.Add((centre, Rotation.LookRotation(forward, up), new Vector3(wall.Thickness, wall.Height, length + 0.6f)));
    }

    private void RoadStrip(TrackSample a, TrackSample b, int index, TrackPiece piece, bool warn)
    {
        var stripe = index / StripeStations % 2 == 0;
        var (left, right) = Lips(a, b);
        var surfaceA = CrossSection.Surface(a, left, right);
        var surfaceB = CrossSection.Surface(b, left, right);
        var flatLeft = left ? CrossSection.LipSteps : 0;
        for (var k = 0; k + 1 < surfaceA.Count; k++)
        {
            var (l0, h0) = surfaceA[k];
            var (l1, h1) = surfaceA[k + 1];
            if (k == flatLeft)
            {
                FlatRoad(a, b, stripe, piece, warn);
                continue;
            }
            var colour = (k % 2 == 0) ^ stripe ? theme.Skirt : Color.Lerp(theme.Skirt, Color.White, 0.3f);
            Surface.AddQuad(a.At(l0, h0), b.At(surfaceB[k].Lane, surfaceB[k].Height), b.At(surfaceB[k + 1].Lane, surfaceB[k + 1].Height), a.At(l1, h1), colour);
        }
    }

    // The flat part: kerb, road, centre line, road, kerb. Ramps and the last metres before an edge are striped. Along
    // barriers the kerb's outer strip is darkened, the light a wall keeps off the road baked into its colours.
    private void FlatRoad(TrackSample a, TrackSample b, bool stripe, TrackPiece piece, bool warn)
    {
        float ha = a.Width / 2f, hb = b.Width / 2f;
        var kerb = stripe ? theme.KerbA : theme.KerbB;
        var road = theme.Road;
        if (piece.Kind == PieceKind.Ramp || warn) road = stripe ? theme.KerbA : Color.Lerp(theme.KerbB, theme.Road, 0.15f);
        var line = stripe && piece.Kind != PieceKind.Ramp && !warn ? theme.Marking : road;
        var (strip, dark) = piece.Walls switch
        {
            WallStyle.High => (0.75f, 0.4f),
            WallStyle.Low => (0.4f, 0.3f),
            _ => (0f, 0f),
        };
        if (strip > 0f)
        {
            var shaded = Color.Lerp(kerb, Color.Black, dark);
            Band(a, b, -ha, -ha + strip, -hb, -hb + strip, shaded);
            Band(a, b, ha - strip, ha, hb - strip, hb, shaded);
        }
        Band(a, b, -ha + strip, -ha + KerbWidth, -hb + strip, -hb + KerbWidth, kerb);
        Band(a, b, -ha + KerbWidth, -LineHalf, -hb + KerbWidth, -LineHalf, road);
        Band(a, b, -LineHalf, LineHalf, -LineHalf, LineHalf, line);
        Band(a, b, LineHalf, ha - KerbWidth, LineHalf, hb - KerbWidth, road);
        Band(a, b, ha - KerbWidth, ha - strip, hb - KerbWidth, hb - strip, kerb);
    }

    private void Band(TrackSample a, TrackSample b, float a0, float a1, float b0, float b1, Color colour) =>
        Surface.AddQuad(a.At(a0), b.At(b0), b.At(b1), a.At(a1), colour);

    private void Barrier(TrackSample a, TrackSample b, float side, WallStyle style)
    {
        var high = style == WallStyle.High;
        var height = high ? HighWallHeight : LowBarrierHeight;
        var thickness = high ? 2.5f : 0.45f;
        var (ea, eb) = (Edge(a, side), Edge(b, side));
        var upA = Vector3.UnitY;
        Vector3 InA(float h) => ea + upA * h;
        Vector3 InB(float h) => eb + upA * h;
        var outA = a.Right * (side * thickness);
        var outB = b.Right * (side * thickness);
        var colour = high ? theme.Wall : theme.Barrier;
        var shade = Color.Lerp(colour, Color.Black, 0.18f);
        var striped = !high && (a.Distance / 4f % 2f < 1f);
        var face = striped ? Color.Lerp(colour, theme.KerbA, 0.6f) : colour;
        var outward = a.Right * side;
        // Inner face toward the road (a tall wall in rock strata), the top, and the outer face.
        if (high)
        {
            for (var band = 0; band < WallStrata; band++)
            {
                float h0 = height * band / WallStrata, h1 = height * (band + 1) / WallStrata;
                var rock = band % 2 == 0 ? colour : Color.Lerp(colour, theme.Hills, 0.45f);
                Quad(Sides, InA(h0), InB(h0), InB(h1), InA(h1), -outward, Color.Lerp(rock, Color.White, 0.08f * band));
            }
        }
        else
        {
            Quad(Sides, InA(0f), InB(0f), InB(height), InA(height), -outward, face);
        }
        Quad(Sides, InA(height), InB(height), InB(height) + outB, InA(height) + outA, Vector3.UnitY, shade);
        Quad(Sides, InA(height) + outA, InB(height) + outB, InB(-0.5f) + outB, InA(-0.5f) + outA, outward, shade);
        // The collider stands well above a low barrier, so a car bounced off a kicker cannot hop over it.
        GrowWall(side, ea, eb, outward, (high ? height : LowBarrierCollider) + 0.5f, MathF.Max(thickness, 0.8f));
    }

    // The embankment (or the underside of a floating platform) from the road's edge down below the ground; under a
    // ramp it is shaded, so the ramp stands out from its own side.
    private void Skirt(TrackSample a, TrackSample b, float side, bool underRamp)
    {
        var (ea, eb) = (Edge(a, side), Edge(b, side));
        var pad = side * 0.5f;
        var ta = ea + a.Right * pad;
        var tb = eb + b.Right * pad;
        var floating = !theme.HasTerrain;
        var drop = floating ? 3.5f : skirtDepth + 2f;
        var spread = floating ? -0.3f * a.Width : 0.6f * drop;
        var ba = new Vector3(ta.X, ta.Y - drop, ta.Z) + new Vector3(a.Right.X, 0f, a.Right.Z) * (side * spread);
        var bb = new Vector3(tb.X, tb.Y - drop, tb.Z) + new Vector3(b.Right.X, 0f, b.Right.Z) * (side * spread);
        Quad(Sides, ta, tb, bb, ba, a.Right * side, underRamp ? Color.Lerp(theme.Skirt, Color.Black, 0.3f) : theme.Skirt);
        if (floating && side > 0f)
        {
            // The platform's underside, seen from below as the car flies over a gap.
            var left = Edge(a, -1f) - a.Right * 0.5f + new Vector3(a.Right.X, 0f, a.Right.Z) * (0.3f * a.Width);
            var leftB = Edge(b, -1f) - b.Right * 0.5f + new Vector3(b.Right.X, 0f, b.Right.Z) * (0.3f * b.Width);
            var lb = new Vector3(left.X, left.Y - drop, left.Z);
            var lbb = new Vector3(leftB.X, leftB.Y - drop, leftB.Z);
            Quad(Sides, lb, lbb, bb, ba, -Vector3.UnitY, Color.Lerp(theme.Skirt, Color.Black, 0.3f));
        }
    }

    // A striped face across the road's end, so an edge or a landing reads from afar.
    private void EndCap(TrackSample s, bool facingBack)
    {
        var left = Edge(s, -1f) - s.Right * 0.5f;
        var right = Edge(s, 1f) + s.Right * 0.5f;
        var drop = theme.HasTerrain ? skirtDepth + 2f : 3.5f;
        const int columns = 6;
        for (var c = 0; c < columns; c++)
        {
            var p0 = Vector3.Lerp(left, right, (float)c / columns);
            var p1 = Vector3.Lerp(left, right, (float)(c + 1) / columns);
            var down = new Vector3(0f, -drop, 0f);
            var colour = c % 2 == 0 ? theme.KerbA : theme.KerbB;
            Quad(Sides, p0, p1, p1 + down, p0 + down, facingBack ? -s.Forward : s.Forward, colour);
        }
    }

    /// <summary>Which sides of a strip between two stations curl up as a half-pipe's lips.</summary>
    internal static (bool Left, bool Right) Lips(TrackSample a, TrackSample b) =>
        (CrossSection.HasLips(a.LeftLip) || CrossSection.HasLips(b.LeftLip), CrossSection.HasLips(a.RightLip) || CrossSection.HasLips(b.RightLip));

    private static Vector3 Edge(TrackSample s, float side)
    {
        var (l, r) = CrossSection.Edges(s);
        var e = side < 0f ? l : r;
        return s.At(e.Lane, e.Height);
    }

    // A quad given corner by corner around its edge, its front turned toward <paramref name="facing"/>.
    private static void Quad(MeshBuilder mesh, Vector3 a0, Vector3 b0, Vector3 b1, Vector3 a1, Vector3 facing, Color colour)
    {
        var normal = Vector3.Cross(b0 - a0, b1 - a0) + Vector3.Cross(b1 - a0, a1 - a0);
        if (Vector3.Dot(normal, facing) >= 0f) mesh.AddQuad(a0, b0, b1, a1, colour);
        else mesh.AddQuad(a1, b1, b0, a0, colour);
    }

    /// <summary>A station's profile as points on the road.</summary>
    internal static Vector3[] Points(TrackSample s, List<(float Lane, float Height)> profile)
    {
        var points = new Vector3[profile.Count];
        for (var i = 0; i < points.Length; i++) points[i] = s.At(profile[i].Lane, profile[i].Height);
        return points;
    }
}
