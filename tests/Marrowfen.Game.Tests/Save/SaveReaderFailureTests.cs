/*
 * Feeds damaged, foreign and patched byte arrays to GameDataReader.Read and checks that each ends
 * in a SaveFormatException, mostly with a known part of its message. The inputs are slices or
 * patched copies of files written by GameDataWriter, streams that BinaryFormatter makes from test
 * graphs, and plain text. Nearly all tests go through Refused, which returns the exception so the
 * message can be examined. The shared valid file is only sliced or copied; a test that patches
 * bytes in place writes its own.
 */
using System.Text;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Tests.Save;

/// <summary>Files that are not valid saves are refused with a <see cref="SaveFormatException"/> that says why.</summary>
public class SaveReaderFailureTests
{
    /// <summary>
    /// readonly protects the reference, not the bytes, so a test must copy this array before
    /// changing it.
    /// </summary>
    private static readonly byte[] GoodFile = GameDataWriter.ToBytes(SaveSamples.GameDataWith(4, 2, 3));

    /// <summary>
    /// Assert.Throws demands exactly this type, so a decoder exception that leaks through, such as
    /// EndOfStreamException, fails the test.
    /// </summary>
    private static SaveFormatException Refused(byte[] bytes) => Assert.Throws<SaveFormatException>(() => GameDataReader.Read(bytes));

    [Fact]
    public void An_empty_file_is_refused()
    {
        Assert.Contains("empty", Refused(Array.Empty<byte>()).Message);
        Assert.Contains("empty", Assert.Throws<SaveFormatException>(() => GameDataReader.Read(new MemoryStream())).Message);
    }

    /// <summary>
    /// The cuts fall inside the header (1, 5), exactly at its 17-byte end, further into the
    /// records, and near the end. The last one drops a single byte, the closing record.
    /// </summary>
    public static TheoryData<int> CutPoints => new() { 1, 5, 17, 120, GoodFile.Length / 2, GoodFile.Length - 6, GoodFile.Length - 1 };

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void A_truncated_file_is_refused(int keptBytes)
    {
        Refused(GoodFile.AsSpan(0, keptBytes).ToArray());
    }

    [Theory]
    [InlineData("hello, this is not a save")]
    [InlineData("{\"score\": 100}")]
    public void A_file_that_is_not_a_stream_of_records_is_refused(string text)
    {
        Assert.Contains("MS-NRBF", Refused(Encoding.UTF8.GetBytes(text)).Message);
    }

    [Fact]
    public void Random_bytes_after_a_valid_header_are_refused()
    {
        // A fixed sequence, so a failure repeats: 11, 84, 157, 230, then 303 wraps to 47.
        var bytes = GoodFile.AsSpan(0, 17).ToArray().Concat(Enumerable.Range(0, 400).Select(i => (byte)(i * 73 + 11))).ToArray();
        Refused(bytes);
    }

    [Fact]
    public void A_file_larger_than_any_save_is_refused_before_decoding()
    {
        // One byte over the limit. The file's start is valid, so checking for "larger" proves that
        // the size was the reason and not the zeros behind it.
        var huge = new byte[SaveFormat.MaxFileBytes + 1];
        GoodFile.CopyTo(huge, 0);
        Assert.Contains("larger", Refused(huge).Message);
        Assert.Contains("larger", Assert.Throws<SaveFormatException>(() => GameDataReader.Read(new MemoryStream(huge))).Message);
    }

    [Fact]
    public void A_root_of_another_class_is_refused()
    {
        var bytes = SaveSamples.SerializeWithReference(new ReferenceGraph.SaveableLevel(), "Other");
        Assert.Equal("the root record is a SaveableLevel, not a GameData", Refused(bytes).Message);
    }

    [Fact]
    public void A_root_naming_a_system_class_is_refused_without_touching_that_class()
    {
        var bytes = SaveSamples.SerializeWithReference(new List<int> { 1, 2 }, "Other");
        Assert.Contains("not a GameData", Refused(bytes).Message);
    }

    [Fact]
    public void A_member_of_the_wrong_type_is_refused()
    {
        var binder = (typeof(GameDataWithTextScore), SaveFormat.GameDataClass);
        // The binder writes the class under GameData's name, so the root check passes and the
        // refusal comes from the member's type.
        var formatter = new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter { Binder = new RenamingBinder("Other", binder) };
        using var buffer = new MemoryStream();
        formatter.Serialize(buffer, new GameDataWithTextScore());

        Assert.Equal("GameData.score is not an Int32", Refused(buffer.ToArray()).Message);
    }

    [Theory]
    [InlineData(7f, 7)]
    [InlineData(float.NaN, 1)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_mission_with_an_impossible_status_or_fraction_is_refused(float fraction, int status)
    {
        var graph = SaveSamples.ReferenceGraphWith(3, 0, 1);
        // Entry 2 is the last of three, which shows that the message names the failing entry and
        // not just the list.
        graph.sLevels_Military[2].headshotPercentage = fraction;
        graph.sLevels_Military[2].status = (ReferenceGraph.Status)status;

        var message = Refused(SaveSamples.SerializeWithReference(graph, "Other")).Message;

        Assert.StartsWith("sLevels_Military[2].", message);
    }

    [Fact]
    public void A_count_past_the_end_of_the_backing_array_is_refused()
    {
        var bytes = GameDataWriter.ToBytes(SaveSamples.GameDataWith(1, 0, 0));
        // The military list's values: a reference to its array (object 7), then _size 1 and _version 1.
        int at = IndexOf(bytes, new byte[] { 9, 7, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 });
        // Offset 5 skips the record type byte and the four-byte object id, landing on the low byte
        // of the little-endian _size: 1 becomes 5.
        bytes[at + 5] = 5;

        Assert.Equal("sLevels_Military._size is 5 but its backing array holds 1", Refused(bytes).Message);
    }

    [Theory]
    [InlineData(SaveFormat.MaxListLength + 1)]
    [InlineData(int.MaxValue)]
    public void A_backing_array_claiming_millions_of_entries_is_refused_without_allocating_them(int claimed)
    {
        // A few bytes can claim a huge array of nulls; the reader must not make the game allocate it.
        var bytes = GameDataWriter.ToBytes(SaveSamples.GameDataWith(1, 0, 0));
        // An array header ends with its element type: code 4 for a class, the class name, then the
        // library id.
        var header = new List<byte> { 4 };
        header.AddRange(LengthPrefixed(SaveFormat.SaveableLevelClass));
        int at = IndexOf(bytes, header.ToArray());
        BitConverter.GetBytes(claimed).CopyTo(bytes, at - 4);           // the array's length
        int firstElement = at + header.Count + 4;                        // after the library id
        Assert.Equal(9, bytes[firstElement]);                            // a reference to the first mission…
        bytes[firstElement] = 14;                                        // …becomes "this many nulls"
        // A reference and a run of nulls are both one type byte and an Int32, so the patch fits in
        // place and moves no later record.
        BitConverter.GetBytes(claimed).CopyTo(bytes, firstElement + 1);

        // The counter covers this thread only, so tests running in parallel do not disturb it. At
        // 8 bytes a reference, int.MaxValue entries would need about 16 GiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Refused(bytes);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024, "the reader allocated for the claimed length");
    }

    private static byte[] LengthPrefixed(string s)
    {
        var text = Encoding.UTF8.GetBytes(s);
        // One byte is enough for the prefix only up to 127; longer strings need a multi-byte
        // length.
        return new[] { (byte)text.Length }.Concat(text).ToArray();
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        int at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, "pattern not found in the written file");
        return at;
    }

    [Fact]
    public void A_negative_string_length_the_decoder_throws_an_IOException_for_is_the_save_format_error()
    {
        // The root class name "GameData" with its one-byte length replaced by a five-byte 7-bit encoded
        // negative length (-1,952,808,642), as a mutant found it.
        byte[] name = Encoding.ASCII.GetBytes("GameData");
        // Steps back from the name to its prefix. The next check, that it is 8, rules out a match
        // inside a longer name.
        int at = GoodFile.AsSpan().IndexOf(name) - 1;
        Assert.Equal(name.Length, GoodFile[at]);
        // Each byte carries seven bits, lowest group first, so the final 0x08 lands on bit 31 and
        // makes the number negative.
        byte[] negative = { 0xBE, 0x82, 0xEA, 0xDC, 0x08 };
        Assert.Equal(-1_952_808_642, new BinaryReader(new MemoryStream(negative)).Read7BitEncodedInt());
        var mutant = GoodFile[..at].Concat(negative).Concat(GoodFile[(at + 1)..]).ToArray();

        var failure = Record.Exception(() => GameDataReader.Read(mutant));

        Assert.IsType<SaveFormatException>(failure);
        Assert.StartsWith("the stream is not well-formed", failure.Message);
    }
}
