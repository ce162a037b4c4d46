using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Pooling;

/// <summary>
/// The shooter framework's spawner: places a copy of a template at a position and rotation, and reuses
/// copies that went back to the pool (<see cref="PooledObject.Despawn"/>) instead of building new ones,
/// so that once every pool holds as many copies as are ever out at once, spawning allocates nothing.
/// One spawner serves one engine; copies destroyed with their scene are dropped from the pools.
/// </summary>
public sealed class PooledSpawner
{

    private readonly GameEngine _engine;
    private readonly Dictionary<IObjectTemplate, Stack<PooledObject>> _free = new(ReferenceEqualityComparer.Instance);

    private PooledSpawner(GameEngine engine) => _engine = engine;

    /// <summary>The spawner of <paramref name="engine"/>, made on first use.</summary>
    public static PooledSpawner For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get(static e => new PooledSpawner(e));
    }

    /// <summary>Copies made so far (in use or free), for tools and tests.</summary>
    public int Created { get; private set; }

    /// <summary>Free copies of <paramref name="template"/> waiting in its pool.</summary>
    public int FreeCount(IObjectTemplate template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="position"/> with <paramref name="rotation"/>,
    /// active at the scene root: a free one from the pool when there is one (it gets on-enable again), else a
    /// new one. Its <see cref="PooledObject.onSpawned"/> hook runs before this returns.
    /// </summary>
    public SceneObject Spawn(IObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var pooled = stack.Pop();
                // A copy whose scene went away is gone for good.
                if (!pooled.IsAlive() || !pooled.SceneObject.IsAlive() || pooled.SceneObject.IsPendingDestroy) continue;
                pooled.InPool = false;
                var o = pooled.SceneObject;
                o.Transform.SetPositionAndRotation(position, rotation);
                o.SetActive(true);
                pooled.RaiseSpawned();
                return o;
            }
        }
        var made = _engine.Instantiate(template, position, rotation);
        Created++;
        var marker = made.GetComponent<PooledObject>() ?? made.AddComponent<PooledObject>();
        marker.Template = template;
        marker.Spawner = this;
        marker.InPool = false;
        // A template kept inactive (a live original parked out of sight) still hands out live copies.
        if (!made.ActiveSelf) made.SetActive(true);
        marker.RaiseSpawned();
        return made;
    }

    /// <summary>
    /// Builds <paramref name="count"/> copies of <paramref name="template"/> straight into its pool, inactive,
    /// so that a burst of spawns later (a fight starting) reuses them instead of building copies mid-frame.
    /// </summary>
    public void Prewarm(IObjectTemplate template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        for (int i = 0; i < count; i++)
        {
            var made = _engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Created++;
            var marker = made.GetComponent<PooledObject>() ?? made.AddComponent<PooledObject>();
            marker.Template = template;
            marker.Spawner = this;
            marker.InPool = true;
            made.SetActive(false);
            Return(marker);
        }
    }

    internal void Return(PooledObject pooled)
    {
        if (pooled.Template is null) return;
        if (!_free.TryGetValue(pooled.Template, out var stack))
        {
            stack = new Stack<PooledObject>();
            _free[pooled.Template] = stack;
        }
        stack.Push(pooled);
    }
}
