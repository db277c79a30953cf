using System.Buffers.Binary;
using System.Text;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// Reads a ghost stream laid out as ghost files are (ours, and those of the runtime's own formatter): the header,
/// the library, the record, its list, the array of references and null runs, then each sample with its two vectors
/// inline, straight into the samples, with no object per record. It is a strict parser of that one layout, bounded by
/// the bytes it is given: every count is checked against the bytes left before anything is allocated, and it never
/// creates a type a stream names. Any other layout (valid or not) is left to the general decoder.
/// </summary>
internal ref struct GhostStreamReader
{
    private static readonly byte[] Record = Encoding.UTF8.GetBytes(GhostRecordFormat.RecordType);
    private static readonly byte[] Sample = Encoding.UTF8.GetBytes(GhostRecordFormat.SampleType);
    private static readonly byte[] SampleArray = Encoding.UTF8.GetBytes(GhostRecordFormat.SampleType + "[]");
    private static readonly byte[] Vector = Encoding.UTF8.GetBytes(GhostRecordFormat.VectorType);
    private static readonly byte[] ListStart = Encoding.UTF8.GetBytes($"{GhostRecordFormat.ListType}[[{GhostRecordFormat.SampleType}, ");
    private static readonly byte[] ListEnd = "]]"u8.ToArray();

    // A reference takes 5 bytes, a sample at least 45 (its record, two vectors and a time).
    private const int ReferenceBytes = 5;
    private const int SampleBytes = 45;

    private readonly ReadOnlySpan<byte> data;
    private int at;
    private bool failed;

    private GhostStreamReader(ReadOnlySpan<byte> data) => this.data = data;

    /// <summary>The record, or null when the bytes are not in this layout.</summary>
    public static GhostMovementList? TryRead(ReadOnlySpan<byte> data)
    {
        var reader = new GhostStreamReader(data);
        var record = reader.ReadRecord();
        return reader.failed ? null : record;
    }

    private GhostMovementList? ReadRecord()
    {
        // Header: record 0, root id, header id, version 1.0.
        Expect(0);
        var rootId = Int();
        Int();
        if (Int() != 1 || Int() != 0) return Fail();
        Expect(12);
        var library = Int();
        Skip(Length());

        Expect(5);
        if (Int() != rootId) return Fail();
        Name(Record);
        if (Int() != 2) return Fail();
        Name("best"u8);
        Name("list"u8);
        Expect(0);
        Expect(3);
        Expect(11);
        ListName();
        if (Int() != library) return Fail();
        var best = Float();
        Expect(9);
        var listId = Int();

        Expect(4);
        if (Int() != listId) return Fail();
        ListName();
        if (Int() != 3) return Fail();
        Name("_items"u8);
        Name("_size"u8);
        Name("_version"u8);
        Expect(4);
        Expect(0);
        Expect(0);
        Name(SampleArray);
        if (Int() != library) return Fail();
        Expect(8);
        Expect(8);
        Expect(9);
        var itemsId = Int();
        var size = Int();
        Int();

        Expect(7);
        if (Int() != itemsId) return Fail();
        Expect(0);
        if (Int() != 1) return Fail();
        var capacity = Int();
        Expect(4);
        Name(Sample);
        if (Int() != library) return Fail();
        if (failed || size < 0 || size > capacity || (long)size * (ReferenceBytes + SampleBytes) > data.Length - at) return Fail();

        var references = new int[size];
        for (var filled = 0; filled < capacity && !failed;)
        {
            switch (Byte())
            {
                case 9 when filled < size:
                    references[filled++] = Int();
                    break;
                case 10 when filled >= size:
                    filled++;
                    break;
                case 13 when filled >= size:
                    filled += Byte();
                    break;
                case 14 when filled >= size:
                    var run = Int();
                    if (run <= 0 || run > capacity - filled) return Fail();
                    filled += run;
                    break;
                default:
                    return Fail();
            }
            if (filled > capacity) return Fail();
        }

        var samples = new List<GhostMovementItem>(size);
        var sampleMetadata = 0;
        var vectorMetadata = 0;
        for (var i = 0; i < size && !failed; i++)
        {
            if (i == 0)
            {
                Expect(5);
                sampleMetadata = Int();
                if (sampleMetadata != references[0]) return Fail();
                Name(Sample);
                if (Int() != 3) return Fail();
                Name("position"u8);
                Name("rotation"u8);
                Name("time"u8);
                Expect(4);
                Expect(4);
                Expect(0);
                Name(Vector);
                if (Int() != library) return Fail();
                Name(Vector);
                if (Int() != library) return Fail();
                Expect(11);
                if (Int() != library) return Fail();

                Expect(5);
                vectorMetadata = Int();
                Name(Vector);
                if (Int() != 3) return Fail();
                Name("x"u8);
                Name("y"u8);
                Name("z"u8);
                Expect(0);
                Expect(0);
                Expect(0);
                Expect(11);
                Expect(11);
                Expect(11);
                if (Int() != library) return Fail();
            }
            else
            {
                Expect(1);
                if (Int() != references[i] || Int() != sampleMetadata) return Fail();
                VectorLike(vectorMetadata);
            }
            var position = new SerializableVector3(Float(), Float(), Float());
            VectorLike(vectorMetadata);
            var rotation = new SerializableVector3(Float(), Float(), Float());
            samples.Add(new GhostMovementItem(position, rotation, Float()));
        }
        Expect(11);
        return failed ? null : new GhostMovementList(best, samples);
    }

    private void VectorLike(int metadata)
    {
        Expect(1);
        Int();
        if (Int() != metadata) failed = true;
    }

    private GhostMovementList? Fail()
    {
        failed = true;
        return null;
    }

    private byte Byte()
    {
        if (failed || at >= data.Length)
        {
            failed = true;
            return 0;
        }
        return data[at++];
    }

    private void Expect(byte value)
    {
        if (Byte() != value) failed = true;
    }

    private int Int()
    {
        if (failed || data.Length - at < 4)
        {
            failed = true;
            return 0;
        }
        var value = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        return value;
    }

    private float Float() => BitConverter.Int32BitsToSingle(Int());

    // A length prefixed string: seven bits a byte, at most five bytes.
    private int Length()
    {
        var length = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return length < 0 ? Fail(0) : length;
        }
        return Fail(0);
    }

    private int Fail(int value)
    {
        failed = true;
        return value;
    }

    private ReadOnlySpan<byte> Skip(int length)
    {
        if (failed || length > data.Length - at)
        {
            failed = true;
            return default;
        }
        var taken = data.Slice(at, length);
        at += length;
        return taken;
    }

    private void Name(ReadOnlySpan<byte> expected)
    {
        if (!Skip(Length()).SequenceEqual(expected)) failed = true;
    }

    // The list's type names the sample type in any library: "List`1[[QX.GhostMovementItem, <library>]]".
    private void ListName()
    {
        var name = Skip(Length());
        if (!name.StartsWith(ListStart) || !name.EndsWith(ListEnd)) failed = true;
    }
}
