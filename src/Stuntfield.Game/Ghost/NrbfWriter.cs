using System.Text;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// Writes the records of an MS-NRBF stream one by one: the header, libraries, classes with their member types,
/// classes that reuse earlier metadata, single-dimension class arrays, references, null runs and the end record.
/// Member values are written by the caller right after the record that declares them.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    private const byte PrimitiveType = 0;
    private const byte SystemClassType = 3;
    private const byte ClassType = 4;
    private const byte SingleArray = 0;

    public const byte Int32 = 8;
    public const byte Single = 11;

    /// <summary>One member of a class record: its name and how its type is written.</summary>
    public readonly record struct Member(string Name, byte BinaryType, byte Primitive, string? ClassName, int LibraryId)
    {
        public static Member OfPrimitive(string name, byte primitive) => new(name, PrimitiveType, primitive, null, 0);

        public static Member OfSystemClass(string name, string className) => new(name, SystemClassType, 0, className, 0);

        public static Member OfClass(string name, string className, int libraryId) => new(name, ClassType, 0, className, libraryId);
    }

    private readonly BinaryWriter writer;

    public NrbfWriter(Stream output) => writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);

    public void Header(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public void Library(int id, string name)
    {
        writer.Write(BinaryLibrary);
        writer.Write(id);
        writer.Write(name);
    }

    /// <summary>A class of a library, with its member names and types.</summary>
    public void Class(int id, string name, ReadOnlySpan<Member> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        ClassInfoAndTypes(id, name, members);
        writer.Write(libraryId);
    }

    /// <summary>A class of the system library, with its member names and types.</summary>
    public void SystemClass(int id, string name, ReadOnlySpan<Member> members)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(id, name, members);
    }

    /// <summary>An object of the same class as the earlier record <paramref name="metadataId"/>.</summary>
    public void ClassLike(int id, int metadataId)
    {
        writer.Write(ClassWithId);
        writer.Write(id);
        writer.Write(metadataId);
    }

    /// <summary>A single-dimension array of a library's class; its <paramref name="length"/> elements follow.</summary>
    public void ClassArray(int id, int length, string elementClass, int libraryId)
    {
        writer.Write(BinaryArray);
        writer.Write(id);
        writer.Write(SingleArray);
        writer.Write(1);
        writer.Write(length);
        writer.Write(ClassType);
        writer.Write(elementClass);
        writer.Write(libraryId);
    }

    public void Reference(int id)
    {
        writer.Write(MemberReference);
        writer.Write(id);
    }

    /// <summary>A run of null elements, in the shortest record that holds it.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            writer.Write(ObjectNull);
        }
        else if (count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }
    }

    public void Value(float value) => writer.Write(value);

    public void Value(int value) => writer.Write(value);

    public void End()
    {
        writer.Write(MessageEnd);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void ClassInfoAndTypes(int id, string name, ReadOnlySpan<Member> members)
    {
        writer.Write(id);
        writer.Write(name);
        writer.Write(members.Length);
        foreach (var member in members) writer.Write(member.Name);
        foreach (var member in members) writer.Write(member.BinaryType);
        foreach (var member in members)
        {
            switch (member.BinaryType)
            {
                case PrimitiveType:
                    writer.Write(member.Primitive);
                    break;
                case SystemClassType:
                    writer.Write(member.ClassName!);
                    break;
                case ClassType:
                    writer.Write(member.ClassName!);
                    writer.Write(member.LibraryId);
                    break;
            }
        }
    }
}
