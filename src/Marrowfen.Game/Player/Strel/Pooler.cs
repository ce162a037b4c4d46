using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The rig's pool, one per scene: it makes every entry's copies when the scene starts (named after the
/// entry, "Bullet_0", "Bullet_1" …) and hands out idle ones, so a fight reuses the same bullets, holes and
/// puffs instead of making new ones. A copy is idle while it is not active in the scene; when every copy
/// of an entry is busy the pool grows by one, named after the entry with the count of copies made before
/// it. Busy copies are never taken from their use.
/// </summary>
public sealed class Pooler : Component
{
    /// <summary>The pool's entries. Scene data.</summary>
    [SerializedNotNull("each entry names a template the pool copies")] public List<PoolObject> objects = new();

    /// <summary>Every copy made, in the order made.</summary>
    public List<PooledObject> pooledObjects = new();

    /// <summary>The scene's pool.</summary>
    public static Pooler? instance => StrelRig.Current.Pool;

    protected override void OnCreate()
    {
        StrelRig.For(Engine).Pool = this;
        foreach (var entry in objects)
        {
            if (entry.poolObject is null) continue;
            for (int i = 0; i < entry.poolAmount; i++) Add(entry, entry.poolObject, $"{entry.name}_{i}");
        }
    }

    protected override void OnDestroy()
    {
        var rig = StrelRig.For(Engine);
        if (ReferenceEquals(rig.Pool, this)) rig.Pool = null;
    }

    private SceneObject Add(PoolObject? entry, IObjectTemplate template, string name)
    {
        var copy = Engine.Instantiate(template);
        copy.Name = name;
        copy.SetActive(false);
        pooledObjects.Add(new PooledObject { label = entry?.name ?? name, id = entry?.id ?? 0, spawnedObj = copy });
        return copy;
    }

    /// <summary>The number of the entry whose template is <paramref name="template"/> (the last such), or 0 when none is.</summary>
    public int IdOf(IObjectTemplate? template)
    {
        int id = 0;
        foreach (var entry in objects)
            if (template is not null && ReferenceEquals(entry.poolObject, template)) id = entry.id;
        return id;
    }

    /// <summary>A copy of <paramref name="template"/>'s entry placed at <paramref name="position"/>, then activated; null when the pool has none.</summary>
    public SceneObject? GetObject(IObjectTemplate? template, Vector3 position, Quaternion rotation) => GetPooledInstance(IdOf(template), position, rotation);

    /// <summary>A copy of entry <paramref name="id"/> placed and rotated, then activated (its on-enable runs at the new place); null when the pool has none.</summary>
    public SceneObject? GetPooledInstance(int id, Vector3 position, Quaternion rotation)
    {
        var o = Create(id);
        if (o is null) return null;
        Release(o);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
        return o;
    }

    /// <summary>A copy of entry <paramref name="id"/> activated first, then placed at (x, y, 0) and rotated: for screen-side effects.</summary>
    public SceneObject? GetObject(int id, Vector2 position, Quaternion rotation)
    {
        var o = Create(id);
        if (o is null) return null;
        Release(o);
        o.SetActive(true);
        o.Transform.SetPositionAndRotation(new Vector3(position.X, position.Y, 0f), rotation);
        return o;
    }

    // A copy left riding a moving object (a hole on a crate switched off) comes back to the scene root,
    // switched off, so it starts its next life afresh where it is placed.
    private static void Release(SceneObject o)
    {
        if (o.ActiveSelf) o.SetActive(false);
        if (o.Parent is not null) o.SetParent(null, keepWorldPose: false);
    }

    /// <summary>
    /// An idle copy of entry <paramref name="id"/>: the first listed that is not active in the scene, or else a
    /// new one (the pool grows by one). Copies that went away with an object they rode are skipped.
    /// Null when the pool knows no such entry.
    /// </summary>
    public SceneObject? Create(int id)
    {
        SceneObject? last = null;
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var p = pooledObjects[i];
            if (p.id != id || !p.spawnedObj.IsAlive() || p.spawnedObj.IsPendingDestroy) continue;
            if (!p.spawnedObj.ActiveInHierarchy) return p.spawnedObj;
            last = p.spawnedObj;
        }
        PoolObject? entry = null;
        foreach (var e in objects) if (e.id == id && e.poolObject is not null) entry = e;
        string label = entry?.name ?? LabelOf(id);
        var template = entry?.poolObject ?? (last is null ? null : new LiveObjectTemplate(last));
        if (template is null) return null;
        return Add(entry, template, $"{label}_{pooledObjects.Count}");
    }

    private string LabelOf(int id)
    {
        foreach (var p in pooledObjects) if (p.id == id) return p.label;
        return "";
    }

    /// <summary>Destroys every copy the pool made; the pool is empty afterwards.</summary>
    public void DestroyObjects()
    {
        foreach (var p in pooledObjects)
            if (p.spawnedObj.IsAlive()) Engine.Destroy(p.spawnedObj);
        pooledObjects.Clear();
    }
}
