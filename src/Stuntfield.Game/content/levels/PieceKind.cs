namespace Stuntfield.Game;

/// <summary>The kinds of track piece a level file chains together.</summary>
public enum PieceKind
{
    Start,
    Straight,
    Curve,
    Bank,
    Slope,
    Ramp,
    Gap,
    Drop,
    HalfPipe,
    Finish,
}
