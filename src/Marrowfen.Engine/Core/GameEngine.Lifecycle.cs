using System.Numerics;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Core;

// Creating, activating, re-parenting and destroying objects and components, and the hooks that go with it.
public sealed partial class GameEngine
{
    private readonly HookList _updateHooks = new();
    private readonly HookList _lateUpdateHooks = new();
    private readonly HookList _physicsHooks = new();
    private readonly HookList _guiHooks = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    private readonly List<SceneObject> _pendingDestroyObjects = new();
    private int _objectCount;
    private int _componentCount;

    /// <summary>Live scene objects in the world (including ones not yet attached).</summary>
    public int ObjectCount => _objectCount;

    /// <summary>Live components in the world.</summary>
    public int ComponentCount => _componentCount;

    /// <summary>Creates an empty object under <paramref name="parent"/>, or at the root of the active scene. A destroyed parent is refused.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        RefuseDestroyedParent(parent);
        var obj = NewDetachedObject(name, active);
        if (parent is not null) Reparent(obj, parent);
        else AttachRoot(obj, ActiveScene);
        return obj;
    }

    /// <summary>Creates an object that belongs to no scene and runs nothing until it is attached; scene and template building use it.</summary>
    internal SceneObject NewDetachedObject(string name, bool active)
    {
        _objectCount++;
        return new SceneObject(this, name, active);
    }

    internal Component NewComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        // Its messages and delayed calls by name are bound with the first copy made (for documents and
        // templates, while they load), never in the frame that first sends or calls one.
        Messaging.CompiledCalls.Prepare(type);
        return (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }

    /// <summary>Places a root object into <paramref name="scene"/> (or among the persistent roots when null) and activates it.</summary>
    internal void AttachRoot(SceneObject obj, Scene? scene)
    {
        obj.IsAttachedToWorld = true;
        if (scene is null) { _persistentRoots.Add(obj); obj.IsPersistent = true; }
        else scene.RootList.Add(obj);
        SetSceneRecursive(obj, scene);
        RefreshActivation(obj);
    }

    /// <summary>Attaches several built roots at once: every on-create of the batch runs before any on-enable.</summary>
    internal void AttachRoots(IReadOnlyList<SceneObject> roots, Scene scene)
    {
        foreach (var root in roots)
        {
            root.IsAttachedToWorld = true;
            scene.RootList.Add(root);
            SetSceneRecursive(root, scene);
        }
        var activated = RentObjects();
        var unused = RentObjects();
        foreach (var root in roots) root.ComputeActiveInHierarchy(activated, unused);
        RunActivation(activated);
        Return(activated);
        Return(unused);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.ChildList.Count; i++) SetSceneRecursive(obj.ChildList[i], scene);
    }

    /// <summary>Keeps <paramref name="obj"/>'s root alive across scene loads (with all its children).</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Root;
        if (root.IsPersistent || root.IsDestroyed) return;
        root.Scene?.RootList.Remove(root);
        _persistentRoots.Add(root);
        root.IsPersistent = true;
        SetSceneRecursive(root, null);
    }

    internal void Reparent(SceneObject obj, SceneObject? parent)
    {
        RefuseDestroyedParent(parent);
        if (obj.Parent is null)
        {
            if (obj.IsPersistent) { _persistentRoots.Remove(obj); obj.IsPersistent = false; }
            else obj.Scene?.RootList.Remove(obj);
        }
        obj.SetParentRaw(parent);
        if (parent is null)
        {
            obj.IsAttachedToWorld = true;
            ActiveScene.RootList.Add(obj);
            SetSceneRecursive(obj, ActiveScene);
        }
        else
        {
            obj.IsAttachedToWorld = parent.IsAttachedToWorld;
            obj.IsPersistent = false;
            SetSceneRecursive(obj, parent.Root.IsPersistent ? null : parent.Scene);
        }
        RefreshActivation(obj);
        // Colliders that changed hands (put under a body, or taken off one) follow their new body.
        Physics.OnHierarchyChanged(obj);
    }

    private static void RefuseDestroyedParent(SceneObject? parent)
    {
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"'{parent.Name}' is destroyed; nothing can be placed under it.");
    }

    /// <summary>Recomputes activity below <paramref name="obj"/> and runs the hooks of every change.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        var becameActive = RentObjects();
        var becameInactive = RentObjects();
        obj.ComputeActiveInHierarchy(becameActive, becameInactive);
        if (becameInactive.Count > 0)
        {
            // A hook may add, destroy or re-activate while this runs: go by a snapshot and the state now.
            var components = RentComponents();
            foreach (var o in becameInactive) components.AddRange(o.ComponentList);
            foreach (var c in components)
            {
                if (c.IsDestroyed || c.SceneObject.ActiveInHierarchy) continue;
                Deactivate(c);
                // A disabled component gets no on-disable, but its routines still stop with its object.
                Scheduler.OnComponentDeactivated(c);
            }
            Return(components);
        }
        if (becameActive.Count > 0) RunActivation(becameActive);
        Return(becameActive);
        Return(becameInactive);
    }

    /// <summary>On-create for every component of the newly active objects not yet created, then on-enable for those live.</summary>
    private void RunActivation(List<SceneObject> activated)
    {
        // A snapshot: a hook that destroys a sibling at once must not make the next one miss its hooks.
        var components = RentComponents();
        foreach (var o in activated) components.AddRange(o.ComponentList);
        foreach (var c in components)
        {
            if (c.IsCreated || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            c.IsCreated = true;
            Guard(c, "on-create", static c => c.OnCreate());
        }
        foreach (var c in components) Activate(c);
        Return(components);
    }

    // Activation runs often (every SetActive) and nests (hooks activate other objects): its lists are pooled.
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    private List<SceneObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private void Activate(Component c)
    {
        if (c.EnableNotified || !c.IsCreated || !c.IsActiveAndEnabled) return;
        c.EnableNotified = true;
        Guard(c, "on-enable", static c => c.OnEnable());
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        Scheduler.OnComponentDeactivated(c);
        Guard(c, "on-disable", static c => c.OnDisable());
    }

    internal void OnComponentAdded(Component c)
    {
        _componentCount++;
        var kinds = HookDiscovery.For(c.GetType());
        if ((kinds & HookKinds.Update) != 0) _updateHooks.Add(c);
        if ((kinds & HookKinds.LateUpdate) != 0) _lateUpdateHooks.Add(c);
        if ((kinds & HookKinds.PhysicsStep) != 0) _physicsHooks.Add(c);
        if ((kinds & HookKinds.Gui) != 0) _guiHooks.Add(c);
        var o = c.SceneObject;
        if (o.ActiveInHierarchy)
        {
            c.IsCreated = true;
            Guard(c, "on-create", static c => c.OnCreate());
            Activate(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c, bool wasLive)
    {
        if (!c.IsCreated) return;
        if (c.IsActiveAndEnabled && !wasLive) Activate(c);
        else if (!c.IsActiveAndEnabled && wasLive) Deactivate(c);
    }

    // ---- destruction ----

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive() || obj.IsPendingDestroy) return;
        if (delay > 0f) { Scheduler.After(delay, DestroyObjectLater, obj); return; }
        obj.IsPendingDestroy = true;
        _pendingDestroyObjects.Add(obj);
    }

    /// <summary>Destroys <paramref name="component"/> at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(Component? component, float delay = 0f)
    {
        if (!component.IsAlive() || component.IsPendingDestroy) return;
        if (delay > 0f) { Scheduler.After(delay, DestroyComponentLater, component); return; }
        component.IsPendingDestroy = true;
        _pendingDestroyComponents.Add(component);
    }

    // Static, so a delayed destroy allocates no closure: the target rides in the pooled timer.
    private static readonly Action<object> DestroyObjectLater = static o => ((SceneObject)o).Engine.Destroy((SceneObject)o);
    private static readonly Action<object> DestroyComponentLater = static c => ((Component)c).Engine.Destroy((Component)c);

    /// <summary>Destroys <paramref name="obj"/> and its children now: on-disable and on-destroy run before this returns.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        DestroyTree(obj);
        if (obj.Parent is not null) obj.SetParentRaw(null);
        else if (obj.IsPersistent) _persistentRoots.Remove(obj);
        else obj.Scene?.RootList.Remove(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        // Gone objects are not active: nothing placed or found under them wakes up.
        obj.MarkInactive();
        _objectCount--;
        for (int i = obj.ChildList.Count - 1; i >= 0; i--) DestroyTree(obj.ChildList[i]);
        for (int i = obj.ComponentList.Count - 1; i >= 0; i--) DestroyComponentCore(obj.ComponentList[i]);
        obj.ComponentList.Clear();
    }

    /// <summary>Destroys <paramref name="component"/> now.</summary>
    public void DestroyNow(Component? component)
    {
        if (!component.IsAlive()) return;
        DestroyComponentCore(component);
        component.SceneObject.ComponentList.Remove(component);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        if (c.IsCreated) Guard(c, "on-destroy", static c => c.OnDestroy());
        c.IsDestroyed = true;
        _componentCount--;
        Scheduler.OnComponentDestroyed(c);
        Tweens.OnComponentDestroyed(c);
        var kinds = HookDiscovery.For(c.GetType());
        if ((kinds & HookKinds.Update) != 0) _updateHooks.Remove(c);
        if ((kinds & HookKinds.LateUpdate) != 0) _lateUpdateHooks.Remove(c);
        if ((kinds & HookKinds.PhysicsStep) != 0) _physicsHooks.Remove(c);
        if ((kinds & HookKinds.Gui) != 0) _guiHooks.Remove(c);
    }

    private void FlushPendingDestroys()
    {
        // Destroying may queue more (an on-destroy that destroys another): loop until settled.
        while (_pendingDestroyComponents.Count > 0 || _pendingDestroyObjects.Count > 0)
        {
            for (int i = 0; i < _pendingDestroyComponents.Count; i++) DestroyNow(_pendingDestroyComponents[i]);
            _pendingDestroyComponents.Clear();
            DestroyPendingObjects();
            _pendingDestroyObjects.Clear();
        }
    }

    // Below this many objects going in one frame, each leaves its list on its own.
    private const int SweepAbove = 16;
    private readonly HashSet<List<SceneObject>> _sweepLists = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _swept = new();

    private void DestroyPendingObjects()
    {
        var pending = _pendingDestroyObjects;
        if (pending.Count <= SweepAbove)
        {
            for (int i = 0; i < pending.Count; i++) DestroyNow(pending[i]);
            return;
        }
        // Many at once (a scene of duplicates that each leave): every tree goes first, then each list that
        // held them is swept in one pass, instead of one search and shift of the whole list per object.
        for (int i = 0; i < pending.Count; i++)
        {
            var obj = pending[i];
            if (!obj.IsAlive()) continue;
            DestroyTree(obj);
            _swept.Add(obj);
            var list = obj.Parent is { } parent ? parent.ChildList : obj.IsPersistent ? _persistentRoots : obj.Scene?.RootList;
            if (list is not null) _sweepLists.Add(list);
        }
        foreach (var list in _sweepLists) list.RemoveAll(static o => o.IsDestroyed);
        _sweepLists.Clear();
        foreach (var obj in _swept)
        {
            if (obj.Parent is not null) obj.ForgetSweptParent();
        }
        _swept.Clear();
    }

    /// <summary>Destroys every non-persistent root of <paramref name="scene"/> now (a scene being replaced).</summary>
    internal void UnloadSceneObjects(Scene scene)
    {
        // On-destroy may create objects in the scene that is going (an effect spawned on death): they go too.
        while (scene.RootList.Count > 0)
        {
            var root = scene.RootList[^1];
            if (!root.IsDestroyed) DestroyNow(root);
            if (scene.RootList.Count > 0 && ReferenceEquals(scene.RootList[^1], root)) scene.RootList.RemoveAt(scene.RootList.Count - 1);
        }
    }

    private void Guard(Component c, string hook, Action<Component> call)
    {
        // Outside a frame (a test or tool building objects by hand) the hook still runs as this engine's.
        var outer = EnterHook();
        try { call(c); }
        catch (Exception e) { ReportHookError(c, hook, e); }
        finally { LeaveHook(outer); }
    }

    internal void ReportHookError(Component c, string hook, Exception e) =>
        Log.Error($"{c} {hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---- templates ----

    /// <summary>Creates a copy of <paramref name="template"/> (a template document or a live object) at a pose, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(IObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        RefuseDestroyedParent(parent);
        var obj = template.Build(this);
        if (position is { } p) obj.Transform.LocalPosition = p;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        if (parent is not null)
        {
            obj.SetParentRaw(parent);
            obj.IsAttachedToWorld = true;
            SetSceneRecursive(obj, parent.Root.IsPersistent ? null : parent.Scene);
            if (position is { } wp) obj.Transform.Position = wp;
            if (rotation is { } wr) obj.Transform.Rotation = wr;
            RefreshActivation(obj);
        }
        else
        {
            AttachRoot(obj, ActiveScene);
        }
        return obj;
    }
}

/// <summary>Something an object can be created from: a template document, or a live object to copy.</summary>
public interface IObjectTemplate
{
    /// <summary>Builds a detached copy (nothing runs until the engine attaches it).</summary>
    SceneObject Build(GameEngine engine);
}
