/*
 * Turns a save's bytes into a flat list of records plus a list of faults. Of runs the whole walk
 * before returning: Run checks the header and loops over top-level records, Record consumes one
 * record's body, and Values reads a class's members, calling Record again for nested ones. They
 * share one reader position, so each branch must consume exactly its own bytes or everything after
 * it is misread. An unsupported record or member type ends the walk, whereas a wrong header
 * version or an undeclared library is only noted.
 */
using System.Text;

namespace Marrowfen.Game.Tests.Save;

/// <summary>
/// A walk over a save's records that reads the bytes the way the format lays them out, independent of
/// both the game's writer and the decoder: it lists each record's kind, id and names, so tests can check
/// the layout itself (ids, library references, member tables, array kinds, the end record).
/// Only the record kinds and member types a save uses are understood; anything else stops the walk.
/// </summary>
internal sealed class RecordWalk
{
    /// <summary>
    /// Id is 0 for the header and end entries. Library is filled for kinds 5 and 7, and MetadataId
    /// for kind 1, whose Name stays null because its class is known only through that id.
    /// </summary>
    public sealed record Entry(byte Kind, int Id, string? Name = null, int Library = 0, int MetadataId = 0);

    private readonly BinaryReader _in;
    /// <summary>
    /// Member type bytes by the id of the class record that carried the table, kept so that later
    /// kind 1 records can be read.
    /// </summary>
    private readonly Dictionary<int, byte[]> _memberKinds = new();
    /// <summary>
    /// Parallel to _memberKinds, index for index; the entry stays 0 for a member that has no
    /// primitive type byte.
    /// </summary>
    private readonly Dictionary<int, byte[]> _primitives = new();
    private readonly List<string> _faults = new();

    public List<Entry> Records { get; } = new();
    public IReadOnlyList<string> Faults => _faults;
    public int RootId { get; private set; }
    public HashSet<int> Libraries { get; } = new();
    /// <summary>
    /// Pairs of holder and target ids. Targets are not looked up during the walk, since a
    /// referenced record may come later in the stream; a caller compares them with the ids in
    /// Records afterwards.
    /// </summary>
    public List<(int From, int To)> References { get; } = new();
    /// <summary>
    /// True only when the end record's byte is the last of the stream. It stays false after an
    /// early stop, when bytes follow the end record, or when there is none.
    /// </summary>
    public bool EndedCleanly { get; private set; }

    private RecordWalk(byte[] bytes) => _in = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);

    public static RecordWalk Of(byte[] bytes)
    {
        var walk = new RecordWalk(bytes);
        walk.Run();
        return walk;
    }

    private void Run()
    {
        if (_in.ReadByte() != 0) { _faults.Add("no header record first"); return; }
        RootId = _in.ReadInt32();
        // Declarators are evaluated from left to right, so the three integers are taken in stream
        // order.
        int headerId = _in.ReadInt32(), major = _in.ReadInt32(), minor = _in.ReadInt32();
        if ((headerId, major, minor) != (-1, 1, 0)) _faults.Add($"header {headerId} {major}.{minor}");
        Records.Add(new Entry(0, 0));
        while (_in.BaseStream.Position < _in.BaseStream.Length)
        {
            byte kind = _in.ReadByte();
            if (kind == 11)
            {
                EndedCleanly = _in.BaseStream.Position == _in.BaseStream.Length;
                Records.Add(new Entry(11, 0));
                return;
            }
            // Owner 0 marks a top-level record in the fault text; nested ones pass their holder's
            // id.
            if (!Record(kind, owner: 0)) return;
        }
    }

    /// <summary>Reads one record that starts with <paramref name="kind"/>; false when it is not one a save uses.</summary>
    private bool Record(byte kind, int owner)
    {
        switch (kind)
        {
            case 12: // library
            {
                int id = _in.ReadInt32();
                Records.Add(new Entry(kind, id, _in.ReadString()));
                Libraries.Add(id);
                return true;
            }
            case 5: // class with members and types
            case 4: // system class with members and types
            {
                int id = _in.ReadInt32();
                string name = _in.ReadString();
                int count = _in.ReadInt32();
                // Member names are read only to move past them.
                for (int i = 0; i < count; i++) _in.ReadString();
                // All the type bytes come first, then the extra information for each member in the
                // same order, hence two passes over count.
                var kinds = _in.ReadBytes(count);
                var primitives = new byte[count];
                for (int i = 0; i < count; i++)
                {
                    switch (kinds[i])
                    {
                        case 0: case 7: primitives[i] = _in.ReadByte(); break;
                        case 3: _in.ReadString(); break;
                        case 4: _in.ReadString(); UseLibrary(_in.ReadInt32(), name); break;
                        default: _faults.Add($"{name}: member type {kinds[i]}"); return false;
                    }
                }
                // Only kind 5 closes its table with a library id; reading one for a system class
                // would swallow the first bytes of its values.
                int library = kind == 5 ? _in.ReadInt32() : 0;
                if (kind == 5) UseLibrary(library, name);
                Records.Add(new Entry(kind, id, name, library));
                // Stored before the values are read, because Values looks the table up by this id
                // and records nested in those values may borrow it too.
                _memberKinds[id] = kinds;
                _primitives[id] = primitives;
                return Values(id, id);
            }
            case 1: // class with id
            {
                int id = _in.ReadInt32(), metadata = _in.ReadInt32();
                Records.Add(new Entry(kind, id, MetadataId: metadata));
                // The table must already have been met; without it the length of this object's
                // values is unknown, so the walk cannot go on.
                if (!_memberKinds.ContainsKey(metadata)) { _faults.Add($"object {id} takes its members from {metadata}, not an earlier class"); return false; }
                return Values(id, metadata);
            }
            case 7: // binary array: single, rank 1, of a class
            {
                int id = _in.ReadInt32();
                byte arrayKind = _in.ReadByte();
                int rank = _in.ReadInt32();
                int length = _in.ReadInt32();
                byte elementKind = _in.ReadByte();
                string element = _in.ReadString();
                int library = _in.ReadInt32();
                UseLibrary(library, element + "[]");
                Records.Add(new Entry(kind, id, element, library));
                if ((arrayKind, rank, elementKind) != (0, 1, 4)) { _faults.Add($"array {id}: kind {arrayKind} rank {rank} element {elementKind}"); return false; }
                for (int i = 0; i < length; i++)
                {
                    // An entry is a reference (9, followed by an id) or a single null (10). Each
                    // fills exactly one slot, so length counts records here.
                    byte k = _in.ReadByte();
                    if (k == 9) References.Add((id, _in.ReadInt32()));
                    else if (k != 10) { _faults.Add($"array {id}[{i}]: record {k}"); return false; }
                }
                return true;
            }
            case 15: // single primitive array
            {
                int id = _in.ReadInt32();
                int length = _in.ReadInt32();
                byte primitive = _in.ReadByte();
                Records.Add(new Entry(kind, id, "Int32[]"));
                if (primitive != 8) { _faults.Add($"array {id}: primitive {primitive}"); return false; }
                // Four bytes per Int32: an array of 3 entries skips 12 bytes.
                _in.ReadBytes(length * 4);
                return true;
            }
            default:
                _faults.Add($"record kind {kind} inside object {owner}");
                return false;
        }
    }

    /// <summary>
    /// Reads one value per member of the table at metadataId, which equals objectId when the object
    /// carries its own table. References found are credited to objectId.
    /// </summary>
    private bool Values(int objectId, int metadataId)
    {
        var kinds = _memberKinds[metadataId];
        var primitives = _primitives[metadataId];
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] == 0)
            {
                // Primitive values have no record byte in front, so their width must come from the
                // type: one byte for 1, four for 8 and 11. Another type throws instead of adding a
                // fault.
                _in.ReadBytes(primitives[i] switch { 1 => 1, 8 => 4, 11 => 4, _ => throw new InvalidDataException($"primitive {primitives[i]}") });
                continue;
            }
            byte k = _in.ReadByte();
            if (k == 9) References.Add((objectId, _in.ReadInt32()));
            else if (k == 10) { }
            else if (!Record(k, objectId)) return false; // a nested record, as an enumeration value is
        }
        return true;
    }

    private void UseLibrary(int library, string user)
    {
        // The check runs at the moment of use, so a library declared later in the stream still
        // counts as a fault.
        if (!Libraries.Contains(library)) _faults.Add($"{user} names library {library} before any library record of that id");
    }
}
