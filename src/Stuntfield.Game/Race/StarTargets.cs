namespace Stuntfield.Game.Race;

/// <summary>The score each star needs, the same on every level.</summary>
public static class StarTargets
{
    public const int One = 1000;
    public const int Two = 2000;
    public const int Three = 3000;

    public static int For(int stars) => stars <= 1 ? One : stars == 2 ? Two : Three;

    public static int StarsFor(float score) => score >= Three ? 3 : score >= Two ? 2 : score >= One ? 1 : 0;
}
