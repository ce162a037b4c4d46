/*
 * Feeds GameDataReader streams that CraftedSave's helpers assemble record by record, and whole
 * saves with one byte changed, to see how it fails. A row of Files carries a label, the bytes and
 * a fragment of the message expected, which the refusal theory checks while measuring what the
 * read allocated. A separate theory damages saves from two writers at each position and lets only
 * SaveFormatException through. The baseline test reads the Valid save, so the crafting helpers are
 * themselves shown to produce something loadable.
 */
using Marrowfen.Game.Core.Save;
using static Marrowfen.Game.Tests.Save.CraftedSave;

namespace Marrowfen.Game.Tests.Save;

/// <summary>
/// Hostile and broken streams: each one is refused with a <see cref="SaveFormatException"/>, and none can
/// make the reader loop or allocate far beyond the file's own size.
/// </summary>
public class MalformedSaveTests
{
    /// <summary>Far more than reading any save of a megabyte needs, far less than a claimed length would cost.</summary>
    private const long AllocationCeiling = 64L * 1024 * 1024;

    /// <summary>
    /// Number of records chained inside one status below; the row's label states the same depth in
    /// words.
    /// </summary>
    private const int DeepNesting = 100_000;

    /// <summary>
    /// The third value tells which check refused the file. A fragment with a member path, such as
    /// sLevels_Military[0].status, means the records were decoded and the object graph was
    /// rejected, while "the stream is not well-formed" and "truncated" belong to failures of the
    /// stream itself. Changing a message in the reader therefore means changing its row here.
    /// </summary>
    public static TheoryData<string, byte[], string> Files => new()
    {
        {
            "a list that is the save itself",
            Build(new Parts { ListRefs = new[] { Root, Contracts, Events, Weapons } }),
            "sLevels_Military is a GameData, not a list of SaveableLevel"
        },
        {
            "a list whose backing array is the list itself",
            Build(new Parts { MilitaryList = w => LevelList(w, Military, Military, 0) }),
            "sLevels_Military has no backing array"
        },
        {
            "an array of missions that holds itself",
            Build(new Parts
            {
                MilitaryList = w => LevelList(w, Military, FirstFree, 1),
                After = (w, _) => { w.ClassArray(FirstFree, 1, SaveFormat.SaveableLevelClass, Library); w.Reference(FirstFree); },
            }),
            "sLevels_Military[0] is a BinaryArray, not a class record"
        },
        {
            "a mission whose status is the mission itself",
            Build(new Parts
            {
                MilitaryList = w => LevelList(w, Military, FirstFree, 1),
                After = (w, _) =>
                {
                    // The list's backing array has id FirstFree and one entry, which refers to the
                    // mission written next as FirstFree + 1.
                    w.ClassArray(FirstFree, 1, SaveFormat.SaveableLevelClass, Library);
                    w.Reference(FirstFree + 1);
                    w.ClassWithMembers(FirstFree + 1, SaveFormat.SaveableLevelClass, LevelMembers, Library);
                    // Values follow the member table's order. The status slot refers to FirstFree
                    // + 1, the very mission being written, so the graph has a cycle of one step;
                    // the other two values are ordinary.
                    w.Reference(FirstFree + 1); w.Single(0.5f); w.Boolean(true);
                },
            }),
            "sLevels_Military[0].status is a SaveableLevel, not a Status"
        },
        {
            "a status nested a hundred thousand records deep",
            Build(new Parts
            {
                MilitaryList = w => LevelList(w, Military, FirstFree, 1),
                After = (w, _) =>
                {
                    w.ClassArray(FirstFree, 1, SaveFormat.SaveableLevelClass, Library);
                    w.Reference(FirstFree + 1);
                    w.ClassWithMembers(FirstFree + 1, SaveFormat.SaveableLevelClass, LevelMembers, Library);
                    // The array takes FirstFree and the mission FirstFree + 1, so the outermost
                    // status is FirstFree + 2 and the nested ones count up from FirstFree + 3.
                    int statusId = FirstFree + 2;
                    // Declaring value__ as a class instead of an Int32 is what allows another
                    // record to stand in its place, and so makes the nesting possible.
                    w.ClassWithMembers(statusId, SaveFormat.StatusClass, new[] { NrbfWriter.Member.Class("value__", SaveFormat.StatusClass, Library) }, Library);
                    // Each record is the single member value of the one before it and borrows the
                    // table of statusId, so no level is closed until the null below. A reader that
                    // recursed once per level could exhaust the stack, which .NET does not let a
                    // catch block handle: the test process would end instead of one row failing.
                    for (int i = 1; i <= DeepNesting; i++) w.ClassWithIdRecord(statusId + i, statusId);
                    // Fills the innermost value__, which completes all the open statuses at once.
                    w.Null();
                    // Back at the mission's level, these are its two members after status.
                    w.Single(0.5f); w.Boolean(true);
                },
            }),
            "sLevels_Military[0].status.value__ is not an Int32"
        },
        {
            "two records under one id",
            Build(new Parts { After = (w, _) => w.Int32Array(Weapons, new[] { 1 }) }),
            "the stream is not well-formed"
        },
        {
            "a reference to a record never written",
            Build(new Parts { ListRefs = new[] { Military, Contracts, 99, Weapons } }),
            "the stream is not well-formed"
        },
        {
            "a class that takes its member table from itself",
            Build(new Parts { ContractsMetadata = Contracts }),
            "the stream is not well-formed"
        },
        {
            "a class of a library never named",
            Build(new Parts { RootLibrary = 77 }),
            "the stream is not well-formed"
        },
        {
            "a header naming a root that is not there",
            Build(new Parts { HeaderRoot = 42 }),
            "the stream is not well-formed"
        },
        {
            "the missions as a list of integers",
            Build(new Parts { MilitaryList = w => IntList(w, Military, EmptyInts, 0) }),
            "sLevels_Military is a System.Collections.Generic.List`1[[System.Int32"
        },
        {
            "a negative count",
            Build(new Parts { MilitaryList = w => LevelList(w, Military, EmptyLevels, -1) }),
            "sLevels_Military._size is -1 but its backing array holds 0"
        },
        {
            "owned weapons backed by an array of missions",
            Build(new Parts { WeaponList = w => IntList(w, Weapons, EmptyLevels, 0) }),
            "weaponIds._items is not an array of Int32"
        },
        {
            "a member count of two billion",
            HeaderThen(Bytes(5), Int(Root), Text(SaveFormat.GameDataClass), Int(int.MaxValue), Text("killcount"), Text("score")),
            "the stream is not well-formed"
        },
        {
            "a class name claiming two gigabytes",
            HeaderThen(Bytes(5), Int(Root), LengthPrefix(int.MaxValue), Bytes((byte)'M', (byte)'a')),
            "truncated"
        },
        {
            "an array of integers claiming two billion entries",
            Build(new Parts
            {
                WeaponList = w => IntList(w, Weapons, FirstFree, 0),
                After = (_, raw) => raw.Write([.. Bytes(15), .. Int(FirstFree), .. Int(int.MaxValue), .. Bytes(8), .. Int(1), .. Int(2)]),
            }),
            "the stream is not well-formed"
        },
        {
            "a grid of missions two billion on each side",
            Build(new Parts
            {
                MilitaryList = w => LevelList(w, Military, FirstFree, 0),
                // A rectangular array (kind 2) of rank 2, then one run of nulls.
                After = (_, raw) => raw.Write([.. Bytes(7), .. Int(FirstFree), .. Bytes(2), .. Int(2), .. Int(int.MaxValue), .. Int(int.MaxValue),
                                               .. Bytes(4), .. Text(SaveFormat.SaveableLevelClass), .. Int(Library), .. Bytes(14), .. Int(int.MaxValue)]),
            }),
            "the stream is not well-formed"
        },
    };

    /// <summary>
    /// The theory compares against "game" only; any other name selects the reference serializer.
    /// </summary>
    public static TheoryData<string> Writers => new() { "game", "reference" };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Any_one_damaged_byte_either_still_loads_or_is_refused(string writer)
    {
        // Both saves hold four military missions, two contracts and three weapons, so the two
        // writers' layouts are damaged over comparable content.
        var good = writer == "game"
            ? GameDataWriter.ToBytes(SaveSamples.GameDataWith(4, 2, 3))
            : SaveSamples.SerializeWithReference(SaveSamples.ReferenceGraphWith(4, 2, 3), "Other");
        // Failures are gathered instead of thrown, so one run reports every position and value
        // that let a different exception out.
        var escaped = new List<string>();
        for (int at = 0; at < good.Length; at++)
        {
            // The fixed values cover zero, one, and both sides of the top bit, which marks a
            // continued string length and the sign in an integer's last byte. The sixth flips the
            // lowest bit, turning 5 into 4 for example. Where a fixed value equals the original
            // byte, that read is simply of the good file.
            foreach (byte value in new byte[] { 0x00, 0x01, 0x7F, 0x80, 0xFF, (byte)(good[at] ^ 0x01) })
            {
                // A fresh copy per value keeps the damage to one byte; writing into the shared
                // array would let changes pile up.
                var damaged = (byte[])good.Clone();
                damaged[at] = value;
                // The loaded data is not inspected, because a changed byte inside a number yields
                // a different but well-formed save.
                try { GameDataReader.Read(damaged); }
                catch (SaveFormatException) { }
                catch (Exception e) { escaped.Add($"byte {at} = {value}: {e.GetType().Name} {e.Message}"); }
            }
        }

        Assert.Empty(escaped);
    }

    [Fact]
    public void The_crafted_baseline_is_a_valid_save()
    {
        // These numbers come from the crafted root, and the two lists checked below are empty.
        var data = GameDataReader.Read(Valid);

        Assert.Equal((10, 20, 3), (data.killcount, data.score, data.headshots));
        Assert.Empty(data.sLevels_Military);
        Assert.Empty(data.weaponIds);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_malformed_file_is_refused_without_looping_or_allocating_for_what_it_claims(string file, byte[] bytes, string named)
    {
        // The counter is per thread and includes memory already collected, so tests running in
        // parallel do not disturb it and short-lived buffers still count. The input bytes exist
        // before it is sampled.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Record.Exception(() => GameDataReader.Read(bytes));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Subclasses of SaveFormatException are accepted. A file that loads leaves null here,
        // which fails as well.
        var failure = Assert.IsType<SaveFormatException>(refused, exactMatch: false);
        Assert.Contains(named, failure.Message);
        // The message has to stay on a single line, even when it quotes names taken from the file.
        Assert.DoesNotContain('\n', failure.Message);
        Assert.True(allocated < AllocationCeiling, $"{file}: the reader allocated {allocated} bytes");
    }
}
