using System.Buffers;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Stuntfield.Engine;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// Ghost files: one MS-NRBF stream whose root is a <see cref="GhostMovementList"/>. The writer is our own; the
/// reader decodes with System.Formats.Nrbf, which never creates the types a stream names, and accepts only the
/// ghost graph, so a damaged, foreign or hostile file reads as no ghost.
/// </summary>
public sealed class GhostRecordFormat : IRecordFormat
{
    /// <summary>The library written for the game's types; fixed, so every build writes the same files.</summary>
    public const string LibraryName = "Stuntfield.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string RecordType = "QX.GhostMovementList";
    public const string SampleType = "QX.GhostMovementItem";
    public const string VectorType = "SerializableVector3";
    public const string ListType = "System.Collections.Generic.List`1";

    /// <summary>Files above this size are not read: a run of hours takes a few megabytes.</summary>
    public const long MaxFileBytes = FileSizeLimits.Record;

    /// <summary>The most entries the general decoder's array may have beyond the file's length in bytes.</summary>
    private const int MaxDecodedCapacity = 1 << 20;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ItemsId = 4;
    private const int FirstSampleId = 5;

    public static string ListTypeName(string library) => $"{ListType}[[{SampleType}, {library}]]";

    // Made once: a write makes no garbage.
    private static readonly string OwnListTypeName = ListTypeName(LibraryName);

    void IRecordFormat.Write(Stream output, object record) =>
        Write(output, record as GhostMovementList ?? throw new ArgumentException($"Not a ghost record: {record.GetType().Name}.", nameof(record)));

    object? IRecordFormat.Read(Stream input) => Read(input, input.CanSeek ? input.Length - input.Position : MaxFileBytes);

    /// <summary>Writes <paramref name="record"/> as one stream, with the list's spare capacity as a run of nulls.</summary>
    public static void Write(Stream output, GhostMovementList record)
    {
        var samples = record.List;
        var capacity = Math.Max(samples.Capacity, samples.Count);
        using var nrbf = new NrbfWriter(output);
        nrbf.Header(RootId);
        nrbf.Library(LibraryId, LibraryName);

        var listType = OwnListTypeName;
        nrbf.Class(RootId, RecordType,
            [NrbfWriter.Member.OfPrimitive("best", NrbfWriter.Single), NrbfWriter.Member.OfSystemClass("list", listType)], LibraryId);
        nrbf.Value(record.Best);
        nrbf.Reference(ListId);

        nrbf.SystemClass(ListId, listType,
        [
            NrbfWriter.Member.OfClass("_items", SampleType + "[]", LibraryId),
            NrbfWriter.Member.OfPrimitive("_size", NrbfWriter.Int32),
            NrbfWriter.Member.OfPrimitive("_version", NrbfWriter.Int32),
        ]);
        nrbf.Reference(ItemsId);
        nrbf.Value(samples.Count);
        nrbf.Value(samples.Count);

        nrbf.ClassArray(ItemsId, capacity, SampleType, LibraryId);
        for (var i = 0; i < samples.Count; i++) nrbf.Reference(SampleId(i));
        nrbf.Nulls(capacity - samples.Count);

        for (var i = 0; i < samples.Count; i++)
        {
            var id = SampleId(i);
            if (i == 0)
                nrbf.Class(id, SampleType,
                [
                    NrbfWriter.Member.OfClass("position", VectorType, LibraryId),
                    NrbfWriter.Member.OfClass("rotation", VectorType, LibraryId),
                    NrbfWriter.Member.OfPrimitive("time", NrbfWriter.Single),
                ], LibraryId);
            else
                nrbf.ClassLike(id, FirstSampleId);
            WriteVector(nrbf, id + 1, first: i == 0, samples[i].Position);
            WriteVector(nrbf, id + 2, first: false, samples[i].Rotation);
            nrbf.Value(samples[i].Time);
        }
        nrbf.End();
    }

    /// <summary>
    /// The ghost record in the first <paramref name="length"/> bytes of <paramref name="input"/>, or null when they
    /// hold anything else. Never throws for bad content, and allocates no more than the bytes allow.
    /// </summary>
    public static GhostMovementList? Read(Stream input, long length)
    {
        if (length <= 0 || length > MaxFileBytes) return null;
        var bytes = ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            var read = ReadAtMost(input, bytes, (int)length);
            var record = GhostStreamReader.TryRead(bytes.AsSpan(0, read)) ?? Decode(bytes, read);
            return record is not null && GhostSampleChecks.Problem(record) is null ? record : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The record through the general decoder alone, as the reader did before its own parser (for the benchmark's baseline and tests).</summary>
    internal static GhostMovementList? ReadThroughDecoder(Stream input, long length)
    {
        if (length <= 0 || length > MaxFileBytes) return null;
        var bytes = new byte[length];
        return Decode(bytes, ReadAtMost(input, bytes, (int)length));
    }

    // Any other layout of the record: the general decoder, which reads every valid stream.
    private static GhostMovementList? Decode(byte[] bytes, int length)
    {
        try
        {
            var root = NrbfDecoder.Decode(new MemoryStream(bytes, 0, length, writable: false), out _, leaveOpen: false);
            return ToRecord(root as ClassRecord, length);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static int SampleId(int index) => FirstSampleId + index * 3;

    private static void WriteVector(NrbfWriter nrbf, int id, bool first, SerializableVector3 v)
    {
        if (first)
            nrbf.Class(id, VectorType,
            [
                NrbfWriter.Member.OfPrimitive("x", NrbfWriter.Single),
                NrbfWriter.Member.OfPrimitive("y", NrbfWriter.Single),
                NrbfWriter.Member.OfPrimitive("z", NrbfWriter.Single),
            ], LibraryId);
        else
            nrbf.ClassLike(id, FirstSampleId + 1);
        nrbf.Value(v.X);
        nrbf.Value(v.Y);
        nrbf.Value(v.Z);
    }

    private static int ReadAtMost(Stream input, byte[] bytes, int length)
    {
        var read = 0;
        while (read < length)
        {
            var n = input.Read(bytes, read, length - read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }

    private static GhostMovementList? ToRecord(ClassRecord? root, int length)
    {
        if (!IsClass(root, RecordType, "best", "list")) return null;
        var best = root!.GetSingle("best");
        var list = root.GetClassRecord("list");
        if (!IsSampleList(list) || !float.IsFinite(best)) return null;

        var size = list!.GetInt32("_size");
        list.GetInt32("_version");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items) return null;
        // A null run claims many entries in a few bytes, and a list's spare capacity is such a run, so the entries
        // may outnumber the bytes; the array of them is made only up to a cap far above any real list.
        var capacity = items.Length;
        if (size < 0 || size > capacity || capacity > Math.Max(length, MaxDecodedCapacity) || !IsArrayOf(items.TypeName, SampleType)) return null;

        var entries = items.GetArray();
        var samples = new List<GhostMovementItem>(size);
        for (var i = 0; i < size; i++)
        {
            var sample = ToSample(entries[i] as ClassRecord);
            if (sample is not { } read) return null;
            samples.Add(read);
        }
        return new GhostMovementList(best, samples);
    }

    private static GhostMovementItem? ToSample(ClassRecord? item)
    {
        if (!IsClass(item, SampleType, "position", "rotation", "time")) return null;
        var position = ToVector(item!.GetClassRecord("position"));
        var rotation = ToVector(item.GetClassRecord("rotation"));
        var time = item.GetSingle("time");
        if (position is null || rotation is null || !float.IsFinite(time)) return null;
        return new GhostMovementItem(position.Value, rotation.Value, time);
    }

    private static SerializableVector3? ToVector(ClassRecord? vector)
    {
        if (!IsClass(vector, VectorType, "x", "y", "z")) return null;
        var v = new SerializableVector3(vector!.GetSingle("x"), vector.GetSingle("y"), vector.GetSingle("z"));
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : null;
    }

    private static bool IsSampleList(ClassRecord? list)
    {
        if (!IsClass(list, null, "_items", "_size", "_version")) return false;
        var type = list!.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListType) return false;
        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == SampleType;
    }

    private static bool IsArrayOf(TypeName type, string element) => type.IsSZArray && type.GetElementType().FullName == element;

    /// <summary>A class record of the type named (any library), with exactly these members.</summary>
    private static bool IsClass(ClassRecord? record, string? typeName, params ReadOnlySpan<string> members)
    {
        if (record is null || (typeName is not null && record.TypeName.FullName != typeName)) return false;
        var count = 0;
        foreach (var name in record.MemberNames)
        {
            if (!members.Contains(name)) return false;
            count++;
        }
        return count == members.Length;
    }
}
