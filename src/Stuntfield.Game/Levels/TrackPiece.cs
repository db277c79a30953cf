namespace Stuntfield.Game.Levels;

/// <summary>
/// One piece of a level's track as its file describes it. <see cref="Turn"/> is the signed heading change in degrees
/// (right positive), <see cref="Rise"/> the height the road gains over the piece (negative for down), and
/// <see cref="Width"/> the road's width at the piece's end (the road widens or narrows along the piece).
/// </summary>
public sealed record TrackPiece
{
    public required PieceKind Kind { get; init; }
    public required int Index { get; init; }
    public required int Line { get; init; }
    public float Length { get; init; }
    public float Turn { get; init; }
    public float Radius { get; init; }
    public float Rise { get; init; }
    public float Bank { get; init; }
    public float Width { get; init; }
    public float Lip { get; init; }
    public bool LeftLip { get; init; }
    public bool RightLip { get; init; }
    public WallStyle Walls { get; init; }
    public bool Respawn { get; init; }
    public IReadOnlyList<CoinPlan> Coins { get; init; } = Array.Empty<CoinPlan>();
    public IReadOnlyList<BoostPlan> Boosts { get; init; } = Array.Empty<BoostPlan>();
    public IReadOnlyList<KickerPlan> Kickers { get; init; } = Array.Empty<KickerPlan>();

    /// <summary>How the piece is named in messages: "piece 4 (curve)".</summary>
    public string Label => $"piece {Index} ({KindName(Kind)})";

    /// <summary>A piece's name as level files write it.</summary>
    public static string KindName(PieceKind kind) => kind == PieceKind.HalfPipe ? "halfpipe" : kind.ToString().ToLowerInvariant();

    /// <summary>The length of road the piece lays down along its centre line (a curve's arc).</summary>
    public float PathLength => Kind is PieceKind.Curve or PieceKind.Bank ? MathF.Abs(Turn) * MathF.PI / 180f * Radius : Length;
}
