namespace Marrowfen.Engine.Core;

/// <summary>
/// The live members of a per-frame pass. Safe to change while iterated: a removal leaves a hole that is
/// compacted after the pass, an addition waits for the next pass. Iterating allocates nothing. Adding and
/// removing take constant time, however many members there are: each member's slot is kept, and the holes
/// are compacted once they are half the slots, so a scene of thousands of components that come and go in
/// one frame costs time in proportion to their number.
/// </summary>
internal sealed class PassList<T> where T : class
{
    private T?[] _items = new T?[32];
    private int _count;
    private int _holes;
    private int _iterating;
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _count - _holes;

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _slots[item] = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        _items[slot] = null;
        _holes++;
        if (_iterating == 0 && ShouldCompact) Compact();
    }

    // Holes are skipped by every pass; compacting only once they are half the slots keeps removal constant.
    private bool ShouldCompact => _holes > 0 && _holes * 2 >= _count;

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
        if (_iterating == 0 && ShouldCompact) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is not { } c) continue;
            _slots[c] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
