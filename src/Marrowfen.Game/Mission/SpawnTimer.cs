using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.Mission;

/// <summary>
/// Keeps a mission busy: 10 s after it starts and every 20 s after that, while five or fewer enemies are on
/// the field, a soldier is made from <see cref="enemy"/> at one of the spawn points (its children and any
/// listed). The point is picked among as many as there are enemies, so a spawner needs five points.
/// </summary>
public sealed class SpawnTimer : Component
{
    /// <summary>Seconds before the first spawn.</summary>
    public const float FirstSpawnSeconds = 10f;

    /// <summary>Seconds between spawns.</summary>
    public const float SpawnIntervalSeconds = 20f;

    /// <summary>No soldier is added while more enemies than this are tagged on the field.</summary>
    public const int MaxEnemiesForSpawn = 5;

    /// <summary>Tag of a living enemy.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The soldier template.</summary>
    public IObjectTemplate? enemy;

    /// <summary>Spawn points; the component's children are appended when it is created.</summary>
    public List<Transform> spawnpoints = new();

    /// <summary>The enemies found at the last count.</summary>
    [NotSerialized] public SceneObject[] enemies = Array.Empty<SceneObject>();

    protected override void OnCreate()
    {
        foreach (var child in SceneObject.Children) spawnpoints.Add(child.Transform);
    }

    protected override void OnStart() => InvokeRepeating(nameof(Spawn), FirstSpawnSeconds, SpawnIntervalSeconds);

    /// <summary>Adds one soldier when few enough are on the field.</summary>
    public void Spawn()
    {
        enemies = Engine.FindAllWithTag(EnemyTag).ToArray();
        if (enemies.Length > MaxEnemiesForSpawn || enemy is null || spawnpoints.Count == 0) return;
        int r = enemies.Length == 0 ? 0 : Random.Range(0, enemies.Length);
        // A spawner with fewer points than enemies uses its last point rather than none.
        var point = spawnpoints[Math.Min(r, spawnpoints.Count - 1)];
        Engine.Instantiate(enemy, point.Position, System.Numerics.Quaternion.Identity);
        HeadUpArrow.instance?.TargeAssignment();
    }
}
