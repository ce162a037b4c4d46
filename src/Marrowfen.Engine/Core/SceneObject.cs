using System.Diagnostics.CodeAnalysis;

namespace Marrowfen.Engine.Core;

/// <summary>
/// An object of the loaded scene: a name, a tag, a physics layer, an active flag, a place in the
/// hierarchy and a <see cref="Core.Transform"/>; it carries components. Create objects through
/// <see cref="GameEngine.CreateObject"/> or from templates; destroy them through <see cref="GameEngine.Destroy(SceneObject, float)"/>.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf;
    private int _layer;

    internal SceneObject(GameEngine engine, string name, bool active)
    {
        Engine = engine;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }

    /// <summary>Tag used by tag searches; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            _layer = value;
        }
    }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The scene this object belongs to; null while it is kept across loads.</summary>
    public Scenes.Scene? Scene { get; internal set; }

    /// <summary>True when the object itself is kept across scene loads (its children come with it).</summary>
    public bool IsPersistent { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; only such objects run hooks, are drawn and are hit by physics.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Changes the own active flag; runs on-create, on-enable or on-disable below as the hierarchy state changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Engine.RefreshActivation(this);
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> for this subtree; returns nothing, the engine collects the changes.</summary>
    internal void ComputeActiveInHierarchy(List<SceneObject> becameActive, List<SceneObject> becameInactive)
    {
        bool now = _activeSelf && (Parent?.ActiveInHierarchy ?? IsAttachedToWorld);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            (now ? becameActive : becameInactive).Add(this);
        }
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].ComputeActiveInHierarchy(becameActive, becameInactive);
    }

    internal void MarkInactive() => ActiveInHierarchy = false;

    /// <summary>Root objects count as active only once they are part of the running world (not while a template or scene is being built).</summary>
    internal bool IsAttachedToWorld { get; set; }

    /// <summary>Places this object under <paramref name="parent"/> (null: the root). Keeps the world pose when <paramref name="keepWorldPose"/> is set.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent is not null)
        {
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent.Name}'.");
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        Engine.Reparent(this, parent);
        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        else
        {
            Transform.MarkDirty();
        }
    }

    internal void SetParentRaw(SceneObject? parent)
    {
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        Transform.MarkDirty();
    }

    /// <summary>Forgets the parent of a destroyed object whose parent's child list has already been swept of it.</summary>
    internal void ForgetSweptParent()
    {
        Parent = null;
        Transform.MarkDirty();
    }

    /// <summary>The root of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Path of names from the root, separated by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Finds a descendant by a '/'-separated path of child names relative to this object.</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a child (direct, then deeper, depth first) by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name && !child.IsDestroyed) return child;
            var deeper = child.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    // ---- components ----

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on an active object its on-create and on-enable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the given type (it needs a public or non-public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var component = Engine.NewComponent(type);
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches an already constructed (and possibly field-filled) component; used by scene building.</summary>
    internal void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.SceneObject = this;
        ComponentList.Add(component);
        Engine.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (type.IsInstanceOfType(ComponentList[i]) && !ComponentList[i].IsDestroyed) return ComponentList[i];
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends this object's live components of type <typeparamref name="T"/> to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component, or the nearest ancestor's. Inactive objects are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object's component, or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in ChildList) child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list;
    }

    /// <summary>Visits this object and every descendant, depth first, parents before children.</summary>
    public void VisitTree(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].VisitTree(visit);
    }
}
