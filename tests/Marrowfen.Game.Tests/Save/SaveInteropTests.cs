/*
 * Passes save data through one writer and the other side's reader, then compares the two ends
 * through SaveSamples.Describe. FromReference converts the reference graph to the game's types
 * first, so both ends are described by the same code. Further tests pin the class names the game
 * records, how spare backing-array entries are treated, and what becomes of null lists.
 */
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

/// <summary>Save files cross between the game and the reference binary serializer in both directions.</summary>
public class SaveInteropTests
{
    /// <summary>
    /// Columns are the library name, then the numbers of military missions, contracts and weapons.
    /// </summary>
    public static TheoryData<string, int, int, int> Graphs => new()
    {
        // Library names other builds might have used; list lengths that leave the backing arrays
        // longer than the lists (5 in 8, 3 in 4, 0 in a shared empty array).
        { "Marrowfen.Game, Version=3.0.0.0, Culture=neutral, PublicKeyToken=null", 5, 3, 3 },
        { "Assembly-Build, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", 1, 0, 1 },
        { "SniperSaves", 0, 0, 0 },
        { "Marrowfen.Legacy, Version=2.7.1.0, Culture=neutral, PublicKeyToken=null", 9, 7, 5 },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_file_from_the_reference_serializer_loads_with_any_library_name(string library, int military, int contracts, int weapons)
    {
        var graph = SaveSamples.ReferenceGraphWith(military, contracts, weapons);
        // Guards the row's purpose: a list of 5 with room for 8 makes the reader stop at the count
        // instead of the array's end. An empty list has no spare room, so zero is exempt.
        Assert.True(graph.sLevels_Military.Capacity > graph.sLevels_Military.Count || military == 0);

        var bytes = SaveSamples.SerializeWithReference(graph, library);
        var loaded = GameDataReader.Read(bytes);

        Assert.Equal(SaveSamples.Describe(SaveSamples.FromReference(graph)), SaveSamples.Describe(loaded));
    }

    [Theory]
    [InlineData("", "GameData")]
    [InlineData(SaveFormat.EarlyBuildNamespace, "Marrowfen.Game.Core.Save.GameData")]
    public void A_reference_file_naming_the_classes_plainly_or_as_early_builds_did_loads(string prefix, string rootName)
    {
        var graph = SaveSamples.ReferenceGraphWith(3, 2, 2);
        var bytes = SaveSamples.SerializeWithReference(graph, "Other", prefix);
        // Confirms that the bytes really contain the expected name before the load is judged;
        // IndexOf gives -1 when it is absent.
        Assert.NotEqual(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(rootName)));

        Assert.Equal(SaveSamples.Describe(SaveSamples.FromReference(graph)), SaveSamples.Describe(GameDataReader.Read(bytes)));
    }

    [Fact]
    public void The_game_records_its_classes_by_their_plain_names()
    {
        // Decoded with the platform's own decoder because GameDataReader accepts plain and
        // namespaced names alike, so a successful load would not show which one was written.
        var decoded = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(GameDataWriter.ToBytes(SaveSamples.GameDataWith(1, 0, 1))));

        Assert.Equal("GameData", decoded.TypeName.FullName);
        Assert.Equal(SaveFormat.LibraryName, decoded.TypeName.AssemblyName?.FullName);
        var list = (System.Formats.Nrbf.ClassRecord)decoded.GetRawValue("sLevels_Military")!;
        Assert.Equal("SaveableLevel", list.TypeName.GetGenericArguments()[0].FullName);
        // The sample has one military mission, so entry 0 of the backing array is its record.
        var level = ((System.Formats.Nrbf.SZArrayRecord<System.Formats.Nrbf.SerializationRecord>)list.GetRawValue("_items")!).GetArray()[0] as System.Formats.Nrbf.ClassRecord;
        Assert.Equal("Status", ((System.Formats.Nrbf.ClassRecord)level!.GetRawValue("status")!).TypeName.FullName);
    }

    [Fact]
    public void A_reference_file_with_a_longer_integer_backing_array_ignores_the_entries_past_its_count()
    {
        var graph = SaveSamples.ReferenceGraphWith(2, 1, 0);
        // Three entries in an array of 16 leave 13 trailing zeros. The real 0 in the middle must
        // survive, so the reader has to go by the count and cannot drop zeros by value.
        graph.weaponIds = new List<int>(capacity: 16) { 4, 0, 9 };

        var loaded = GameDataReader.Read(SaveSamples.SerializeWithReference(graph, "Other"));

        Assert.Equal(new[] { 4, 0, 9 }, loaded.weaponIds);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_file_the_game_wrote_reads_back_with_the_reference_serializer(string _, int military, int contracts, int weapons)
    {
        var data = SaveSamples.GameDataWith(military, contracts, weapons);
        // The binder uses its library name only when writing; reading resolves by class name, so
        // this text has no effect.
        var binder = new RenamingBinder("unused");

        var graph = SaveSamples.DeserializeWithReference(GameDataWriter.ToBytes(data), binder);

        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(SaveSamples.FromReference(graph)));
        // Shows that the serializer asked for the root under the game's own library and class
        // name.
        Assert.Contains(binder.Resolved, r => r.Assembly == SaveFormat.LibraryName && r.Type == SaveFormat.GameDataClass);
    }

    [Fact]
    public void The_game_reads_its_own_files_back()
    {
        var data = SaveSamples.GameDataWith(6, 4, 3);
        // GameDataWith takes no count for events, so one is added by hand to carry a mission
        // through the third list.
        data.sLevels_Events.Add(new SaveableLevel { status = Status.Unlocked, headshotPercentage = 0.5f, cleared = true });
        data.soundOn = true;

        var loaded = GameDataReader.Read(GameDataWriter.ToBytes(data));

        Assert.Equal(SaveSamples.Describe(data), SaveSamples.Describe(loaded));
    }

    [Fact]
    public void Null_lists_are_written_and_read_as_empty_lists()
    {
        // The score is set so the test also shows that the rest of the save survives beside the
        // null lists.
        var data = new GameData { score = 5, sLevels_Contrat = null!, weaponIds = null! };

        var loaded = GameDataReader.Read(GameDataWriter.ToBytes(data));

        Assert.Empty(loaded.sLevels_Contrat);
        Assert.Empty(loaded.weaponIds);
        Assert.Equal(5, loaded.score);
    }
}
