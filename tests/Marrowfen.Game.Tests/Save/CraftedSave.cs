using System.Text;
using Marrowfen.Game.Core.Save;
using static Marrowfen.Game.Core.Save.NrbfWriter;

namespace Marrowfen.Game.Tests.Save;

/// <summary>
/// Hand-made save streams, record by record, for files no honest writer makes: references that loop,
/// ids that clash or point nowhere, lengths and counts far past the file's end. <see cref="Valid"/> is a
/// well-formed empty save; each malformed file changes one thing in it.
/// </summary>
internal static class CraftedSave
{
    public const int Root = 1, Library = 2, Military = 3, Contracts = 4, Events = 5, Weapons = 6, EmptyLevels = 7, EmptyInts = 8, FirstFree = 9;

    public static readonly Member[] GameDataMembers =
    {
        Member.Of(nameof(GameData.killcount), PrimitiveInt32),
        Member.Of(nameof(GameData.score), PrimitiveInt32),
        Member.Of(nameof(GameData.headshots), PrimitiveInt32),
        Member.Of(nameof(GameData.soundOn), PrimitiveBoolean),
        Member.Of(nameof(GameData.firstTime), PrimitiveBoolean),
        Member.Of(nameof(GameData.curWeaponId), PrimitiveInt32),
        Member.SystemClass(nameof(GameData.sLevels_Military), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.sLevels_Contrat), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.sLevels_Events), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.weaponIds), SaveFormat.IntListClass),
    };

    public static readonly Member[] LevelListMembers =
    {
        Member.Class("_items", SaveFormat.SaveableLevelClass + "[]", Library),
        Member.Of("_size", PrimitiveInt32),
        Member.Of("_version", PrimitiveInt32),
    };

    public static readonly Member[] IntListMembers =
    {
        Member.PrimitiveArray("_items", PrimitiveInt32),
        Member.Of("_size", PrimitiveInt32),
        Member.Of("_version", PrimitiveInt32),
    };

    public static readonly Member[] LevelMembers =
    {
        Member.Class("status", SaveFormat.StatusClass, Library),
        Member.Of("headshotPercentage", PrimitiveSingle),
        Member.Of("cleared", PrimitiveBoolean),
    };

    public static readonly Member[] StatusMembers = { Member.Of("value__", PrimitiveInt32) };

    /// <summary>The pieces of a save that a malformed file may replace; null keeps the well-formed piece.</summary>
    public sealed record Parts
    {
        public int HeaderRoot { get; init; } = Root;
        public int RootLibrary { get; init; } = Library;
        public int[] ListRefs { get; init; } = { Military, Contracts, Events, Weapons };
        public int ContractsMetadata { get; init; } = Military;
        public Action<NrbfWriter>? MilitaryList { get; init; }
        public Action<NrbfWriter>? WeaponList { get; init; }

        /// <summary>Records after the well-formed ones and before the end; the stream is there for raw bytes.</summary>
        public Action<NrbfWriter, Stream>? After { get; init; }
    }

    public static byte[] Valid => Build(new Parts());

    public static byte[] Build(Parts p)
    {
        using var buffer = new MemoryStream();
        var w = new NrbfWriter(buffer);
        w.Header(p.HeaderRoot);
        w.Library(Library, SaveFormat.LibraryName);
        w.ClassWithMembers(Root, SaveFormat.GameDataClass, GameDataMembers, p.RootLibrary);
        w.Int32(10); w.Int32(20); w.Int32(3); w.Boolean(false); w.Boolean(false); w.Int32(0);
        foreach (int id in p.ListRefs) w.Reference(id);

        if (p.MilitaryList is not null) p.MilitaryList(w);
        else LevelList(w, Military, EmptyLevels, size: 0);
        w.ClassWithIdRecord(Contracts, p.ContractsMetadata); w.Reference(EmptyLevels); w.Int32(0); w.Int32(0);
        w.ClassWithIdRecord(Events, Military); w.Reference(EmptyLevels); w.Int32(0); w.Int32(0);
        if (p.WeaponList is not null) p.WeaponList(w);
        else IntList(w, Weapons, EmptyInts, size: 0);
        w.ClassArray(EmptyLevels, 0, SaveFormat.SaveableLevelClass, Library);
        w.Int32Array(EmptyInts, ReadOnlySpan<int>.Empty);
        p.After?.Invoke(w, buffer);
        w.End();
        return buffer.ToArray();
    }

    /// <summary>The first list of missions: its record carries the member table the other two refer to.</summary>
    public static void LevelList(NrbfWriter w, int id, int itemsId, int size)
    {
        w.SystemClassWithMembers(id, SaveFormat.LevelListClass, LevelListMembers);
        w.Reference(itemsId); w.Int32(size); w.Int32(size);
    }

    public static void IntList(NrbfWriter w, int id, int itemsId, int size)
    {
        w.SystemClassWithMembers(id, SaveFormat.IntListClass, IntListMembers);
        w.Reference(itemsId); w.Int32(size); w.Int32(size);
    }

    /// <summary>A save whose first bytes after the header are <paramref name="record"/>, then nothing but a little padding.</summary>
    public static byte[] HeaderThen(params byte[][] record)
    {
        using var buffer = new MemoryStream();
        new NrbfWriter(buffer).Header(Root);
        foreach (var part in record) buffer.Write(part);
        buffer.Write(new byte[16]);
        return buffer.ToArray();
    }

    public static byte[] Int(int value) => BitConverter.GetBytes(value);

    public static byte[] Bytes(params byte[] b) => b;

    /// <summary>A length-prefixed string as the format writes it.</summary>
    public static byte[] Text(string s)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true)) w.Write(s);
        return buffer.ToArray();
    }

    /// <summary>A string's length prefix claiming <paramref name="length"/> bytes, with no text after it.</summary>
    public static byte[] LengthPrefix(int length)
    {
        var bytes = new List<byte>();
        uint v = (uint)length;
        while (v >= 0x80) { bytes.Add((byte)(v | 0x80)); v >>= 7; }
        bytes.Add((byte)v);
        return bytes.ToArray();
    }
}
