using Stuntfield.Game.Track;

namespace Stuntfield.Game.Levels;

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
