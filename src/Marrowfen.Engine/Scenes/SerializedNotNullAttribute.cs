namespace Marrowfen.Engine.Scenes;

/// <summary>
/// A serialized field that a document may leave out but never set to null: on a reference or record field
/// the value itself, on an array or list field the sequence and every element of it. Unlike a value outside
/// its <see cref="SerializedRangeAttribute"/>, a null has no nearest sound value (an entry dropped or made up
/// would shift every entry after it), so the document is refused: its load fails with one
/// <see cref="DocumentException"/> naming the file, the field (with the element's index) and
/// <see cref="Reason"/>. A field left out keeps its default, which the type gives a value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedNotNullAttribute : Attribute
{
    /// <param name="reason">Why the game needs the value, for the designer who reads the error line.</param>
    public SerializedNotNullAttribute(string reason = "")
    {
        ArgumentNullException.ThrowIfNull(reason);
        Reason = reason;
    }

    /// <summary>Why the value is needed ("entries are saved by their place in the list"); may be empty.</summary>
    public string Reason { get; }

    /// <summary>The problem an error line states: "null is not allowed" and the reason, if any.</summary>
    public string Problem => Reason.Length == 0 ? "null is not allowed" : "null is not allowed: " + Reason;
}
