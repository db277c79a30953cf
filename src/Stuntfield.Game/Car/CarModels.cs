/*
 * Turns a car's look record into meshes at run time and hangs them under a parent as scene
 * objects. The body goes through two mesh builders, one for lit surfaces and one for lamps,
 * because lighting is switched per material and so per object. Blocks give the solid shapes and
 * return their eight corners; windows, stripes and lamps are then laid on as panels placed by
 * fractions of a face, so they follow the block when its measures change. Winding is settled at
 * the lowest step by comparing each face with a point inside or a direction outward, which lets
 * callers list corners without minding their turn.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>
/// The cars' looks as low-poly, vertex-coloured meshes: a body of tapered blocks with a cabin, windows, mirrors,
/// bumpers and the car's own extras, lamps that ignore the light, and wheels whose hubs show them rolling. The
/// same pieces make the player's car, its see-through ghost and the cars of the menu world.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Also the height of the wheel centres, so the tyres touch y = 0, and the radius the player's
    /// physics wheels are given: changing it alters how the car rides as well as how it looks.
    /// </summary>
    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.26f;

    /// <summary>Where the wheels stand on the ground under a car that rests at the origin.</summary>
    public static readonly (string Name, Vector3 At)[] WheelPlaces =
    {
        ("WheelFL", new Vector3(-0.8f, WheelRadius, 1.3f)), ("WheelFR", new Vector3(0.8f, WheelRadius, 1.3f)),
        ("WheelRL", new Vector3(-0.8f, WheelRadius, -1.25f)), ("WheelRR", new Vector3(0.8f, WheelRadius, -1.25f)),
    };

    private static readonly Color Trim = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Glass = new(0.17f, 0.24f, 0.33f);
    private static readonly Color Pipe = new(0.45f, 0.45f, 0.48f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Rim = new(0.72f, 0.74f, 0.78f);
    private static readonly Color RimShade = new(0.32f, 0.33f, 0.36f);
    /// <summary>
    /// Used for the headlamps and the roof bar alike; both go into the unlit mesh, so this colour
    /// shows without shading.
    /// </summary>
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.82f);
    private static readonly Color TailLamp = new(0.92f, 0.08f, 0.06f);

    /// <summary>Car <paramref name="car"/>'s whole look standing at the origin of <paramref name="parent"/>; alpha below 1 makes it see-through.</summary>
    public static void Build(Transform parent, int car, float alpha = 1f)
    {
        BuildBody(parent, car, alpha);
        // One mesh serves the four wheels, so a later change to it would show on all of them; only
        // the scene object and material are separate.
        var wheel = WheelMesh(CarCatalog.Look(car));
        foreach (var (name, at) in WheelPlaces) Part(name, parent, wheel, at, alpha, unlit: false);
    }

    /// <summary>The body and the lamps, without wheels.</summary>
    public static void BuildBody(Transform parent, int car, float alpha = 1f)
    {
        var look = CarCatalog.Look(car);
        // Both builders work in the same car space, so a lamp can be placed from the corners of a
        // block that went into the body's mesh.
        var body = new MeshBuilder();
        var lamps = new MeshBuilder();
        AddBody(body, lamps, look);
        Part("Body", parent, body.ToMesh("CarBody"), Vector3.Zero, alpha, unlit: false);
        Part("Lamps", parent, lamps.ToMesh("CarLamps"), Vector3.Zero, alpha, unlit: true);
    }

    /// <summary>A wheel with its axle along x, centred on its origin.</summary>
    public static Mesh WheelMesh(CarLook look)
    {
        var b = new MeshBuilder();
        // The quarter turn about z lays the cylinder on its side, with its axis along x.
        b.AddMesh(Meshes.Cylinder(WheelRadius, WheelWidth, 14, Tyre), Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, 0f, 90f)));
        foreach (var side in new[] { -1f, 1f })
        {
            // The hub disc stands 4 mm outside the tyre's end, at x = ±0.134 for a width of 0.26;
            // in the same plane the two would flicker.
            var x = side * (WheelWidth * 0.5f + 0.004f);
            // Keep this even: the wedges alternate between two shades, and an odd count would put
            // two of the same shade side by side where the circle closes.
            const int spokes = 10;
            for (var i = 0; i < spokes; i++)
            {
                var a0 = 2f * MathF.PI * i / spokes;
                var a1 = 2f * MathF.PI * (i + 1) / spokes;
                var p0 = new Vector3(x, MathF.Cos(a0) * 0.24f, MathF.Sin(a0) * 0.24f);
                var p1 = new Vector3(x, MathF.Cos(a1) * 0.24f, MathF.Sin(a1) * 0.24f);
                Triangle(b, new Vector3(x, 0f, 0f), p0, p1, new Vector3(side, 0f, 0f), i % 2 == 0 ? Rim : RimShade);
            }
            // Another 6 mm further out than the hub disc, so the accent-coloured cap covers its
            // middle.
            var cap = side * (WheelWidth * 0.5f + 0.01f);
            for (var i = 0; i < 6; i++)
            {
                var a0 = MathF.PI / 3f * i;
                var a1 = MathF.PI / 3f * (i + 1);
                Triangle(b, new Vector3(cap, 0f, 0f), new Vector3(cap, MathF.Cos(a0) * 0.07f, MathF.Sin(a0) * 0.07f),
                    new Vector3(cap, MathF.Cos(a1) * 0.07f, MathF.Sin(a1) * 0.07f), new Vector3(side, 0f, 0f), look.Accent);
            }
        }
        return b.ToMesh("CarWheel");
    }

    private static void AddBody(MeshBuilder b, MeshBuilder lamps, CarLook l)
    {
        var body = l.Body;
        // Deck and nose share this top width, the sill and belt heights and the plane at
        // NoseStart, so their touching ends match exactly and both can be left out.
        var topWidth = l.HalfWidth - 0.04f;
        var deck = Block(b, l.Rear, l.NoseStart, l.Rear + 0.08f, l.NoseStart, l.SillHeight, l.BeltHeight, l.BeltHeight, l.HalfWidth, topWidth, body,
            hidden: Hidden.Front);
        var nose = Block(b, l.NoseStart, l.Front, l.NoseStart, l.Front - 0.15f, l.SillHeight, l.BeltHeight, l.NoseHeight, l.HalfWidth, topWidth, body,
            hidden: Hidden.Back);
        var cabin = Block(b, l.CabinBack, l.CabinFront, l.RoofBack, l.RoofFront, l.BeltHeight, l.RoofHeight, l.RoofHeight,
            l.CabinHalfWidth, l.RoofHalfWidth, body, hidden: Hidden.Bottom);

        foreach (var (_, at) in WheelPlaces)
        {
            // The arch is centred 0.83 m out, on the wheel's side. It starts at 0.62 m, below the
            // tyre's top at 2 × 0.34 = 0.68 m, so it overlaps the tyre and leaves no gap above it.
            var side = MathF.Sign(at.X);
            Block(b, at.Z - 0.46f, at.Z + 0.46f, at.Z - 0.3f, at.Z + 0.3f, 0.62f, 0.8f, 0.8f, 0.13f, 0.1f, body, x: side * 0.83f, Hidden.Bottom);
        }
        // A sill strip that must fit between the tyres: it ends at z ±0.82, while the rear tyre
        // reaches forward to -1.25 + 0.34 = -0.91 and the front one back to 1.3 - 0.34 = 0.96.
        Block(b, -0.82f, 0.82f, -0.82f, 0.82f, l.SillHeight - 0.02f, l.SillHeight + 0.1f, l.SillHeight + 0.1f, l.HalfWidth + 0.03f, l.HalfWidth + 0.03f, Trim);
        Block(b, l.Front - 0.06f, l.Front + 0.08f, l.Front - 0.06f, l.Front + 0.06f, l.SillHeight - 0.05f, l.SillHeight + 0.16f,
            l.SillHeight + 0.16f, l.HalfWidth - 0.02f, l.HalfWidth - 0.04f, Trim);
        Block(b, l.Rear - 0.08f, l.Rear + 0.06f, l.Rear - 0.06f, l.Rear + 0.06f, l.SillHeight - 0.05f, l.SillHeight + 0.16f,
            l.SillHeight + 0.16f, l.HalfWidth - 0.02f, l.HalfWidth - 0.04f, Trim);

        // The pipe ends come from CarEffects, so the positions are kept in one place; each pipe
        // runs 0.3 m forward from its end.
        foreach (var end in CarEffects.TailpipeEnds(l))
            Block(b, end.Z, end.Z + 0.3f, end.Z, end.Z + 0.3f, end.Y - 0.045f, end.Y + 0.045f, end.Y + 0.045f, 0.05f, 0.05f, Pipe, x: end.X);

        // Windows: the windscreen, the rear window and two on each side with a pillar between them.
        Panel(b, cabin, Face.Front, 0.07f, 0.93f, 0.1f, 0.9f, Glass);
        Panel(b, cabin, Face.Back, 0.08f, 0.92f, 0.14f, 0.86f, Glass);
        foreach (var side in new[] { Face.Left, Face.Right })
        {
            // On both sides u runs from back to front, so this is the rear side window and the
            // next the front one; the 0.06 between them is the pillar.
            Panel(b, cabin, side, 0.06f, 0.48f, 0.12f, 0.86f, Glass);
            Panel(b, cabin, side, 0.54f, 0.94f, 0.12f, 0.86f, Glass);
            // The offset equals the mirror's lower half width, so its inner edge starts at the
            // cabin's base width.
            var mirrorX = (side == Face.Left ? -1f : 1f) * (l.CabinHalfWidth + 0.07f);
            Block(b, l.CabinFront - 0.3f, l.CabinFront - 0.16f, l.CabinFront - 0.3f, l.CabinFront - 0.2f, l.BeltHeight + 0.06f,
                l.BeltHeight + 0.18f, l.BeltHeight + 0.18f, 0.07f, 0.06f, Trim, x: mirrorX);
        }
        Panel(b, nose, Face.Front, 0.3f, 0.7f, 0.15f, 0.62f, Trim);

        if (l.CentreStripe) Stripes(b, l, deck, nose, cabin, (0.42f, 0.58f));
        if (l.TwinStripes)
        {
            // The pairs mirror each other about 0.5: 1 - 0.38 = 0.62 and 1 - 0.28 = 0.72. Change
            // both together.
            Stripes(b, l, deck, nose, cabin, (0.28f, 0.38f));
            Stripes(b, l, deck, nose, cabin, (0.62f, 0.72f));
        }
        if (l.RearWing)
        {
            // The struts start 2 cm inside the deck, which hides their open undersides, and end at
            // the height where the blade begins.
            foreach (var x in new[] { -0.5f, 0.5f })
                Block(b, l.Rear + 0.12f, l.Rear + 0.26f, l.Rear + 0.14f, l.Rear + 0.24f, l.BeltHeight - 0.02f, l.BeltHeight + 0.22f,
                    l.BeltHeight + 0.22f, 0.035f, 0.035f, Trim, x: x, Hidden.Bottom);
            Block(b, l.Rear - 0.04f, l.Rear + 0.34f, l.Rear - 0.02f, l.Rear + 0.3f, l.BeltHeight + 0.22f, l.BeltHeight + 0.27f,
                l.BeltHeight + 0.3f, l.HalfWidth - 0.02f, l.HalfWidth - 0.02f, l.Accent);
        }
        if (l.RoofLights)
        {
            var bar = Block(b, l.RoofFront - 0.3f, l.RoofFront - 0.12f, l.RoofFront - 0.3f, l.RoofFront - 0.12f, l.RoofHeight,
                l.RoofHeight + 0.12f, l.RoofHeight + 0.12f, l.RoofHalfWidth - 0.04f, l.RoofHalfWidth - 0.04f, Trim,
                hidden: Hidden.Bottom);
            // Four lamps 0.19 wide at steps of 0.235 leave gaps of 0.045; the last spans 0.755 to
            // 0.945, so a wider step or a fifth lamp would run off the bar.
            for (var i = 0; i < 4; i++) Panel(lamps, bar, Face.Front, 0.05f + i * 0.235f, 0.24f + i * 0.235f, 0.2f, 0.8f, HeadLamp, lift: 0.012f);
            foreach (var x in new[] { -1f, 1f })
                Block(b, l.Rear + 0.04f, l.Rear + 0.7f, l.Rear + 0.04f, l.Rear + 0.3f, l.BeltHeight - 0.02f, l.BeltHeight + 0.34f,
                    l.BeltHeight + 0.34f, 0.03f, 0.03f, l.Accent, x: x * (l.HalfWidth - 0.06f), Hidden.Bottom);
        }

        Panel(lamps, nose, Face.Front, 0.04f, 0.25f, 0.62f, 0.9f, HeadLamp, lift: 0.012f);
        Panel(lamps, nose, Face.Front, 0.75f, 0.96f, 0.62f, 0.9f, HeadLamp, lift: 0.012f);
        // The tail lamps end at 0.24 and start again at 0.76, clear of the twin stripes, which
        // cover 0.28 to 0.72 at their outer edges.
        Panel(lamps, deck, Face.Back, 0.04f, 0.24f, 0.62f, 0.88f, TailLamp, lift: 0.012f);
        Panel(lamps, deck, Face.Back, 0.76f, 0.96f, 0.62f, 0.88f, TailLamp, lift: 0.012f);
    }

    private static void Stripes(MeshBuilder b, CarLook l, Vector3[] deck, Vector3[] nose, Vector3[] cabin, (float From, float To) across)
    {
        // The fractions are of each block's own width, so a stripe narrows with the roof: 0.16 of
        // the default 1.44 m deck is 0.23 m, of the 1.2 m roof 0.19 m.
        foreach (var block in new[] { deck, nose, cabin })
            Panel(b, block, Face.Top, across.From, across.To, 0f, 1f, l.Accent);
        // On the back and top faces u runs from left to right, so this piece meets the deck's
        // stripe at the shared edge.
        Panel(b, deck, Face.Back, across.From, across.To, 0.25f, 1f, l.Accent);
    }

    /// <summary>
    /// The underside is missing because no panel is laid there; Block draws it by itself.
    /// </summary>
    private enum Face { Front, Back, Left, Right, Top }

    /// <summary>Faces of a block that lie against another block: left out, so a see-through ghost shows no inner walls.</summary>
    [Flags]
    private enum Hidden { None = 0, Bottom = 1, Front = 2, Back = 4 }

    /// <summary>
    /// A six-sided block: its bottom spans z <paramref name="bottomBack"/> to <paramref name="bottomFront"/> at
    /// height <paramref name="bottom"/>, its top z <paramref name="topBack"/> to <paramref name="topFront"/> at
    /// heights <paramref name="topAtBack"/> and <paramref name="topAtFront"/>; the half widths may narrow upward.
    /// Returns its corners: bottom back left, back right, front right, front left, then the same on top.
    /// </summary>
    private static Vector3[] Block(MeshBuilder b, float bottomBack, float bottomFront, float topBack, float topFront, float bottom,
        float topAtBack, float topAtFront, float bottomHalfWidth, float topHalfWidth, Color color, float x = 0f, Hidden hidden = Hidden.None)
    {
        // Corners picks faces by index from this order, so the two must change together.
        var c = new[]
        {
            new Vector3(x - bottomHalfWidth, bottom, bottomBack), new Vector3(x + bottomHalfWidth, bottom, bottomBack),
            new Vector3(x + bottomHalfWidth, bottom, bottomFront), new Vector3(x - bottomHalfWidth, bottom, bottomFront),
            new Vector3(x - topHalfWidth, topAtBack, topBack), new Vector3(x + topHalfWidth, topAtBack, topBack),
            new Vector3(x + topHalfWidth, topAtFront, topFront), new Vector3(x - topHalfWidth, topAtFront, topFront),
        };
        var centre = Centre(c);
        if (!hidden.HasFlag(Hidden.Bottom)) Quad(b, c[0], c[1], c[2], c[3], centre, color);
        foreach (var face in new[] { Face.Front, Face.Back, Face.Left, Face.Right, Face.Top })
        {
            // A face left out here still has its corners in the returned array.
            if ((face == Face.Front && hidden.HasFlag(Hidden.Front)) || (face == Face.Back && hidden.HasFlag(Hidden.Back))) continue;
            var (p0, p1, p2, p3) = Corners(c, face);
            Quad(b, p0, p1, p2, p3, centre, color);
        }
        return c;
    }

    /// <summary>A face's corners: its lower edge from one end to the other, then its upper edge back.</summary>
    private static (Vector3, Vector3, Vector3, Vector3) Corners(Vector3[] c, Face face) => face switch
    {
        Face.Front => (c[3], c[2], c[6], c[7]),
        Face.Back => (c[0], c[1], c[5], c[4]),
        Face.Left => (c[0], c[3], c[7], c[4]),
        Face.Right => (c[1], c[2], c[6], c[5]),
        _ => (c[4], c[5], c[6], c[7]),
    };

    /// <summary>A patch of a block's face, u across it and v up it (0..1), lifted off it so it shows in front.</summary>
    private static void Panel(MeshBuilder b, Vector3[] block, Face face, float u0, float u1, float v0, float v1, Color color, float lift = 0.006f)
    {
        var (p0, p1, p2, p3) = Corners(block, face);
        // Blends along the lower and upper edges by u, then between them by v, so a patch on a
        // tapering face tapers with it. The upper edge is listed backwards, hence p3 before p2.
        Vector3 At(float u, float v) => Vector3.Lerp(Vector3.Lerp(p0, p1, u), Vector3.Lerp(p3, p2, u), v);
        var centre = Centre(block);
        var a = At(u0, v0);
        var bb = At(u1, v0);
        var cc = At(u1, v1);
        var d = At(u0, v1);
        // A patch without area gets a zero normal and is simply not lifted, rather than turning
        // into invalid numbers.
        var normal = Vectors.NormalizedOrZero(Vector3.Cross(bb - a, cc - a));
        // The corner order does not promise an outward normal: on a front face the cross product
        // points forward and is kept, on a back face it also points forward, into the block, and
        // is turned. Otherwise the lift would sink the patch.
        if (Vector3.Dot(normal, (a + cc) * 0.5f - centre) < 0f) normal = -normal;
        var offset = normal * lift;
        Quad(b, a + offset, bb + offset, cc + offset, d + offset, centre, color);
    }

    /// <summary>A quad whose front faces away from <paramref name="inside"/>.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color color)
    {
        // Needs a point truly behind the face; the centre of a convex block is behind each of its
        // sides. Listing the corners in reverse turns the quad over.
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(normal, (p0 + p1 + p2 + p3) * 0.25f - inside) >= 0f) b.AddQuad(p0, p1, p2, p3, color);
        else b.AddQuad(p3, p2, p1, p0, color);
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        // Takes a direction instead of an inner point, since the hub discs are flat; swapping the
        // last two corners turns the triangle over.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f) b.AddTriangle(p0, p1, p2, color);
        else b.AddTriangle(p0, p2, p1, color);
    }

    private static Vector3 Centre(Vector3[] points)
    {
        // The plain average of the points; an empty array would divide by zero and give NaN.
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    internal static SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 at, float alpha, bool unlit)
    {
        var o = Props.Empty(name, parent, at);
        // The layer is copied once, here, so a parent's layer must be set before its parts are
        // built, as the ghost's template does.
        o.Layer = parent.SceneObject.Layer;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // White leaves the vertex colours as they are and only carries the alpha, so one mesh can
        // serve a solid car or a ghost.
        renderer.Material = new Material(Color.White.WithAlpha(alpha)) { VertexColors = true, Unlit = unlit };
        return o;
    }
}
