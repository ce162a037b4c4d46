namespace Marrowfen.Engine.Scenes;

/// <summary>
/// The values a document may give a serialized field. On a number field (any integer type, float or
/// double) it bounds the value; on an array or list field it bounds the number of elements. A value
/// outside the range is not a broken document: the reader logs one error line naming the file, the
/// object, the component, the field, the value and the range, lists it in <see cref="Content.Problems"/>,
/// and builds the object with the nearest allowed value (a list too long keeps its first elements; one
/// too short is padded with default elements). Every field whose value sizes memory or work (segments,
/// resolutions, capacities, counts, grid sizes) carries one, so that no document can exhaust the machine.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedRangeAttribute : Attribute
{
    public SerializedRangeAttribute(double min, double max)
    {
        if (double.IsNaN(min) || double.IsNaN(max) || min > max)
            throw new ArgumentException($"A serialized range needs min <= max, got {min}..{max}.");
        Min = min;
        Max = max;
    }

    /// <summary>The smallest allowed value (or element count).</summary>
    public double Min { get; }

    /// <summary>The largest allowed value (or element count).</summary>
    public double Max { get; }

    /// <summary>"1..256", as error lines write it.</summary>
    public override string ToString() => Format(Min) + ".." + Format(Max);

    internal static string Format(double d) => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
