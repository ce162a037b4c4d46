/*
 * Collects text in one fixed array: Clear resets the length, chained Append calls write after it,
 * and Text is a view of that array, overwritten by writes after a Clear.
 */
namespace Marrowfen.Desktop.Ui;

/// <summary>A reusable line of characters for numbers and labels, written without allocating.</summary>
internal sealed class TextBuilder
{
    private readonly char[] _chars;

    public TextBuilder(int capacity = 128) => _chars = new char[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Text => _chars.AsSpan(0, Length);

    public TextBuilder Clear()
    {
        Length = 0;
        return this;
    }

    public TextBuilder Append(ReadOnlySpan<char> s)
    {
        // Text that does not fit is cut: at Length 120 of 128, ten characters add only eight.
        int n = Math.Min(s.Length, _chars.Length - Length);
        s[..n].CopyTo(_chars.AsSpan(Length));
        Length += n;
        return this;
    }

    public TextBuilder Append(long value)
    {
        // A number that does not fit is left out whole, since Length grows only on success.
        if (value.TryFormat(_chars.AsSpan(Length), out int written, default, System.Globalization.CultureInfo.InvariantCulture)) Length += written;
        return this;
    }

    /// <summary>Appends <paramref name="value"/> with <paramref name="decimals"/> digits after the point.</summary>
    public TextBuilder Append(double value, int decimals)
    {
        // Any other count, negatives included, gives three decimals.
        var format = decimals switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "F3" };
        if (value.TryFormat(_chars.AsSpan(Length), out int written, format, System.Globalization.CultureInfo.InvariantCulture)) Length += written;
        return this;
    }
}
