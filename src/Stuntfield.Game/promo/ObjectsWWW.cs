using Stuntfield.Engine;

namespace QX;

/// <summary>One promotion list from the service: links, their pictures or texts, and where its rotation stands.</summary>
public class ObjectsWWW
{
    /// <summary>Seconds between two automatic rotations.</summary>
    public float delay;

    /// <summary>Game time at which the next rotation is due.</summary>
    public float time;

    /// <summary>The entry shown now.</summary>
    public int current;

    /// <summary>One picture per entry, null until it has loaded; not used for text adverts.</summary>
    public Sprite?[]? sprites;

    public string[]? texts;
    public string[]? links;
}
