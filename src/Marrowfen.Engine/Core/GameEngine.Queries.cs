using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Core;

// Finding objects and components across the running world: the active scene's roots and the persistent ones.
public sealed partial class GameEngine
{
    /// <summary>Every root, persistent ones first, then the active scene's; walking it allocates nothing, since game code finds objects every frame.</summary>
    private RootSequence AllRoots() => new(_persistentRoots, ActiveScene.RootList);

    private struct RootSequence
    {
        private readonly List<SceneObject> _first;
        private readonly List<SceneObject> _second;
        private int _index;

        public RootSequence(List<SceneObject> first, List<SceneObject> second)
        {
            _first = first;
            _second = second;
            _index = -1;
        }

        public readonly RootSequence GetEnumerator() => this;
        public readonly SceneObject Current => _index < _first.Count ? _first[_index] : _second[_index - _first.Count];
        public bool MoveNext() => ++_index < _first.Count + _second.Count;
    }

    /// <summary>
    /// Finds an active object by name or by a '/'-separated path of names; a path starting with '/' must
    /// start at a root. A single name matches the first active object so named anywhere.
    /// </summary>
    public SceneObject? Find(string namePath)
    {
        if (string.IsNullOrEmpty(namePath)) return null;
        bool rooted = namePath[0] == '/';
        var trimmed = namePath.Trim('/');
        int slash = trimmed.IndexOf('/');
        if (slash < 0 && !rooted)
        {
            SceneObject? found = null;
            foreach (var root in AllRoots())
            {
                found = FindByName(root, trimmed);
                if (found is not null) break;
            }
            return found;
        }
        string first = slash < 0 ? trimmed : trimmed[..slash];
        string rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        foreach (var root in AllRoots())
        {
            if (root.Name != first || root.IsDestroyed) continue;
            var o = rest.Length == 0 ? root : root.Find(rest);
            if (o is not null && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var child in o.ChildList)
        {
            var f = FindByName(child, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var f = FindTag(root, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.ChildList)
        {
            var f = FindTag(child, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every active object with <paramref name="tag"/>, in hierarchy order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in AllRoots()) root.VisitTree(o => { if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) list.Add(o); });
        return list;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the world (on active objects unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the world (on active objects unless asked).</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every root of the running world: the persistent ones, then the active scene's.</summary>
    public List<SceneObject> GetRoots()
    {
        var list = new List<SceneObject>(_persistentRoots.Count + ActiveScene.RootList.Count);
        foreach (var root in AllRoots()) list.Add(root);
        return list;
    }
}
