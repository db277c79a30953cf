using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>One promotion list from the service: links, their pictures or texts, and where its rotation stands.</summary>
public class PromotionList
{
    /// <summary>Seconds between two automatic rotations.</summary>
    public float Delay { get; set; }

    /// <summary>Game time at which the next rotation is due.</summary>
    public float Time { get; set; }

    /// <summary>The entry shown now.</summary>
    public int Current { get; set; }

    /// <summary>One picture per entry, null until it has loaded; not used for text adverts.</summary>
    public Sprite?[]? Sprites { get; set; }

    public string[]? Texts { get; set; }
    public string[]? Links { get; set; }
}
