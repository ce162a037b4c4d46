namespace Marrowfen.Engine.Core;

/// <summary>
/// The components that take part in one per-frame hook. Safe to change while it is being iterated:
/// additions wait for the next pass, removals leave a hole that is compacted once the pass ends.
/// Iterating allocates nothing.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items[i], component)) continue;
            _items[i] = null;
            _holes++;
            if (_iterating == 0) Compact();
            return;
        }
    }

    /// <summary>Calls <paramref name="invoke"/> for each started, live, enabled component present when the pass began.</summary>
    public void Run(Action<Component> invoke, GameEngine engine, string hookName)
    {
        _iterating++;
        try
        {
            int end = _count;
            for (int i = 0; i < end; i++)
            {
                var c = _items[i];
                if (c is null || !c.IsStarted || !c.IsActiveAndEnabled) continue;
                try { invoke(c); }
                catch (Exception e) { engine.ReportHookError(c, hookName, e); }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0) Compact();
        }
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
