using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Random numbers from the current runtime's generator, which a test can seed.</summary>
public static class Randoms
{
    private static Random Generator => Runtime.Current.Random;

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)Generator.NextDouble() * (max - min);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Generator.Next(min, maxExclusive);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Generator.NextDouble();

    /// <summary>A point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
