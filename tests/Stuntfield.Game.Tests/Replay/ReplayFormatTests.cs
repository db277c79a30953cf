/*
 * Builds one synthetic run, writes it to bytes and reads it back, once untouched and once for each
 * kind of damage. The fixed random seed in Sample gives the same inputs in each test, so the byte
 * offsets that Damages alters hit the same content every time. A damage row pairs a function from
 * good bytes to bad ones with a fragment of the message the reader's InvalidDataException must
 * carry.
 */
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Tests.Replay;

/// <summary>The replay file: what is written reads back exactly, and a damaged or foreign file is refused with its reason.</summary>
public class ReplayFormatTests
{
    private static RunReplay Sample()
    {
        var random = new Random(7);
        var inputs = new List<StepInput>();
        // 3000 steps of 0.02 s are the minute that the size check speaks of.
        for (var i = 0; i < 3000; i++)
        {
            // Runs of held input with now and then a change, as a driver gives them.
            var previous = inputs.Count > 0 ? inputs[^1] : default;
            // A new input comes about once in 20 steps, so roughly 150 changes are spread over the
            // run.
            inputs.Add(random.Next(20) != 0 ? previous : new StepInput(
                random.Next(2), random.Next(2), (float)(random.NextDouble() * 2 - 1), random.Next(2), random.Next(2), 0f, random.Next(2),
                random.Next(2) == 0, random.Next(50) == 0, random.Next(80) == 0));
        }
        return new RunReplay
        {
            Level = 7, Car = 3, ControlMode = 2, PhysicsVersion = 0x0123456789ABCDEFUL, StepsBeforeGo = 143, Inputs = inputs,
            Checkpoints = new[] { 410, 977, 2500 }, Result = new ReplayResult(true, inputs.Count, 60.02f, 2431f),
        };
    }

    [Fact]
    public void A_written_replay_reads_back_bit_for_bit_in_a_few_kilobytes()
    {
        var replay = Sample();
        var file = ReplayFormat.Write(replay);
        var read = ReplayFormat.Read(file);

        Assert.Equal((replay.Level, replay.Car, replay.ControlMode, replay.PhysicsVersion, replay.StepsBeforeGo, replay.Result),
            (read.Level, read.Car, read.ControlMode, read.PhysicsVersion, read.StepsBeforeGo, read.Result));
        Assert.Equal(replay.Checkpoints, read.Checkpoints);
        Assert.Equal(replay.Inputs, read.Inputs);
        // The limit allows under 5.5 bytes a step, while the two floats of a step alone take 8, so
        // steps stored one by one in full would not pass.
        Assert.True(file.Length < 16 * 1024, $"{file.Length} bytes for a minute");
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "another file", _ => "{ \"not\": \"a replay\" }"u8.ToArray(), "it is not a replay of this game" },
        { "a later format", f => { f[4] = 9; return f; }, "it is a replay of format 9" },
        { "a flipped bit", f => { f[40] ^= 0x10; return f; }, "its checksum does not match" },
        { "cut short", f => f[..(f.Length / 2)], "its checksum does not match" },
        { "nothing", _ => [], "it is not a replay of this game" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_saying_why(string what, Func<byte[], byte[]> damage, string reason)
    {
        // The file is written anew for each row, so a function that alters its array in place
        // cannot affect another row.
        var error = Assert.Throws<InvalidDataException>(() => ReplayFormat.Read(damage(ReplayFormat.Write(Sample()))));
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }
}
