namespace Stuntfield.Engine;

/// <summary>Which way a filled image or a slider grows as its amount rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
