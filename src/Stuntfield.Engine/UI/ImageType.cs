namespace Stuntfield.Engine;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>The picture's borders kept at their size, the middle stretched: panels with rounded corners.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount, from the left (or the bottom): gauges.</summary>
    Filled,
}
