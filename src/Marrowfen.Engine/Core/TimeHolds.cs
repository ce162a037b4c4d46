namespace Marrowfen.Engine.Core;

/// <summary>
/// The one place that decides the time scale. Whoever wants time slowed or stopped takes a hold under a name
/// of its own choosing with the scale it wants (0 stands time still) and releases it by the same name; the
/// time scale is the least of the holds in force, 1 with none. Holding a name again changes that hold's
/// scale, so a hold that recovers step by step is one name raised every frame. A hold taken to end with the
/// scene is released when the active scene is replaced (after the old scene's objects are gone, before the
/// new one's are created), so a pause or slow motion of one scene never freezes the next.
/// Taking, changing and releasing a hold allocate nothing once a name has been held before.
/// </summary>
public sealed class TimeHolds
{
    private struct Entry
    {
        public string Name;
        public float Scale;
        public bool EndsWithScene;
    }

    private Entry[] _entries = new Entry[8];
    private int _count;
    private float _scale = 1f;
    private bool _paused;

    /// <summary>The least scale of the holds in force; 1 with none.</summary>
    public float Scale => _scale;

    /// <summary>True while some hold stands time still (its scale is 0).</summary>
    public bool IsPaused => _paused;

    /// <summary>How many holds are in force.</summary>
    public int Count => _count;

    /// <summary>
    /// Takes the hold <paramref name="name"/> at <paramref name="scale"/>, or changes its scale when it is
    /// already in force. A negative or non-finite scale counts as 0. With <paramref name="endsWithScene"/> the
    /// hold is released when the active scene is replaced; holding the name again sets this anew.
    /// </summary>
    public void Hold(string name, float scale, bool endsWithScene = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        float s = scale > 0f && float.IsFinite(scale) ? scale : 0f;
        int i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            i = _count++;
            _entries[i].Name = name;
        }
        _entries[i].Scale = s;
        _entries[i].EndsWithScene = endsWithScene;
        Recompute();
    }

    /// <summary>Releases the hold <paramref name="name"/>; false when it was not in force.</summary>
    public bool Release(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        _count--;
        _entries[i] = _entries[_count];
        _entries[_count] = default;
        Recompute();
        return true;
    }

    /// <summary>Whether the hold <paramref name="name"/> is in force.</summary>
    public bool IsHeld(string name) => IndexOf(name) >= 0;

    /// <summary>The scale of the hold <paramref name="name"/>, when it is in force.</summary>
    public bool TryGetScale(string name, out float scale)
    {
        int i = IndexOf(name);
        scale = i >= 0 ? _entries[i].Scale : 1f;
        return i >= 0;
    }

    /// <summary>Releases every hold taken to end with the scene, as replacing the active scene does.</summary>
    public void ReleaseSceneHolds()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_entries[i].EndsWithScene) continue;
            _count--;
            _entries[i] = _entries[_count];
            _entries[_count] = default;
        }
        Recompute();
    }

    /// <summary>Releases every hold: the scale is 1 and nothing stands still.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Recompute();
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Recompute()
    {
        float least = 1f;
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            float s = _entries[i].Scale;
            if (!any || s < least) least = s;
            any = true;
        }
        _scale = least;
        _paused = any && least == 0f;
    }
}
