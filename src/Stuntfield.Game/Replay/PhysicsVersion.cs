using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Replay;

/// <summary>
/// The stamp of everything a run's physics depends on: the engine's physics code, the game's driving rules, the
/// level file and the car's tuning. Two builds with the same stamp drive the same inputs to the same run; a replay
/// stamped otherwise is refused rather than played into a wall.
/// </summary>
public static class PhysicsVersion
{
    /// <summary>Raise with every change to the game's code that moves a car: the input mapping, the assist, the motor, stunts, triggers, resets.</summary>
    public const int RulesVersion = 2;

    /// <summary>The stamp of <paramref name="car"/> on <paramref name="level"/>, or 0 when the level file cannot be read.</summary>
    public static ulong Of(int level, int car)
    {
        byte[]? file;
        try
        {
            // Read as the level reader reads it, so a FIFO or a huge file in its place cannot hang a replay's check.
            file = BoundedFile.ReadAllBytes(LevelFiles.FileOf(level), LevelFileLimits.MaxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0UL;
        }
        return file is null ? 0UL : Of(file, CarCatalog.Tuning(car));
    }

    public static ulong Of(ReadOnlySpan<byte> levelFile, CarTuning tuning)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[4];
        AppendInt(hash, number, PhysicsWorld.CodeVersion);
        AppendInt(hash, number, RulesVersion);
        AppendInt(hash, number, levelFile.Length);
        hash.AppendData(levelFile);
        AppendTuning(hash, number, tuning);
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return BitConverter.ToUInt64(digest);
    }

    // Every property of the tuning by name, so a new field changes the stamp without anyone remembering to add it.
    private static void AppendTuning(IncrementalHash hash, Span<byte> number, CarTuning tuning)
    {
        var properties = typeof(CarTuning).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(properties, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var property in properties)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(property.Name));
            switch (property.GetValue(tuning))
            {
                case float f: AppendInt(hash, number, BitConverter.SingleToInt32Bits(f)); break;
                case int i: AppendInt(hash, number, i); break;
                case bool b: AppendInt(hash, number, b ? 1 : 0); break;
                case { } other: hash.AppendData(Encoding.UTF8.GetBytes(Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "")); break;
            }
        }
    }

    private static void AppendInt(IncrementalHash hash, Span<byte> number, int value)
    {
        BitConverter.TryWriteBytes(number, value);
        hash.AppendData(number);
    }
}
