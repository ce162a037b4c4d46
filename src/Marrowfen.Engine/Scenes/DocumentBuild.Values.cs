/*
 * Turns a JSON value into the object that a field of a given .NET type can hold. Read picks a
 * reader by the type; sequences and records call back into Read (records through ReadField, which
 * applies declared ranges and null rules), so nested data recurses with a Ctx whose field label
 * grows for error messages. A reference to a scene object cannot be answered until the whole tree
 * exists, so it reads as null and is written later through the set callback. A value of the wrong
 * kind throws a DocumentException that names its place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Scenes;

// Values: what a JSON value becomes for a field of a given type.
internal sealed partial class DocumentBuild
{
    private const string TemplatePrefix = "template:";

    /// <summary>
    /// Reads <paramref name="v"/> as a value of type <paramref name="t"/>. References to objects are noted
    /// and written later through <paramref name="set"/> (the returned value is null until then).
    /// </summary>
    private object? Read(JsonElement v, Type t, Ctx ctx, Action<object?> set)
    {
        // A boxed inner value is what reflection stores in a nullable field, so only null needs
        // separate handling.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return v.ValueKind == JsonValueKind.Null ? null : Read(v, inner, ctx, set);
        if (t == typeof(string)) return ReadString(v, ctx);
        if (t == typeof(bool)) return ReadBool(v, ctx);
        if (t.IsEnum) return ReadEnum(v, t, ctx);
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, ctx);
        if (t == typeof(Vector2)) return ReadVector(v, 2, ctx);
        if (t == typeof(Vector3)) return ReadVector(v, 3, ctx);
        if (t == typeof(Vector4)) return ReadVector(v, 4, ctx);
        if (t == typeof(Quaternion)) return ReadQuaternion(v, ctx);
        if (t == typeof(Color)) return ReadColor(v, ctx);

        // A name that finds nothing refuses the document; only an explicit null leaves the field
        // empty.
        if (_content.NamedResourceResolver(t) is { } resolve)
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw WrongKind(ctx, $"the name of a {t.Name}", v);
            var name = v.GetString()!;
            object? found;
            // A DocumentException passes through as it is, since it already names its place; other
            // failures gain this field's location.
            try { found = resolve(name); }
            catch (Exception e) when (e is not DocumentException) { throw Error(ctx, $"looking up {t.Name} '{name}' failed: {e.Message}"); }
            return found ?? throw Error(ctx, $"reference resolves to nothing: no {t.Name} named '{name}'");
        }
        if (typeof(DataAsset).IsAssignableFrom(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw WrongKind(ctx, $"the name or path of a {t.Name} asset", v);
            return AssetFor(v.GetString()!, t, ctx);
        }
        // Covers two kinds of template: a document loaded now by path, or an object of the scene,
        // written "@…", which has to wait for the tree.
        if (typeof(IObjectTemplate).IsAssignableFrom(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw WrongKind(ctx, "a template path", v);
            var s = v.GetString()!;
            if (s.StartsWith('@'))
            {
                // Checked now because the deferred value will be a LiveObjectTemplate; a field of
                // a narrower type could not store it when the reference is resolved.
                if (!t.IsAssignableFrom(typeof(LiveObjectTemplate))) throw Error(ctx, $"a {t.Name} field takes a template document, not an object");
                return Defer(s, t, ctx, set);
            }
            // The prefix is optional: "template:enemies/Guard" and "enemies/Guard" look up the
            // same document.
            var template = TemplateFor(s.StartsWith(TemplatePrefix, StringComparison.Ordinal) ? s[TemplatePrefix.Length..] : s, ctx);
            // The reverse of the check above: a field typed for live objects would otherwise fail
            // inside reflection, without naming the place in the document.
            if (!t.IsInstanceOfType(template)) throw Error(ctx, $"a {t.Name} field cannot hold a template document");
            return template;
        }
        if (SerializedFields.IsObjectReference(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String || !v.GetString()!.StartsWith('@'))
                throw WrongKind(ctx, "a reference \"@/Path\" or \"@/Path#Type\"", v);
            // Returns null for now; set must therefore still point at the final slot when the
            // reference is resolved.
            return Defer(v.GetString()!, t, ctx, set);
        }
        if (typeof(EventHookBase).IsAssignableFrom(t) && !t.IsAbstract)
        {
            // Null gives a new hook without calls rather than a null field.
            if (v.ValueKind == JsonValueKind.Null) return Activator.CreateInstance(t, nonPublic: true);
            if (v.ValueKind != JsonValueKind.Array) throw WrongKind(ctx, "a list of calls", v);
            return ReadHook(v, t, ctx);
        }
        if (SerializedFields.SequenceElement(t, out bool isList) is { } element)
        {
            // A null sequence stays null here; for a field marked SerializedNotNull, ReadField has
            // already refused it.
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.Array) throw WrongKind(ctx, "an array", v);
            return ReadSequence(v, t, element, isList, ctx);
        }
        if (SerializedFields.IsPlainRecord(t))
        {
            // A struct has no null, so null falls through to the kind check and is refused there.
            if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return null;
            if (v.ValueKind != JsonValueKind.Object) throw WrongKind(ctx, $"an object with the fields of {t.Name}", v);
            return ReadRecord(v, t, ctx, set);
        }
        // Reached when no branch knows the type, so even a null is refused for such a field.
        throw Error(ctx, $"fields of type {t.Name} cannot be set from a document");
    }

    private string? ReadString(JsonElement v, Ctx ctx) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongKind(ctx, "a string", v),
    };

    /// <summary>
    /// Unlike a string, a bool refuses null, as there is no value to stand for it.
    /// </summary>
    private bool ReadBool(JsonElement v, Ctx ctx) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongKind(ctx, "true or false", v),
    };

    /// <summary>
    /// Returns a box of exactly type t, which callers rely on when they unbox with (float) or
    /// (int).
    /// </summary>
    private object ReadNumber(JsonElement v, Type t, Ctx ctx)
    {
        if (v.ValueKind != JsonValueKind.Number) throw WrongKind(ctx, "a number", v);
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Single:
                // Narrowing can overflow: 1e39 is a valid double but becomes infinity as a float,
                // and is refused.
                float f = (float)v.GetDouble();
                return float.IsFinite(f) ? f : throw Error(ctx, $"{v.GetRawText()} is out of range for a float");
            case TypeCode.Double:
                return v.GetDouble();
            case TypeCode.Decimal:
                return v.TryGetDecimal(out var m) ? m : throw Error(ctx, $"{v.GetRawText()} is out of range for a decimal");
            // Has its own case because values above long.MaxValue would fail the TryGetInt64 that
            // the other integer types share.
            case TypeCode.UInt64:
                return v.TryGetUInt64(out var u) ? u : throw Error(ctx, $"expected a whole number from 0 up, got {v.GetRawText()}");
            case TypeCode.Char:
                throw Error(ctx, "a char field takes a one-letter string");
        }
        // The remaining integers go through long and are then narrowed: 300 for a byte parses,
        // overflows in ChangeType and is reported. A fraction such as 2.5 already fails here.
        if (!v.TryGetInt64(out long l)) throw Error(ctx, $"expected a whole number, got {v.GetRawText()}");
        try { return Convert.ChangeType(l, t, CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw Error(ctx, $"{l} is out of range for {t.Name}"); }
        catch (InvalidCastException) { throw Error(ctx, $"fields of type {t.Name} cannot be set from a document"); }
    }

    private object ReadEnum(JsonElement v, Type t, Ctx ctx)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // An exact match goes first, so that members differing only in case can each be named.
            foreach (var name in Enum.GetNames(t))
                if (name == s) return Enum.Parse(t, name);
            foreach (var name in Enum.GetNames(t))
                if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) return Enum.Parse(t, name);
            // TryParse reads combinations such as "A, B", but would also take a number in a
            // string; the digit test keeps those out.
            if (flags && !s.Any(char.IsDigit) && Enum.TryParse(t, s, ignoreCase: true, out var combined)) return combined!;
            throw Error(ctx, $"'{s}' is not a value of {t.Name} ({string.Join(", ", Enum.GetNames(t))})");
        }
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetInt64(out long l)) throw Error(ctx, $"expected a whole number, got {v.GetRawText()}");
            var value = Enum.ToObject(t, l);
            // A combination of flags, such as 3 for members 1 and 2, need not be defined by
            // itself, so only plain enums are checked.
            if (!flags && !Enum.IsDefined(t, value)) throw Error(ctx, $"{l} is not a value of {t.Name}");
            return value;
        }
        throw WrongKind(ctx, $"a {t.Name} name or number", v);
    }

    /// <summary>
    /// The position in this array is both the component's index in the buffer and its bit in the
    /// ReadAxes mask.
    /// </summary>
    private static readonly string[] AxisNames = { "x", "y", "z", "w" };

    /// <summary>A vector as [x, y(, z(, w))] or {"x":…, "y":…}.</summary>
    private object ReadVector(JsonElement v, int n, Ctx ctx)
    {
        Span<float> c = stackalloc float[4];
        if (v.ValueKind == JsonValueKind.Array)
        {
            if (v.GetArrayLength() != n) throw Error(ctx, $"expected {n} numbers, got {v.GetArrayLength()}");
            int i = 0;
            // The index on the left is evaluated before i++ on the right, so the slot and the
            // error label use the same number.
            foreach (var e in v.EnumerateArray()) c[i] = (float)ReadNumber(e, typeof(float), ctx.Sub($"[{i++}]"));
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            ReadAxes(v, n, c, ctx);
        }
        else
        {
            throw WrongKind(ctx, $"an array of {n} numbers", v);
        }
        return n switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ => new Vector4(c[0], c[1], c[2], c[3]),
        };
    }

    /// <summary>
    /// Fills the first n slots of c from keyed components. Key order is free, but names are
    /// case-sensitive and all n are required.
    /// </summary>
    private void ReadAxes(JsonElement v, int n, Span<float> c, Ctx ctx)
    {
        int found = 0;
        foreach (var p in v.EnumerateObject())
        {
            int axis = Array.IndexOf(AxisNames, p.Name);
            // An axis beyond the vector's size counts as unknown: "w" has index 3 and is refused
            // when n is 3.
            if (axis < 0 || axis >= n) throw Error(ctx.Sub("." + p.Name), $"unknown key; expected {string.Join(", ", AxisNames[..n])}");
            c[axis] = (float)ReadNumber(p.Value, typeof(float), ctx.Sub("." + p.Name));
            found |= 1 << axis;
        }
        // For n = 3 the full mask is 7. A mask, unlike a count, is not fooled by a repeated key:
        // "x" twice gives 1, not the 3 a Vector2 needs.
        if (found != (1 << n) - 1) throw Error(ctx, $"expected all of {string.Join(", ", AxisNames[..n])}");
    }

    /// <summary>A rotation as Euler degrees [x, y, z] (applied Z, X, then Y) or a quaternion {"x","y","z","w"}.</summary>
    private Quaternion ReadQuaternion(JsonElement v, Ctx ctx)
    {
        if (v.ValueKind == JsonValueKind.Array) return MathUtil.FromEulerDegrees((Vector3)ReadVector(v, 3, ctx));
        if (v.ValueKind != JsonValueKind.Object) throw WrongKind(ctx, "Euler degrees [x, y, z] or a quaternion {x, y, z, w}", v);
        Span<float> c = stackalloc float[4];
        ReadAxes(v, 4, c, ctx);
        var q = new Quaternion(c[0], c[1], c[2], c[3]);
        // The limit is on the squared length, so lengths under about 1e-6 are refused; normalising
        // a zero quaternion would divide by zero.
        if (q.LengthSquared() < 1e-12f) throw Error(ctx, "a rotation quaternion cannot be zero");
        return Quaternion.Normalize(q);
    }

    /// <summary>A colour as "#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] in 0..1.</summary>
    private Color ReadColor(JsonElement v, Ctx ctx)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            try { return Color.FromHex(v.GetString()!); }
            catch (FormatException e) { throw Error(ctx, e.Message); }
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so [r, g, b] gives an opaque colour.
            Span<float> c = stackalloc float[4] { 0, 0, 0, 1 };
            int i = 0;
            foreach (var e in v.EnumerateArray()) c[i] = (float)ReadNumber(e, typeof(float), ctx.Sub($"[{i++}]"));
            return new Color(c[0], c[1], c[2], c[3]);
        }
        throw WrongKind(ctx, "a colour \"#RRGGBB[AA]\" or [r, g, b, a]", v);
    }

    /// <summary>
    /// The range, when given, bounds the number of elements, not their values. A length outside it
    /// is reported by LengthInRange and handled by ReadSequenceResized.
    /// </summary>
    private object ReadSequence(JsonElement v, Type t, Type element, bool isList, Ctx ctx, SerializedRangeAttribute? range = null)
    {
        int given = v.GetArrayLength();
        int n = range is null ? given : LengthInRange(given, range, ctx);
        if (n != given) return ReadSequenceResized(v, t, element, isList, ctx, n);
        if (!isList)
        {
            var array = Array.CreateInstance(element, n);
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                // A copy per element: the callback may run after the loop, when i has already
                // reached the array's length.
                int index = i++;
                array.SetValue(Read(e, element, ctx.Sub($"[{index}]"), x => array.SetValue(x, index)), index);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(t)!;
        // A list of value types rejects a null entry, so the slot is opened with a default value.
        object? placeholder = element.IsValueType ? Activator.CreateInstance(element) : null;
        int j = 0;
        foreach (var e in v.EnumerateArray())
        {
            int index = j++;
            // The slot is added before the element is read, so both the direct write and a later
            // one can address it by index.
            list.Add(placeholder);
            list[index] = Read(e, element, ctx.Sub($"[{index}]"), x => list[index] = x);
        }
        return list;
    }

    /// <summary>
    /// Fields the document leaves out keep what the record's constructor gave them. The record
    /// stays boxed throughout, so reflection writes into this one instance even for a struct.
    /// </summary>
    private object ReadRecord(JsonElement v, Type t, Ctx ctx, Action<object?> set)
    {
        object record;
        try { record = Activator.CreateInstance(t, nonPublic: true)!; }
        catch (Exception e) when (e is not DocumentException) { throw Error(ctx, $"a {t.Name} could not be created: {e.Message}"); }
        // A higher count after the loop shows that something inside, at any depth, was deferred.
        // Nested structs add their commit first, so an inner copy stands before the outer one in
        // the list.
        int fixupsBefore = _fixups.Count;
        var fields = SerializedFields.For(t);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            var sub = ctx.Sub("." + p.Name);
            if (!seen.Add(p.Name)) throw Error(sub, "given twice");
            var field = fields.Find(p.Name) ?? throw Error(sub, $"unknown field: {t.Name} has no serialised field '{p.Name}'");
            field.SetValue(record, ReadField(p.Value, field, fields, sub, x => field.SetValue(record, x)));
        }
        // A struct is copied into its owner now; references resolved later land in this box, so copy it again then.
        if (t.IsValueType && _fixups.Count > fixupsBefore) _fixups.Add(Fixup.Commit(() => set(record)));
        return record;
    }

    /// <summary>
    /// Loads an asset by name or path. A failure inside that document is rewrapped, so the error
    /// gives both the referring field and the inner problem.
    /// </summary>
    private DataAsset AssetFor(string nameOrPath, Type t, Ctx ctx)
    {
        var path = _content.Locate(nameOrPath, Content.AssetFolder, out var problem) ?? throw Error(ctx, "reference resolves to nothing: " + problem);
        try { return _content.AssetAt(path, t); }
        catch (DocumentException inner) { throw Nested(ctx, inner); }
    }

    /// <summary>
    /// Serves template fields and also the "template" key of an object entry in BuildObject.
    /// </summary>
    private ObjectTemplate TemplateFor(string nameOrPath, Ctx ctx)
    {
        var path = _content.Locate(nameOrPath, Content.TemplateFolder, out var problem) ?? throw Error(ctx, "reference resolves to nothing: " + problem);
        try { return _content.TemplateAt(path); }
        catch (DocumentException inner) { throw Nested(ctx, inner); }
    }
}
