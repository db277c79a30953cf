/*
 * Turns the values of one piece into a TrackPiece in two steps: first the shape, by a switch on
 * the kind, then the coins, boosts and kickers lying on it. Each step copies the record with more
 * properties filled in. LevelFileReader calls Read once per piece, in track order, passing in the
 * width left by the previous piece. Nested mappings get a YamlSection of their own, so their
 * errors carry the piece's label and their unknown keys are refused separately.
 */
using YamlDotNet.RepresentationModel;

namespace Stuntfield.Game.Levels;

/// <summary>Reads one track piece's values: its shape by kind, then what sits on it (coins, boost pads, kickers, walls).</summary>
internal static class PieceReader
{
    /// <summary>
    /// The floor for curves and banks on any road; Turn raises it to the road's width where that is
    /// larger, so a 16 wide road refuses a radius of 13.
    /// </summary>
    public const float MinRadius = 12f;
    /// <summary>Metres between collectables unless a level or a line says otherwise.</summary>
    public const float CoinSpacing = 6f;

    public static TrackPiece Read(YamlSection s, PieceKind kind, int index, int line, float width, LevelTheme theme, float coinSpacing)
    {
        // Falls back to the width handed in, and the caller passes the result on to the next
        // piece.
        var endWidth = s.Number("width", width, 6f, 30f);
        var piece = new TrackPiece
        {
            Kind = kind,
            Index = index,
            Line = line,
            Width = endWidth,
            Walls = ParseWalls(s.Choice("walls", WallName(theme.Walls), "low", "high", "none")),
            Respawn = s.Flag("respawn", false),
        };
        // Rise is signed, up being positive. A slope gives the sign itself, a ramp's height is
        // used as it is, and a drop's height is negated: height 5 becomes a Rise of -5.
        piece = kind switch
        {
            PieceKind.Start => piece with { Length = s.Number("length", 20f, 10f, 200f) },
            PieceKind.Finish => piece with { Length = s.Number("length", 30f, 20f, 200f) },
            PieceKind.Straight => piece with { Length = s.RequiredNumber("length", 2f, 1000f) },
            PieceKind.Curve => Turn(s, piece, 0f),
            PieceKind.Bank => Turn(s, piece, s.Number("bank", 18f, 0f, 45f)),
            PieceKind.Slope => piece with { Length = s.RequiredNumber("length", 10f, 500f), Rise = s.RequiredNumber("rise", -60f, 60f) },
            PieceKind.Ramp => piece with { Length = s.Number("length", 10f, 3f, 40f), Rise = s.RequiredNumber("height", 0.3f, 10f) },
            PieceKind.Gap => piece with { Length = s.RequiredNumber("length", 2f, 80f), Rise = s.Number("rise", 0f, -40f, 10f) },
            PieceKind.Drop => piece with { Length = s.Number("length", 30f, 15f, 300f), Rise = -s.RequiredNumber("height", 0.5f, 40f) },
            PieceKind.HalfPipe => HalfPipe(s, piece),
            _ => piece,
        };
        // ReadList builds its arrays at once, so errors in the entries surface here and the three
        // keys have been looked up before the unknown-key check below.
        piece = piece with
        {
            Coins = ReadList(s, "coins", node => Coins(s, node, coinSpacing)),
            Boosts = ReadList(s, "boost", node => Boost(s, node)),
            Kickers = ReadList(s, "kicker", node => Kicker(s, node, endWidth)),
        };
        if (kind == PieceKind.Gap && (piece.Boosts.Count > 0 || piece.Kickers.Count > 0))
            throw s.Error(s.Node, "a gap has no road for boost pads or kickers");
        s.RejectUnknownKeys();
        return piece;
    }

    /// <summary>
    /// A curve passes a bank of 0 and never looks up "bank", so that key on a curve is refused as
    /// unknown.
    /// </summary>
    private static TrackPiece Turn(YamlSection s, TrackPiece piece, float bank)
    {
        var side = s.Choice("turn", "", "left", "right");
        if (side == "") throw s.Error(s.Node, "missing value \"turn\" (left or right)");
        var angle = s.RequiredNumber("angle", 5f, 180f);
        var radius = s.RequiredNumber("radius", MinRadius, 1000f);
        if (radius < piece.Width)
            throw s.Error(s.Find("radius")!, $"\"radius\" {radius:0.#} is tighter than the road is wide ({piece.Width:0.#}); the inner edge would fold over");
        // Left is negative for both angle and bank: a left turn of 60 banked at 18 is stored as
        // -60 and -18.
        return piece with { Turn = side == "left" ? -angle : angle, Radius = radius, Bank = side == "left" ? -bank : bank };
    }

    private static TrackPiece HalfPipe(YamlSection s, TrackPiece piece)
    {
        // Each lip is dropped only when the opposite side is named alone, so "both" keeps the two
        // of them.
        var sides = s.Choice("sides", "both", "both", "left", "right");
        return piece with
        {
            Length = s.RequiredNumber("length", 20f, 400f),
            Lip = s.Number("lip", 3f, 1.5f, 8f),
            LeftLip = sides != "right",
            RightLip = sides != "left",
        };
    }

    private static CoinPlan Coins(YamlSection parent, YamlNode node, float spacing)
    {
        // A line stays in the middle lane from 5% to 95% of the piece at the level's spacing; an
        // arc spans the whole piece at a spacing of 2.5 whatever the level says.
        if (node is YamlScalarNode { Value: "line" }) return new CoinPlan(0f, 0f, spacing, 0.05f, 0.95f, false);
        if (node is YamlScalarNode { Value: "arc" }) return new CoinPlan(0f, 0f, 2.5f, 0f, 1f, true);
        var c = new YamlSection(parent.File, parent.Label + " coins", node, parent.Line);
        if (node is not YamlMappingNode) throw c.Error(node, $"\"coins\" should be line, arc or a mapping, not {YamlSection.Describe(node)}");
        var lane = c.Number("lane", 0f, -14f, 14f);
        // "to" falls back to the starting lane, so coins run straight unless it is given; lane -3
        // with to 3 crosses the road.
        var plan = new CoinPlan(lane, c.Number("to", lane, -14f, 14f), c.Number("every", spacing, 1.5f, 30f), c.Number("from", 0.05f, 0f, 1f),
            c.Number("until", 0.95f, 0f, 1f), c.Flag("arc", false));
        // Compared after the fallbacks apply, so from: 0.96 alone is refused against the default
        // until of 0.95.
        if (plan.Until <= plan.From) throw c.Error(node, "\"until\" must lie after \"from\"");
        c.RejectUnknownKeys();
        return plan;
    }

    private static BoostPlan Boost(YamlSection parent, YamlNode node)
    {
        // A plain number is the lane, with the pad halfway along: "boost: 3" means at 0.5, lane 3.
        if (node is YamlScalarNode) return new BoostPlan(0.5f, parent.NumberOf(node, "boost", -14f, 14f));
        var b = new YamlSection(parent.File, parent.Label + " boost", node, parent.Line);
        var plan = new BoostPlan(b.Number("at", 0.5f, 0f, 1f), b.Number("lane", 0f, -14f, 14f));
        b.RejectUnknownKeys();
        return plan;
    }

    private static KickerPlan Kicker(YamlSection parent, YamlNode node, float roadWidth)
    {
        var k = new YamlSection(parent.File, parent.Label + " kicker", node, parent.Line);
        if (node is not YamlMappingNode) throw k.Error(node, "\"kicker\" should be a mapping such as { height: 1.5, length: 8 }");
        var plan = new KickerPlan(k.Number("at", 0.3f, 0f, 1f), k.Number("lane", 0f, -14f, 14f), k.Number("width", 5f, 2f, 30f),
            k.Number("length", 7f, 2f, 30f), k.RequiredNumber("height", 0.3f, 6f));
        // Half the kicker's width plus its lane offset must fit in half the road, with 0.01 of
        // slack for rounding. On a 12 wide road a 5 wide kicker fits at lane 3 (5.5) but not at
        // lane 4 (6.5).
        if (MathF.Abs(plan.Lane) + plan.Width / 2f > roadWidth / 2f + 0.01f)
            throw k.Error(node, $"the kicker sticks out over the road's edge (the road is {roadWidth:0.#} wide)");
        k.RejectUnknownKeys();
        return plan;
    }

    /// <summary>
    /// Lets a key hold either one entry or a list of them; an absent key gives an empty list, not
    /// null.
    /// </summary>
    private static IReadOnlyList<T> ReadList<T>(YamlSection s, string key, Func<YamlNode, T> read)
    {
        if (s.Find(key) is not { } node) return Array.Empty<T>();
        return node is YamlSequenceNode list ? list.Children.Select(read).ToArray() : new[] { read(node) };
    }

    private static WallStyle ParseWalls(string name) => name switch { "high" => WallStyle.High, "none" => WallStyle.None, _ => WallStyle.Low };

    /// <summary>
    /// The lower-cased enum name has to match one of the "walls" choices in Read, because it serves
    /// as their fallback.
    /// </summary>
    private static string WallName(WallStyle walls) => walls.ToString().ToLowerInvariant();
}
