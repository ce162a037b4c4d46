using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Marrowfen.Engine.Scenes;

// Declared ranges: a value outside its field's SerializedRange is reported once and replaced by the
// nearest allowed value, so that a document can never ask for more memory or work than a machine has.
internal sealed partial class DocumentBuild
{
    private object? ReadField(JsonElement v, FieldInfo field, SerializedRangeAttribute? range, Ctx ctx, Action<object?> set)
    {
        if (range is null) return Read(v, field.FieldType, ctx, set);
        var t = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        if (v.ValueKind == JsonValueKind.Number && IsRangedNumber(t)) return ReadRangedNumber(v, t, range, ctx);
        if (v.ValueKind == JsonValueKind.Array && SerializedFields.SequenceElement(t, out bool isList) is { } element)
            return ReadSequence(v, t, element, isList, ctx, range);
        return Read(v, field.FieldType, ctx, set);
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
