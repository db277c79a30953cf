using Stuntfield.Engine;

namespace QX;

/// <summary>Promotion lists in groups: like <see cref="ObjectsWWW"/>, with one delay, time and current per group.</summary>
public class Objects2DWWW
{
    public float[]? delay;
    public float[]? time;
    public int[]? current;
    public Sprite?[][]? sprites;
    public string[][]? texts;
    public string[][]? links;
}
