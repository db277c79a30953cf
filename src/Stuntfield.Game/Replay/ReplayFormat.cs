/*
 * Turns a recorded run into the bytes of a replay file and back. Write lays out magic, version,
 * header, checkpoints and inputs in a fixed order, then appends a checksum over them all. Read
 * checks length, magic, version and checksum before ReadBody parses the fields in that same order,
 * so a change to one side needs the same change to the other. WriteInputs and ReadInputs both
 * start from a default input and carry the previous one along, since each entry only makes sense
 * against the one before it.
 */
using System.Security.Cryptography;
using Stuntfield.Engine;

namespace Stuntfield.Game.Replay;

/// <summary>
/// The replay file: a header (level, car, control mode, physics version, result), the checkpoint steps, and the
/// inputs as runs of steps that repeat the input before them, each change storing only the axes that changed. A
/// minute's run takes a few kilobytes. A checksum at the end tells a damaged file from a replay.
/// </summary>
public static class ReplayFormat
{
    public const string Extension = ".sfreplay";
    private static ReadOnlySpan<byte> Magic => "SFRP"u8;
    private const byte FormatVersion = 1;
    private const int ChecksumBytes = 8;
    /// <summary>
    /// Top bit of the change mask. The seven axes take bits 0 to 6, so an eighth axis would collide
    /// with it.
    /// </summary>
    private const byte FlagsFollow = 0x80;

    /// <summary>Far beyond the longest run the timer allows (30 minutes of 50 steps a second).</summary>
    public const int MaxSteps = 200_000;

    /// <summary>The largest replay file read: every step changing every axis stays well under it.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Checks nothing itself: Read refuses the result unless the inputs number exactly
    /// Result.Steps, the checkpoint steps never decrease, and the values keep to the ranges tested
    /// there.
    /// </summary>
    public static byte[] Write(RunReplay replay)
    {
        using var buffer = new MemoryStream();
        var output = new BinaryWriter(buffer);
        output.Write(Magic);
        output.Write(FormatVersion);
        output.Write(replay.PhysicsVersion);
        output.Write((byte)replay.Level);
        output.Write((byte)replay.Car);
        output.Write((byte)replay.ControlMode);
        output.Write(replay.StepsBeforeGo);
        output.Write(replay.Result.Finished);
        output.Write(replay.Result.Steps);
        output.Write(replay.Result.Time);
        output.Write(replay.Result.Score);
        output.Write7BitEncodedInt(replay.Checkpoints.Count);
        var previousCheckpoint = 0;
        foreach (var step in replay.Checkpoints)
        {
            // Stores the distance from the previous checkpoint, as small numbers encode shorter:
            // steps 100 and 220 become 100 and 120, one byte each, where 220 would take two.
            output.Write7BitEncodedInt(step - previousCheckpoint);
            previousCheckpoint = step;
        }
        WriteInputs(output, replay.Inputs);
        output.Flush();
        var body = buffer.ToArray();
        var file = new byte[body.Length + ChecksumBytes];
        body.CopyTo(file, 0);
        // Only the first 8 of the hash's 32 bytes are kept; Read compares the same 8.
        SHA256.HashData(body).AsSpan(0, ChecksumBytes).CopyTo(file.AsSpan(body.Length));
        return file;
    }

    /// <summary>
    /// Three steps with Accel 1 followed by two default steps give the count 5, then repeat 3, mask
    /// 1, value 1, then repeat 2, mask 1, value 0.
    /// </summary>
    private static void WriteInputs(BinaryWriter output, IReadOnlyList<StepInput> inputs)
    {
        output.Write7BitEncodedInt(inputs.Count);
        var previous = default(StepInput);
        var i = 0;
        while (i < inputs.Count)
        {
            var input = inputs[i];
            var repeat = 1;
            while (i + repeat < inputs.Count && inputs[i + repeat] == input) repeat++;
            byte mask = 0;
            // Compares bit patterns, so 0 and -0 count as a change and the run's first input comes
            // back exactly.
            for (var axis = 0; axis < StepInput.AxisCount; axis++)
                if (BitConverter.SingleToInt32Bits(input.Axis(axis)) != BitConverter.SingleToInt32Bits(previous.Axis(axis)))
                    mask |= (byte)(1 << axis);
            var flags = Flags(input);
            if (flags != Flags(previous)) mask |= FlagsFollow;
            output.Write7BitEncodedInt(repeat);
            output.Write(mask);
            for (var axis = 0; axis < StepInput.AxisCount; axis++)
                if ((mask & (1 << axis)) != 0) output.Write(input.Axis(axis));
            if ((mask & FlagsFollow) != 0) output.Write(flags);
            previous = input;
            i += repeat;
        }
    }

    /// <summary>
    /// One bit for each button, so Boost with ResetRotation gives 5. ReadInputs decodes these same
    /// bits.
    /// </summary>
    private static byte Flags(StepInput input) =>
        (byte)((input.Boost ? 1 : 0) | (input.ResetPosition ? 2 : 0) | (input.ResetRotation ? 4 : 0));

    /// <summary>
    /// The replay in the file at <paramref name="path"/>, or null when there is none; one that cannot be read throws
    /// <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> or <see cref="InvalidDataException"/>.
    /// </summary>
    public static RunReplay? ReadFile(string path) =>
        BoundedFile.ReadAllBytes(path, MaxFileBytes) is { } file ? Read(file) : null;

    /// <summary>The replay in <paramref name="file"/>; a file that is not one, or is damaged, throws <see cref="InvalidDataException"/> saying why.</summary>
    public static RunReplay Read(ReadOnlySpan<byte> file)
    {
        // At least 13 bytes (4 magic, 1 version, 8 checksum), which keeps the slices and the
        // version index below within the file.
        if (file.Length < Magic.Length + 1 + ChecksumBytes || !file[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException("it is not a replay of this game");
        // Tested before the checksum, so that a file of another format is reported as such and not
        // as damaged.
        if (file[Magic.Length] != FormatVersion)
            throw new InvalidDataException($"it is a replay of format {file[Magic.Length]}, which this version cannot read");
        var body = file[..^ChecksumBytes];
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(body, hash);
        if (!hash[..ChecksumBytes].SequenceEqual(file[^ChecksumBytes..])) throw new InvalidDataException("it is damaged (its checksum does not match)");
        try
        {
            return ReadBody(body[(Magic.Length + 1)..].ToArray());
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends too early");
        }
        catch (FormatException error)
        {
            // Read7BitEncodedInt throws FormatException on an overlong number; callers only have
            // to expect InvalidDataException.
            throw new InvalidDataException($"it is damaged ({error.Message})");
        }
    }

    private static RunReplay ReadBody(byte[] body)
    {
        using var input = new BinaryReader(new MemoryStream(body, writable: false));
        var version = input.ReadUInt64();
        int level = input.ReadByte(), car = input.ReadByte(), mode = input.ReadByte();
        if (level is < 1 or > Levels.LevelFiles.Count) throw new InvalidDataException($"it names level {level}");
        if (car is < 1 or > Car.CarCatalog.Count) throw new InvalidDataException($"it names car {car}");
        if (mode is not (1 or 2)) throw new InvalidDataException($"it names control mode {mode}");
        var beforeGo = Bounded(input.ReadInt32(), "steps before the start");
        var result = new ReplayResult(input.ReadBoolean(), Bounded(input.ReadInt32(), "steps"), input.ReadSingle(), input.ReadSingle());
        // A NaN score would compare false with every other, so a kept best run holding one could
        // never be beaten in ReplayStore.Keep.
        if (!float.IsFinite(result.Time) || !float.IsFinite(result.Score)) throw new InvalidDataException("its result is not a number");

        var checkpoints = new List<int>();
        var count = Bounded(input.Read7BitEncodedInt(), "checkpoints");
        var step = 0;
        for (var i = 0; i < count; i++)
        {
            // Bounds both the distance and the sum: distances cannot be negative, so the steps
            // never go backwards, and the sum stays below int overflow.
            step = Bounded(step + Bounded(input.Read7BitEncodedInt(), "checkpoint step"), "checkpoint step");
            checkpoints.Add(step);
        }

        var inputs = ReadInputs(input);
        if (input.BaseStream.Position != body.Length) throw new InvalidDataException("it has bytes after its inputs");
        // Playback ends with the inputs while PracticeStretch measures the last split to
        // Result.Steps, so the two must agree.
        if (inputs.Count != result.Steps) throw new InvalidDataException($"it holds {inputs.Count} steps of input for a run of {result.Steps}");
        return new RunReplay
        {
            Level = level, Car = car, ControlMode = mode, PhysicsVersion = version, StepsBeforeGo = beforeGo,
            Inputs = inputs, Checkpoints = checkpoints, Result = result,
        };
    }

    private static List<StepInput> ReadInputs(BinaryReader input)
    {
        // Bounded before the list is allocated, so a false count cannot reserve more than MaxSteps
        // entries.
        var total = Bounded(input.Read7BitEncodedInt(), "steps");
        var inputs = new List<StepInput>(total);
        var previous = default(StepInput);
        Span<float> axes = stackalloc float[StepInput.AxisCount];
        while (inputs.Count < total)
        {
            var repeat = input.Read7BitEncodedInt();
            // With 3 of 5 steps read, only 1 or 2 is accepted. Zero would add nothing and leave
            // the loop's count unmoved.
            if (repeat < 1 || repeat > total - inputs.Count) throw new InvalidDataException("its inputs run past their count");
            var mask = input.ReadByte();
            for (var axis = 0; axis < StepInput.AxisCount; axis++)
            {
                // An axis missing from the mask keeps its previous value, which for the first
                // entry is 0.
                axes[axis] = (mask & (1 << axis)) != 0 ? input.ReadSingle() : previous.Axis(axis);
                if (!float.IsFinite(axes[axis]) || MathF.Abs(axes[axis]) > 1f) throw new InvalidDataException("it holds an input out of range");
            }
            var flags = (mask & FlagsFollow) != 0 ? input.ReadByte() : Flags(previous);
            if ((flags & ~7) != 0) throw new InvalidDataException("it holds unknown buttons");
            var current = StepInput.FromAxes(axes, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
            for (var n = 0; n < repeat; n++) inputs.Add(current);
            previous = current;
        }
        return inputs;
    }

    /// <summary>
    /// Accepts 0 and MaxSteps themselves; the lower bound matters because a 7-bit encoded int can
    /// decode to a negative number.
    /// </summary>
    private static int Bounded(int value, string what) =>
        value is >= 0 and <= MaxSteps ? value : throw new InvalidDataException($"its count of {what} ({value}) is out of range");
}
