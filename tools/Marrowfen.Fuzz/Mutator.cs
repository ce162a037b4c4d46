using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowfen.Fuzz;

/// <summary>
/// Makes damaged copies of a good input, the way disks, editors and attackers damage files: bit flips,
/// bytes set to edge values, truncation, inserted and repeated runs, and counts replaced by huge or
/// negative ones. For JSON text it also swaps numbers for hostile ones and breaks the structure, so that
/// mutants reach past the parser into the readers. Everything comes from the seeded random source: the same
/// seed gives the same mutants on every machine.
/// </summary>
public sealed class Mutator : IMutator
{
    private static readonly byte[] EdgeBytes = { 0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF };

    private static readonly string[] HostileNumbers =
    {
        "2147483647", "-2147483648", "4294967296", "-1", "0", "20000", "1e308", "-1e308", "1e39", "NaN",
        "99999999999999999999999", "0.5", "-0", "65536", "3.4028235e38",
    };

    private static readonly string[] JsonJunk = { "{", "}", "[", "]", ",", ":", "\"", "null", "true", "{}", "[]", "\"\"", "\\u0000", "\uFEFF", "//", "/*" };

    private static readonly int[] HugeCounts = { int.MaxValue, int.MinValue, -1, 0x7FFF_FFF0, 1 << 24, 65_536, 16_385, -1_952_808_642 };

    private readonly Random _random;

    public Mutator(int seed) => _random = new Random(seed);

    /// <summary>One damaged copy of <paramref name="input"/>; one to four changes, of kinds chosen at random.</summary>
    public byte[] Mutate(byte[] input, bool isText)
    {
        var data = new List<byte>(input);
        if (isText && _random.Next(2) == 0)
        {
            // Half of the text mutants stay well-formed JSON with hostile numbers, so that they get past
            // the parser into the fields, the declared ranges and the components that use the values.
            return WithHostileNumbers(input);
        }
        int changes = 1 + _random.Next(4);
        for (int i = 0; i < changes; i++)
        {
            int kind = _random.Next(isText ? 10 : 7);
            switch (kind)
            {
                case 0: FlipBit(data); break;
                case 1: SetEdgeByte(data); break;
                case 2: Truncate(data); break;
                case 3: InsertRandom(data); break;
                case 4: RepeatRun(data); break;
                case 5: DeleteRun(data); break;
                case 6: if (isText) InsertJunk(data); else HugeCount(data); break;
                case 7: ReplaceNumber(data); break;
                case 8: ReplaceNumber(data); break;
                default: InsertJunk(data); break;
            }
        }
        return data.ToArray();
    }

    /// <summary>
    /// A well-formed copy of the JSON <paramref name="input"/> (comments allowed) with one value set to null:
    /// a field's value or an element of a list, anywhere but a "type" key, the mistakes an editor makes when
    /// an entry is cleared instead of removed. Text that is not JSON comes back as it is.
    /// </summary>
    public byte[] WithOneNull(byte[] input)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(input, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return input; }
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, places);
        if (places.Count == 0) return input;
        var (parent, key, index) = places[_random.Next(places.Count)];
        if (key is not null) parent.AsObject()[key] = null;
        else parent.AsArray()[index] = null;
        return Encoding.UTF8.GetBytes(root!.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    if (key is "type" or "$type") continue;
                    if (value is not null) places.Add((o, key, -1));
                    Collect(value, places);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is not null) places.Add((a, null, i));
                    Collect(a[i], places);
                }
                break;
        }
    }

    /// <summary>A copy of the JSON <paramref name="input"/> with one to three of its numbers made hostile (huge, negative, zero, fractional, past a float).</summary>
    public byte[] WithHostileNumbers(byte[] input)
    {
        var data = new List<byte>(input);
        int numbers = 1 + _random.Next(3);
        for (int i = 0; i < numbers; i++) ReplaceNumber(data);
        return data.ToArray();
    }

    private int At(List<byte> d) => d.Count == 0 ? 0 : _random.Next(d.Count);

    private void FlipBit(List<byte> d)
    {
        if (d.Count == 0) return;
        int at = At(d);
        d[at] ^= (byte)(1 << _random.Next(8));
    }

    private void SetEdgeByte(List<byte> d)
    {
        if (d.Count == 0) return;
        d[At(d)] = EdgeBytes[_random.Next(EdgeBytes.Length)];
    }

    private void Truncate(List<byte> d)
    {
        if (d.Count == 0) return;
        int keep = _random.Next(d.Count);
        d.RemoveRange(keep, d.Count - keep);
    }

    private void InsertRandom(List<byte> d)
    {
        int n = 1 + _random.Next(16);
        var run = new byte[n];
        _random.NextBytes(run);
        d.InsertRange(At(d), run);
    }

    private void RepeatRun(List<byte> d)
    {
        if (d.Count == 0) return;
        int from = At(d);
        int n = 1 + _random.Next(Math.Min(64, d.Count - from));
        var run = d.GetRange(from, n);
        int times = 1 + _random.Next(_random.Next(8) == 0 ? 200 : 4);
        for (int i = 0; i < times; i++) d.InsertRange(from, run);
    }

    private void DeleteRun(List<byte> d)
    {
        if (d.Count == 0) return;
        int from = At(d);
        d.RemoveRange(from, 1 + _random.Next(Math.Min(32, d.Count - from)));
    }

    /// <summary>
    /// Four bytes anywhere become a huge, negative or just-too-large 32-bit count (lengths, sizes, ids); or one
    /// byte becomes such a count in the 7-bit encoding that string lengths use.
    /// </summary>
    private void HugeCount(List<byte> d)
    {
        if (_random.Next(3) == 0 && d.Count > 0)
        {
            uint v = (uint)HugeCounts[_random.Next(HugeCounts.Length)];
            var encoded = new List<byte>(5);
            while (v >= 0x80) { encoded.Add((byte)(v | 0x80)); v >>= 7; }
            encoded.Add((byte)v);
            int where = At(d);
            d.RemoveAt(where);
            d.InsertRange(where, encoded);
            return;
        }
        if (d.Count < 4) return;
        int at = _random.Next(d.Count - 3);
        Span<byte> value = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(value, HugeCounts[_random.Next(HugeCounts.Length)]);
        for (int i = 0; i < 4; i++) d[at + i] = value[i];
    }

    private void InsertJunk(List<byte> d) =>
        d.InsertRange(At(d), Encoding.UTF8.GetBytes(JsonJunk[_random.Next(JsonJunk.Length)]));

    /// <summary>A number in the text becomes a hostile one: the sizes that once exhausted memory, and their kin.</summary>
    private void ReplaceNumber(List<byte> d)
    {
        var starts = new List<int>();
        bool inString = false;
        for (int i = 0; i < d.Count; i++)
        {
            // Digits inside strings (names, colours, paths) are text, not numbers of the document.
            if (d[i] == (byte)'"' && (i == 0 || d[i - 1] != (byte)'\\')) inString = !inString;
            if (inString) continue;
            bool digit = d[i] is >= (byte)'0' and <= (byte)'9' || d[i] == (byte)'-';
            bool after = i > 0 && (d[i - 1] is >= (byte)'0' and <= (byte)'9' || d[i - 1] is (byte)'.' or (byte)'-' or (byte)'e' or (byte)'E');
            if (digit && !after) starts.Add(i);
        }
        if (starts.Count == 0) { InsertJunk(d); return; }
        int start = starts[_random.Next(starts.Count)];
        int end = start + 1;
        while (end < d.Count && (d[end] is >= (byte)'0' and <= (byte)'9' || d[end] is (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or (byte)'-')) end++;
        d.RemoveRange(start, end - start);
        d.InsertRange(start, Encoding.ASCII.GetBytes(HostileNumbers[_random.Next(HostileNumbers.Length)]));
    }
}
