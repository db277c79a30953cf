using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>Promotion lists in groups: like <see cref="PromotionList"/>, with one delay, time and current per group.</summary>
public class PromotionListGroups
{
    public float[]? Delay { get; set; }
    public float[]? Time { get; set; }
    public int[]? Current { get; set; }
    public Sprite?[][]? Sprites { get; set; }
    public string[][]? Texts { get; set; }
    public string[][]? Links { get; set; }
}
