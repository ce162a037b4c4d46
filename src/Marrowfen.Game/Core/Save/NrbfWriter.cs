/*
 * Turns the caller's sequence of calls into the bytes of an MS-NRBF stream, each method appending
 * one record or one bare value to the same BinaryWriter. It keeps no record of ids, member tables
 * or lengths, so the caller must keep them consistent. GameDataWriter calls Header first, then
 * Library, then the class and array records, each followed at once by its values or elements, and
 * End last. Member rows describe a class's fields and drive the type table that ClassInfoAndTypes
 * writes.
 */
using System.Text;

namespace Marrowfen.Game.Core.Save;

/// <summary>The record-level vocabulary of MS-NRBF, little-endian, for the game's own writer.</summary>
internal sealed class NrbfWriter
{
    // Record kinds.
    private const byte SerializedStreamHeader = 0;
    /// <summary>
    /// These constants must stay typed as byte: the type picks the BinaryWriter overload, and an
    /// int would put four bytes in the stream instead of one.
    /// </summary>
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    // Member kinds of the member-type table.
    internal const byte TypePrimitive = 0;
    internal const byte TypeSystemClass = 3;
    internal const byte TypeClass = 4;
    internal const byte TypePrimitiveArray = 7;

    // Primitive kinds.
    internal const byte PrimitiveBoolean = 1;
    internal const byte PrimitiveInt32 = 8;
    internal const byte PrimitiveSingle = 11;

    private const byte ArrayKindSingle = 0;

    private readonly BinaryWriter _out;

    /// <summary>
    /// Strings go out as UTF-8 behind a 7-bit-encoded byte count, the form the format expects. The
    /// stream stays the caller's to close.
    /// </summary>
    public NrbfWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        _out.Write(SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id
        _out.Write(1);  // major version
        _out.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        _out.Write(BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>Starts a class record with its member table; the caller writes the member values next.</summary>
    public void ClassWithMembers(int objectId, string className, ReadOnlySpan<Member> members, int libraryId)
    {
        _out.Write(ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, members);
        _out.Write(libraryId);
    }

    /// <summary>Starts a record of a system class (no library) with its member table.</summary>
    public void SystemClassWithMembers(int objectId, string className, ReadOnlySpan<Member> members)
    {
        _out.Write(SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, members);
    }

    /// <summary>Starts a record of a class whose member table an earlier record (<paramref name="metadataId"/>) gave.</summary>
    public void ClassWithIdRecord(int objectId, int metadataId)
    {
        // The values that follow must match the earlier table's members in order and type, since
        // no table is repeated here.
        _out.Write(ClassWithId);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    private void ClassInfoAndTypes(int objectId, string className, ReadOnlySpan<Member> members)
    {
        _out.Write(objectId);
        _out.Write(className);
        _out.Write(members.Length);
        foreach (var m in members) _out.Write(m.Name);
        // Three passes are needed because the format stores the names together, then the kinds,
        // then the extra type details. Int32 list members thus give three names, the kinds 7, 0, 0
        // and the details 8, 8, 8.
        foreach (var m in members) _out.Write(m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case TypePrimitive:
                case TypePrimitiveArray:
                    _out.Write(m.Primitive);
                    break;
                case TypeSystemClass:
                    _out.Write(m.ClassName!);
                    break;
                case TypeClass:
                    _out.Write(m.ClassName!);
                    _out.Write(m.LibraryId);
                    break;
            }
        }
    }

    /// <summary>A one-dimensional array of class instances; the caller writes one reference or null per element.</summary>
    public void ClassArray(int objectId, int length, string elementClass, int libraryId)
    {
        _out.Write(BinaryArray);
        _out.Write(objectId);
        _out.Write(ArrayKindSingle);
        _out.Write(1); // rank
        _out.Write(length);
        _out.Write(TypeClass);
        _out.Write(elementClass);
        _out.Write(libraryId);
    }

    public void Int32Array(int objectId, ReadOnlySpan<int> values)
    {
        // Elements sit inline without references, so an empty array is just the ten bytes before
        // the loop.
        _out.Write(ArraySinglePrimitive);
        _out.Write(objectId);
        _out.Write(values.Length);
        _out.Write(PrimitiveInt32);
        foreach (int v in values) _out.Write(v);
    }

    public void Reference(int objectId)
    {
        // The id may belong to an object written later, as when the root record points to its
        // lists.
        _out.Write(MemberReference);
        _out.Write(objectId);
    }

    public void Null() => _out.Write(ObjectNull);

    /// <summary>
    /// Bare values carry no type tag; a reader knows them only by their place in the member table.
    /// </summary>
    public void Int32(int value) => _out.Write(value);
    public void Boolean(bool value) => _out.Write(value);
    public void Single(float value) => _out.Write(value);

    public void End()
    {
        _out.Write(MessageEnd);
        // The BinaryWriter is not disposed, so this flush is what pushes buffered bytes onward.
        _out.Flush();
    }

    /// <summary>One row of a member-type table.</summary>
    internal readonly record struct Member(string Name, byte Kind, byte Primitive = 0, string? ClassName = null, int LibraryId = 0)
    {
        public static Member Of(string name, byte primitive) => new(name, TypePrimitive, primitive);
        /// <summary>
        /// Primitive keeps its default 0, which is not written for this kind.
        /// </summary>
        public static Member SystemClass(string name, string className) => new(name, TypeSystemClass, ClassName: className);
        public static Member Class(string name, string className, int libraryId) => new(name, TypeClass, ClassName: className, LibraryId: libraryId);
        public static Member PrimitiveArray(string name, byte primitive) => new(name, TypePrimitiveArray, primitive);
    }
}
