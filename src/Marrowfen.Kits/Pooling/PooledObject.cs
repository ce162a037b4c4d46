using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Kits.Pooling;

/// <summary>
/// Marks a copy made by the <see cref="PooledSpawner"/>: <see cref="Despawn"/> deactivates it and puts it
/// back in its template's pool. The spawner adds one to copies whose template carries none.
/// </summary>
public sealed class PooledObject : Component
{
    /// <summary>Fired every time the copy is handed out (new or reused), after it is placed and active.</summary>
    public EventHook onSpawned = new();

    internal IObjectTemplate? Template;
    internal PooledSpawner? Spawner;
    internal bool InPool;

    /// <summary>True while the copy waits in its pool.</summary>
    public bool IsInPool => InPool;

    /// <summary>Deactivates the copy and returns it to its pool; a copy not made by a spawner is destroyed instead. Twice is once.</summary>
    public void Despawn()
    {
        if (InPool || IsDestroyed) return;
        if (Spawner is null)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        InPool = true;
        SceneObject.SetActive(false);
        Spawner.Return(this);
    }

    /// <summary>
    /// Puts <paramref name="copy"/> back in its pool when a spawner made it, destroys it otherwise: what a
    /// component calls when it is done with the object it sits on, whoever made it.
    /// </summary>
    public static void Release(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.GetComponent<PooledObject>() is { } pooled) pooled.Despawn();
        else copy.Engine.Destroy(copy);
    }

    /// <summary>
    /// Has <paramref name="copy"/> released <paramref name="seconds"/> of game time from now (see
    /// <see cref="Release"/>): a pooled copy through its <see cref="DespawnAfter"/> (added the first time, then
    /// reused, so handing the same copy out again allocates nothing), anything else by a timed destroy.
    /// </summary>
    public static void ReleaseAfter(SceneObject copy, float seconds)
    {
        ArgumentNullException.ThrowIfNull(copy);
        seconds = float.IsFinite(seconds) ? MathF.Max(seconds, 0f) : 0f;
        if (copy.GetComponent<PooledObject>() is null)
        {
            copy.Engine.Destroy(copy, seconds);
            return;
        }
        var timer = copy.GetComponent<DespawnAfter>() ?? copy.AddComponent<DespawnAfter>();
        timer.Restart(seconds);
    }

    internal void RaiseSpawned()
    {
        onSpawned.Invoke();
        // Components of the copy that need to start over each time answer "OnSpawned" (receiver optional).
        SceneObject.SendMessage("OnSpawned", MessageOptions.DontRequireReceiver);
    }
}
