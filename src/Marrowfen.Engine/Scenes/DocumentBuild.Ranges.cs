using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Marrowfen.Engine.Scenes;

// Declared ranges: a value outside its field's SerializedRange is reported once and replaced by the
// nearest allowed value, so that a document can never ask for more memory or work than a machine has.
// A null where a field is SerializedNotNull has no nearest value: it refuses the document.
internal sealed partial class DocumentBuild
{
    private object? ReadField(JsonElement v, FieldInfo field, SerializedFields fields, Ctx ctx, Action<object?> set)
    {
        if (fields.NotNullOf(field) is { } notNull) RefuseNulls(v, field.FieldType, notNull, ctx);
        var range = fields.RangeOf(field);
        if (range is null) return Read(v, field.FieldType, ctx, set);
        var t = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        if (v.ValueKind == JsonValueKind.Number && IsRangedNumber(t)) return ReadRangedNumber(v, t, range, ctx);
        if (VectorSize(t) is int n && n > 0) return ReadRangedVector(v, n, range, ctx);
        if (v.ValueKind == JsonValueKind.Array && SerializedFields.SequenceElement(t, out bool isList) is { } element)
            return ReadSequence(v, t, element, isList, ctx, range);
        return Read(v, field.FieldType, ctx, set);
    }

    // Checked before anything is read, so a refused document names the first null and builds nothing more.
    private void RefuseNulls(JsonElement v, Type t, SerializedNotNullAttribute notNull, Ctx ctx)
    {
        if (v.ValueKind == JsonValueKind.Null) throw Error(ctx, notNull.Problem);
        if (v.ValueKind != JsonValueKind.Array || SerializedFields.SequenceElement(t, out _) is null) return;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Null) throw Error(ctx.Sub($"[{i}]"), notNull.Problem);
            i++;
        }
    }

    internal static bool IsRangedNumber(Type t) => !t.IsEnum && Type.GetTypeCode(t) switch
    {
        TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
            or TypeCode.Int64 or TypeCode.UInt64 or TypeCode.Single or TypeCode.Double => true,
        _ => false,
    };

    private object ReadRangedNumber(JsonElement v, Type t, SerializedRangeAttribute range, Ctx ctx)
    {
        var code = Type.GetTypeCode(t);
        bool whole = code is not (TypeCode.Single or TypeCode.Double);
        // Beyond a double's range the number is still a number: it is simply far outside the field's range.
        double d = v.TryGetDouble(out var parsed) && double.IsFinite(parsed) ? parsed
            : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        if (whole && double.IsFinite(d) && Math.Floor(d) != d) return ReadNumber(v, t, ctx); // "expected a whole number"
        if (d >= range.Min && d <= range.Max) return ReadNumber(v, t, ctx);

        double nearest = Math.Clamp(d, range.Min, range.Max);
        if (whole) nearest = d < range.Min ? Math.Ceiling(range.Min) : Math.Floor(range.Max);
        Report(ctx, $"{v.GetRawText()} is outside the allowed range {range}; {SerializedRangeAttribute.Format(nearest)} is used");
        try { return Convert.ChangeType(nearest, t, CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw Error(ctx, $"the range {range} does not fit a {t.Name}"); }
    }

    internal static int VectorSize(Type t) =>
        t == typeof(System.Numerics.Vector2) ? 2 : t == typeof(System.Numerics.Vector3) ? 3 : t == typeof(System.Numerics.Vector4) ? 4 : 0;

    /// <summary>A vector whose every component is bounded by the range (sizes, extents, offsets).</summary>
    private object ReadRangedVector(JsonElement v, int n, SerializedRangeAttribute range, Ctx ctx)
    {
        var read = ReadVector(v, n, ctx);
        return n switch
        {
            2 => ClampVector((System.Numerics.Vector2)read, range, ctx),
            3 => ClampVector((System.Numerics.Vector3)read, range, ctx),
            _ => ClampVector((System.Numerics.Vector4)read, range, ctx),
        };
    }

    private System.Numerics.Vector2 ClampVector(System.Numerics.Vector2 given, SerializedRangeAttribute range, Ctx ctx)
    {
        var c = ClampComponents(stackalloc float[] { given.X, given.Y }, range, ctx);
        return new System.Numerics.Vector2(c[0], c[1]);
    }

    private System.Numerics.Vector3 ClampVector(System.Numerics.Vector3 given, SerializedRangeAttribute range, Ctx ctx)
    {
        var c = ClampComponents(stackalloc float[] { given.X, given.Y, given.Z }, range, ctx);
        return new System.Numerics.Vector3(c[0], c[1], c[2]);
    }

    private System.Numerics.Vector4 ClampVector(System.Numerics.Vector4 given, SerializedRangeAttribute range, Ctx ctx)
    {
        var c = ClampComponents(stackalloc float[] { given.X, given.Y, given.Z, given.W }, range, ctx);
        return new System.Numerics.Vector4(c[0], c[1], c[2], c[3]);
    }

    /// <summary>Clamps each component in place; one line for the whole vector when any was outside.</summary>
    private Span<float> ClampComponents(Span<float> c, SerializedRangeAttribute range, Ctx ctx)
    {
        string? given = null;
        for (int i = 0; i < c.Length; i++)
        {
            if (c[i] >= range.Min && c[i] <= range.Max) continue;
            given ??= Text(c);
            c[i] = (float)Math.Clamp(float.IsNaN(c[i]) ? 0.0 : c[i], range.Min, range.Max);
        }
        if (given is not null) Report(ctx, $"[{given}] has a component outside the allowed range {range}; [{Text(c)}] is used");
        return c;
    }

    private static string Text(ReadOnlySpan<float> c)
    {
        var parts = new string[c.Length];
        for (int i = 0; i < c.Length; i++) parts[i] = c[i].ToString("R", CultureInfo.InvariantCulture);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Farthest an object may be placed from its parent, in metres, and the largest scale a document may give
    /// it. A level is a few kilometres across; far beyond this, single-precision coordinates cannot place
    /// anything, and the physics and navigation grids cannot be built.
    /// </summary>
    public static readonly SerializedRangeAttribute PositionRange = new(-1e6, 1e6);

    /// <inheritdoc cref="PositionRange"/>
    public static readonly SerializedRangeAttribute ScaleRange = new(-1e4, 1e4);

    private int LengthInRange(int given, SerializedRangeAttribute range, Ctx ctx)
    {
        if (given >= range.Min && given <= range.Max) return given;
        int n = given < range.Min ? (int)Math.Ceiling(range.Min) : (int)Math.Floor(range.Max);
        Report(ctx, given > range.Max
            ? $"{given} elements are outside the allowed length {range}; the first {n} are used"
            : $"{given} elements are outside the allowed length {range}; {n - given} default elements are added");
        return n;
    }

    /// <summary>A sequence cut to its first <paramref name="n"/> elements, or padded with default elements up to it.</summary>
    private object ReadSequenceResized(JsonElement v, Type t, Type element, bool isList, Ctx ctx, int n)
    {
        IList result;
        if (isList)
        {
            result = (IList)Activator.CreateInstance(t)!;
            for (int k = 0; k < n; k++) result.Add(DefaultElement(element));
        }
        else
        {
            result = Array.CreateInstance(element, n);
            for (int k = 0; k < n; k++) result[k] = DefaultElement(element);
        }
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (i == n) break;
            int index = i++;
            // A reference inside an element resolves once the tree exists; it lands in the same slot.
            result[index] = Read(e, element, ctx.Sub($"[{index}]"), x => result[index] = x);
        }
        return result;
    }

    private static object? DefaultElement(Type element)
    {
        if (element.IsValueType) return Activator.CreateInstance(element);
        if (element == typeof(string)) return "";
        return SerializedFields.IsPlainRecord(element) ? Activator.CreateInstance(element, nonPublic: true) : null;
    }

    private void Report(Ctx ctx, string problem) => _content.Report(new DocumentProblem(File, ctx.ObjectPath, ctx.Field, problem));
}
