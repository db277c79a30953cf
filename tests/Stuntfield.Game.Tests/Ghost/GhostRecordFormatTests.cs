/*
 * Builds ghost records in memory and passes them through GhostRecordFormat. Record and Sample make
 * predictable data, Bytes writes it, Read reads it back with the array's own length as the limit,
 * and AssertSameRecord compares the two. Streams of an unusual or false shape are put together
 * record by record with NrbfWriter, where the values after a class must come in the order in which
 * its members were declared. A null from Read means that the bytes hold no acceptable ghost.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Numerics;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Tests.Ghost;

/// <summary>Ghost files as bytes: what the writer puts out, and what the reader accepts and refuses.</summary>
public sealed class GhostRecordFormatTests
{
    /// <summary>
    /// The values depend on the index, so a lost or swapped sample shows up in a comparison. Index
    /// 2 gives position (2, 2.5, -4), rotation (6, 357.5, 0.25) and time 0.44; the first angle
    /// wraps, so index 130 gives 30 and not 390.
    /// </summary>
    private static GhostMovementItem Sample(float i) =>
        new(new Vector3(i, 0.5f + i, -i * 2f), new Vector3(i * 3f % 360f, 359.5f - i, 0.25f), i * 0.22f);

    /// <summary>
    /// The capacity matters because the writer puts out the list's whole backing array, with nulls
    /// after the last sample. Keep count no larger than capacity, or the list grows and the array
    /// length is no longer the one asked for.
    /// </summary>
    private static GhostMovementList Record(int count, int capacity, float best = 1234f)
    {
        var list = new List<GhostMovementItem>(capacity);
        for (var i = 0; i < count; i++) list.Add(Sample(i));
        return new GhostMovementList(best, list);
    }

    private static byte[] Bytes(GhostMovementList record)
    {
        using var buffer = new MemoryStream();
        GhostRecordFormat.Write(buffer, record);
        return buffer.ToArray();
    }

    private static GhostMovementList? Read(byte[] bytes) => GhostRecordFormat.Read(new MemoryStream(bytes), bytes.Length);

    /// <summary>
    /// Values are compared without a tolerance, since the floats are stored in binary and must
    /// survive unchanged.
    /// </summary>
    private static void AssertSameRecord(GhostMovementList expected, GhostMovementList? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Best, actual.Best);
        Assert.Equal(expected.List.Count, actual.List.Count);
        for (var i = 0; i < expected.List.Count; i++)
        {
            var (e, a) = (expected.List[i], actual.List[i]);
            Assert.Equal(((Vector3)e.Position, (Vector3)e.Rotation, e.Time), ((Vector3)a.Position, (Vector3)a.Rotation, a.Time));
        }
    }

    /// <summary>
    /// The rows leave 0, 2, 295, 324 and 1022 spare entries. They lie on both sides of 255, the
    /// longest run of nulls that NRBF can count in a single byte.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(5, 300)]
    [InlineData(700, 1024)]
    [InlineData(2, 1024)]
    public void A_record_with_spare_capacity_reads_back_exactly(int count, int capacity)
    {
        var record = Record(count, capacity);
        // This guards the test itself: if the list had picked another capacity, the row would not
        // cover the run of nulls it is meant for.
        Assert.Equal(capacity, record.List.Capacity);
        var bytes = Bytes(record);
        AssertSameRecord(record, Read(bytes));
        // The same bytes go through the decoder-based path as well, so the two ways of reading
        // must agree.
        AssertSameRecord(record, GhostRecordFormat.ReadThroughDecoder(new MemoryStream(bytes), bytes.Length));
    }

    /// <summary>
    /// Each row spoils one value and keeps the others ordinary, so a refusal can be put down to
    /// that value.
    /// </summary>
    public static TheoryData<string, GhostMovementItem> DamagedSamples => new()
    {
        { "a position that is not a number", new(new Vector3(float.NaN, 1f, 1f), Vector3.Zero, 0.2f) },
        { "a position far outside the levels", new(new Vector3(1e9f, 1f, 1f), Vector3.Zero, 0.2f) },
        { "a rotation of a million degrees", new(new Vector3(3000f, 1f, 1f), new Vector3(1e6f, 0f, 0f), 0.2f) },
        { "a negative interval", new(new Vector3(3000f, 1f, 1f), Vector3.Zero, -0.2f) },
        { "an interval of a day", new(new Vector3(3000f, 1f, 1f), Vector3.Zero, 86_400f) },
    };

    [Theory]
    [MemberData(nameof(DamagedSamples))]
    public void A_valid_stream_with_a_sample_no_run_has_reads_as_no_ghost(string damage, GhostMovementItem sample)
    {
        var record = Record(5, 8);
        // Index 3 lies within the five samples and has good neighbours, so one bad sample must be
        // enough to refuse the whole record.
        record.List[3] = sample;
        Assert.True(Read(Bytes(record)) is null, damage);
    }

    [Fact]
    public void A_short_record_written_over_a_longer_file_reads_back_exactly()
    {
        var longer = Bytes(Record(50, 64, best: 3000f));
        var shorter = Record(3, 4, best: 1500f);
        var file = (byte[])longer.Clone();
        // The start of the longer file is overwritten and its old tail stays. Read is given the
        // full length, so the reader has to stop at the short record's end and ignore what
        // follows.
        Bytes(shorter).CopyTo(file, 0);
        AssertSameRecord(shorter, Read(file));
    }

    [Fact]
    public void The_stream_starts_with_the_header_and_the_library_and_decodes_to_the_ghost_graph()
    {
        var record = Record(3, 8, best: 2222f);
        var bytes = Bytes(record);
        // The header takes the first 17 bytes, the same length that the "random bytes after a
        // valid header" case keeps; the eighteenth opens the library record.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C }, bytes[..18]);

        // The platform's own decoder does the checking here, because a mistake shared by our
        // writer and our reader would pass a round trip unseen.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal("QX.GhostMovementList", root.TypeName.FullName);
        Assert.Equal(GhostRecordFormat.LibraryName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(["best", "list"], root.MemberNames);
        Assert.Equal(2222f, root.GetSingle("best"));

        var list = root.GetClassRecord("list")!;
        Assert.Equal($"System.Collections.Generic.List`1[[QX.GhostMovementItem, {GhostRecordFormat.LibraryName}]]", list.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(3, list.GetInt32("_size"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items"));
        Assert.Equal(8, items.Length);
        Assert.Equal("QX.GhostMovementItem[]", items.TypeName.FullName);

        var entries = items.GetArray();
        // Three samples in a capacity of 8 leave five entries, and those must be null for the size
        // and the array to agree.
        Assert.All(entries[3..], Assert.Null);
        for (var i = 0; i < 3; i++)
        {
            var item = Assert.IsAssignableFrom<ClassRecord>(entries[i]);
            Assert.Equal("QX.GhostMovementItem", item.TypeName.FullName);
            Assert.Equal(GhostRecordFormat.LibraryName, item.TypeName.AssemblyName!.FullName);
            Assert.Equal(["position", "rotation", "time"], item.MemberNames);
            Assert.Equal(record.List[i].Time, item.GetSingle("time"));
            foreach (var (member, expected) in new[] { ("position", record.List[i].Position), ("rotation", record.List[i].Rotation) })
            {
                var vector = item.GetClassRecord(member)!;
                Assert.Equal("SerializableVector3", vector.TypeName.FullName);
                Assert.Equal(["x", "y", "z"], vector.MemberNames);
                Assert.Equal((expected.X, expected.Y, expected.Z), (vector.GetSingle("x"), vector.GetSingle("y"), vector.GetSingle("z")));
            }
        }
    }

    [Fact]
    public void A_stream_with_items_inline_single_nulls_and_another_library_reads_through_our_reader()
    {
        const string otherLibrary = "Some.Other.Game, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null";
        using var buffer = new MemoryStream();
        using (var nrbf = new NrbfWriter(buffer))
        {
            var vector = new[]
            {
                NrbfWriter.Member.OfPrimitive("x", NrbfWriter.Single), NrbfWriter.Member.OfPrimitive("y", NrbfWriter.Single),
                NrbfWriter.Member.OfPrimitive("z", NrbfWriter.Single),
            };
            var sample = new[]
            {
                NrbfWriter.Member.OfClass("position", "SerializableVector3", 7), NrbfWriter.Member.OfClass("rotation", "SerializableVector3", 7),
                NrbfWriter.Member.OfPrimitive("time", NrbfWriter.Single),
            };
            // Root id 10, the members in another order, the library under another id, the samples written inside the array.
            nrbf.Header(10);
            nrbf.Library(7, otherLibrary);
            nrbf.Class(10, "QX.GhostMovementList",
                [NrbfWriter.Member.OfSystemClass("list", GhostRecordFormat.ListTypeName(otherLibrary)), NrbfWriter.Member.OfPrimitive("best", NrbfWriter.Single)], 7);
            // The list is referred to by id before it is written, so the reader must be able to
            // resolve a reference to a later object. The 777 that follows is the best score,
            // second among the members here.
            nrbf.Reference(20);
            nrbf.Value(777f);
            nrbf.SystemClass(20, GhostRecordFormat.ListTypeName(otherLibrary),
            [
                NrbfWriter.Member.OfPrimitive("_version", NrbfWriter.Int32), NrbfWriter.Member.OfPrimitive("_size", NrbfWriter.Int32),
                NrbfWriter.Member.OfClass("_items", "QX.GhostMovementItem[]", 7),
            ]);
            // In the member order declared above, -5 is the version and 2 is the size. A reader
            // that went by position instead of by name would take -5 for the size.
            nrbf.Value(-5);
            nrbf.Value(2);
            nrbf.Reference(30);
            // The five entries are the inline sample 31, a reference to sample 40, one single null
            // and a run of two nulls.
            nrbf.ClassArray(30, 5, "QX.GhostMovementItem", 7);
            nrbf.Class(31, "QX.GhostMovementItem", sample, 7);
            nrbf.Class(32, "SerializableVector3", vector, 7);
            (1f, 2f, 3f).Write(nrbf);
            // ClassLike takes over the members declared for object 32, so just a new id and the
            // three values are needed.
            nrbf.ClassLike(33, 32);
            (0f, 90f, 0f).Write(nrbf);
            // This is the time of sample 31, whose position and rotation were written inline just
            // before.
            nrbf.Value(0f);
            nrbf.Reference(40);
            nrbf.Nulls(1);
            nrbf.Nulls(2);
            // Sample 40 comes after the array that refers to it. Its position, rotation and time
            // follow in the order declared for sample 31.
            nrbf.ClassLike(40, 31);
            nrbf.ClassLike(41, 32);
            (1f, 2f, 9f).Write(nrbf);
            nrbf.ClassLike(42, 32);
            (0f, 180f, 0f).Write(nrbf);
            nrbf.Value(1.5f);
            nrbf.End();
        }

        var expected = new GhostMovementList(777f,
        [
            new GhostMovementItem(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), 0f),
            new GhostMovementItem(new Vector3(1f, 2f, 9f), new Vector3(0f, 180f, 0f), 1.5f),
        ]);
        AssertSameRecord(expected, Read(buffer.ToArray()));
    }

    /// <summary>The ghost graph with the list's fields as given, so a test can make it claim what it likes.</summary>
    private static byte[] ListClaiming(int size, int capacity, int written)
    {
        using var buffer = new MemoryStream();
        using (var nrbf = new NrbfWriter(buffer))
        {
            nrbf.Header(1);
            nrbf.Library(2, GhostRecordFormat.LibraryName);
            var listType = GhostRecordFormat.ListTypeName(GhostRecordFormat.LibraryName);
            nrbf.Class(1, "QX.GhostMovementList", [NrbfWriter.Member.OfPrimitive("best", NrbfWriter.Single), NrbfWriter.Member.OfSystemClass("list", listType)], 2);
            nrbf.Value(1f);
            nrbf.Reference(3);
            nrbf.SystemClass(3, listType,
            [
                NrbfWriter.Member.OfClass("_items", "QX.GhostMovementItem[]", 2),
                NrbfWriter.Member.OfPrimitive("_size", NrbfWriter.Int32), NrbfWriter.Member.OfPrimitive("_version", NrbfWriter.Int32),
            ]);
            nrbf.Reference(4);
            nrbf.Value(size);
            nrbf.Value(0);
            // The array record merely states its length, and the entries follow as one run of
            // nulls, so a few bytes can claim any capacity. The run may be shorter than the
            // capacity, which leaves entries missing.
            nrbf.ClassArray(4, capacity, "QX.GhostMovementItem", 2);
            nrbf.Nulls(written);
            nrbf.End();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The stream is complete from header to end, so it has to be refused for what its root is and
    /// not for being cut off.
    /// </summary>
    private static byte[] RootOfAnotherType()
    {
        using var buffer = new MemoryStream();
        using (var nrbf = new NrbfWriter(buffer))
        {
            nrbf.Header(1);
            nrbf.Library(2, GhostRecordFormat.LibraryName);
            nrbf.Class(1, "QX.GhostMovementItem", [NrbfWriter.Member.OfPrimitive("time", NrbfWriter.Single)], 2);
            nrbf.Value(1f);
            nrbf.End();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The arguments of ListClaiming are size, capacity and nulls written. A size of 0 beside a
    /// billion entries shows that checking the size is not enough, and (2, 2, 2) has consistent
    /// counts but nulls where samples must be.
    /// </summary>
    public static TheoryData<string, byte[]> NoGhostFiles => new()
    {
        { "an empty file", [] },
        { "a root of another type", RootOfAnotherType() },
        { "a record cut off in the middle", Bytes(Record(20, 32))[..300] },
        { "a record cut off before its end record", Bytes(Record(20, 32))[..^1] },
        { "random bytes", RandomBytes(1, 4096) },
        { "random bytes after a valid header", [.. Bytes(Record(1, 1))[..17], .. RandomBytes(2, 500)] },
        { "a billion samples claimed by the size", ListClaiming(1_000_000_000, 4, 4) },
        { "a billion entries in one run of nulls", ListClaiming(0, 1_000_000_000, 1_000_000_000) },
        { "a billion entries and the nulls missing", ListClaiming(0, 1_000_000_000, 0) },
        { "a null sample within the size", ListClaiming(2, 2, 2) },
        { "a negative size", ListClaiming(-1, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(NoGhostFiles))]
    public void A_file_that_is_not_a_ghost_record_reads_as_no_ghost_quickly(string file, byte[] bytes)
    {
        var watch = Stopwatch.StartNew();
        Assert.Null(Read(bytes));
        // The time limit catches a reader that allocates or loops over a billion entries because
        // the file claims them. A null result alone would not show that.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"{file} took {watch.Elapsed}");
    }

    [Fact]
    public void Every_cut_of_a_record_and_every_flipped_byte_reads_as_no_ghost_or_a_whole_record()
    {
        var bytes = Bytes(Record(4, 4));
        // The cuts run from zero bytes to one short of the full length, so a record that lacks
        // just its last byte must be refused too.
        for (var cut = 0; cut < bytes.Length; cut++) Assert.Null(Read(bytes[..cut]));
        for (var at = 0; at < bytes.Length; at++)
        {
            var damaged = (byte[])bytes.Clone();
            // XOR with a value other than zero changes the byte whatever it was.
            damaged[at] ^= 0x5A;
            var record = Read(damaged);
            // Damage inside a number may still give a plausible record, so a result is allowed. It
            // must then hold all four samples, never a shortened list.
            if (record is not null) Assert.Equal(4, record.List.Count);
        }
    }

    [Fact]
    public void A_stream_longer_than_the_given_length_is_read_only_up_to_it()
    {
        var bytes = Bytes(Record(4, 4));
        // The stream does hold the last byte, but the given length leaves it out, so the record
        // counts as cut off. The next call goes over the size limit and must be refused although
        // the record itself is whole.
        Assert.Null(GhostRecordFormat.Read(new MemoryStream(bytes), bytes.Length - 1));
        Assert.Null(GhostRecordFormat.Read(new MemoryStream(bytes), GhostRecordFormat.MaxFileBytes + 1));
        Assert.NotNull(GhostRecordFormat.Read(new MemoryStream(bytes), bytes.Length));
    }
}

/// <summary>
/// Writes the three components as bare values with no record of their own, so a class record that
/// declares three singles has to come right before the call.
/// </summary>
internal static class VectorWriting
{
    public static void Write(this (float X, float Y, float Z) v, NrbfWriter nrbf)
    {
        nrbf.Value(v.X);
        nrbf.Value(v.Y);
        nrbf.Value(v.Z);
    }
}
