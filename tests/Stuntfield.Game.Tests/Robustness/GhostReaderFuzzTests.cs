/*
 * Generates random ghost records, writes them with the game's format and reads them back, first as
 * written and then with random mutations applied to the bytes. Written and Read wrap the format in
 * memory streams, so no file is touched. An untouched record must match in each value; a mutated
 * one may be refused with null or read as something else, but an exception or a slow read fails
 * the sample.
 */
using System.Diagnostics;
using System.Numerics;
using CsCheck;
using Stuntfield.Engine.Tests.Robustness;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Tests.Robustness;

/// <summary>
/// The ghost reader over valid ghost files and their mutations: a valid file always reads back exactly, and no
/// mutation makes it throw or take long. A long run: <c>CsCheck_Time=600 dotnet test tests/Stuntfield.Game.Tests --filter GhostReaderFuzz</c>.
/// </summary>
public sealed class GhostReaderFuzzTests
{
    private static readonly Gen<float> AFinite = Gen.Float[-1e6f, 1e6f];
    private static readonly Gen<float> AnOffset = Gen.Float[-20_000f, 20_000f];
    private static readonly Gen<float> AnAngle = Gen.Float[0f, 360f];

    // Samples as a run gives them: positions around the levels, angles in degrees.
    private static readonly Gen<Vector3> APosition = Gen.Select(AnOffset, Gen.Float[-500f, 2000f], AnOffset, (x, y, z) => new Vector3(3000f + x, y, z));
    private static readonly Gen<Vector3> ARotation = Gen.Select(AnAngle, AnAngle, AnAngle, (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// A ghost has from 1 to 60 samples, so an empty list is not among the valid cases.
    /// </summary>
    private static readonly Gen<GhostMovementList> AGhost = Gen.Select(AFinite,
        Gen.Select(APosition, ARotation, Gen.Float[0f, 1f], (p, r, t) => new GhostMovementItem(p, r, t)).List[1, 60],
        (best, samples) => new GhostMovementList(best, samples));

    private static byte[] Written(GhostMovementList ghost)
    {
        using var buffer = new MemoryStream();
        GhostRecordFormat.Write(buffer, ghost);
        return buffer.ToArray();
    }

    private static GhostMovementList? Read(byte[] content)
    {
        using var input = new MemoryStream(content);
        // The reader is told the length of the content beside the stream, here the true length of
        // the mutated bytes.
        return GhostRecordFormat.Read(input, content.Length);
    }

    [Fact]
    public void A_valid_ghost_reads_back_exactly_and_no_mutation_of_it_throws_or_hangs()
    {
        // One to six mutations are applied together, so damage in several places is covered as
        // well.
        Gen.Select(AGhost, Mutation.Any.List[1, 6]).Sample((ghost, mutations) =>
        {
            var content = Written(ghost);
            var read = Read(content);
            Assert.NotNull(read);
            Assert.Equal(ghost.Best, read.Best);
            Assert.Equal(ghost.List.Count, read.List.Count);
            for (var i = 0; i < ghost.List.Count; i++)
            {
                var (expected, actual) = (ghost.List[i], read.List[i]);
                Assert.Equal((Vector3)expected.Position, (Vector3)actual.Position);
                Assert.Equal((Vector3)expected.Rotation, (Vector3)actual.Rotation);
                Assert.Equal(expected.Time, actual.Time);
            }

            // The two seconds include applying the mutations, not the reading alone.
            var clock = Stopwatch.StartNew();
            var mutated = Read(Mutation.ApplyAll(content, mutations));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"reading took {clock.Elapsed}");
            // Null is a proper answer to damaged bytes. When a record does come back, its sample
            // times must be finite, because a NaN or an infinity could have been made by a changed
            // bit.
            if (mutated is not null) Assert.All(mutated.List, sample => Assert.True(float.IsFinite(sample.Time)));
        });
    }
}
