using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>Promotion lists in groups: like <see cref="PromotionList"/>, with one delay, time and current per group.</summary>
public class PromotionListGroups
{
    public float[]? Delay;
    public float[]? Time;
    public int[]? Current;
    public Sprite?[][]? Sprites;
    public string[][]? Texts;
    public string[][]? Links;
}
