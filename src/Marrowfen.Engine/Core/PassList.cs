namespace Marrowfen.Engine.Core;

/// <summary>
/// The live members of a per-frame pass. Safe to change while iterated: a removal leaves a hole that is
/// compacted after the pass, an addition waits for the next pass. Iterating allocates nothing.
/// </summary>
internal sealed class PassList<T> where T : class
{
    private T?[] _items = new T?[32];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(T item)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], item)) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items[i], item)) continue;
            _items[i] = null;
            _holes++;
            if (_iterating == 0) Compact();
            return;
        }
    }

    /// <summary>Starts a pass (passes may nest); returns how many slots to visit with <see cref="At"/>. Pair with <see cref="EndPass"/>.</summary>
    public int BeginPass()
    {
        _iterating++;
        return _count;
    }

    /// <summary>The member in slot <paramref name="i"/> of the pass, or null for a hole.</summary>
    public T? At(int i) => _items[i];

    public void EndPass()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is { } c) _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
