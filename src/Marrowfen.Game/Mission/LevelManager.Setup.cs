using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Mission;

// Set-up: choosing the mission's group, placing the player, counting the targets.
public sealed partial class LevelManager
{
    /// <summary>Tag of the parent of a scene's enemies, read by <see cref="Init"/>.</summary>
    public const string EnemyParentTag = "EnemyParent";

    /// <summary>Tag of the parent of a scene's allies, read by <see cref="Init"/>.</summary>
    public const string FriendParentTag = "FriendParent";

    protected override void OnCreate()
    {
        // A scene-wide singleton: the first manager of a scene registers, even one that then switches off.
        GameSlots.For(Engine).ClaimIfFree(this);

        var gm = GameManager.Instance;
        if (gm is not null && levelAsset is not null && !ReferenceEquals(gm.currentLevelData, levelAsset))
        {
            // This manager belongs to another chapter that shares the scene.
            SceneObject.SetActive(false);
            return;
        }
        // The mission's counts start at zero with its scene; set-up counts its targets.
        MissionTally.For(Engine).BeginMission();
        LevelSetup();
        // No enemy takes damage while the opening camera runs.
        if (gm is not null) gm.globalDamage = false;
    }

    protected override void OnDestroy()
    {
        GameSlots.For(Engine).Release(this);
    }

    /// <summary>Picks the group of the mission being played, places the player, wakes the group and its allies, and counts the targets.</summary>
    public void LevelSetup()
    {
        string? current = MissionSelection.For(Engine).Mission?.level_name;
        foreach (var entry in levelGroups)
        {
            if (entry is null) continue;
            if (entry.group.IsAlive()) entry.group.SceneObject.SetActive(false);
            // A later match replaces an earlier one.
            if (current is not null && entry.level?.level_name == current) selectedLevelGroup = entry;
        }

        var group = selectedLevelGroup.group;
        var spawn = selectedLevelGroup.spawnPoint;
        if (!group.IsAlive())
        {
            if (levelGroups.Count > 0)
                Log.Error("No mission group for " + (current ?? "(no mission)") + " in " + SceneObject.Scene?.Name);
            return;
        }

        if (player.IsAlive() && spawn is not null)
        {
            player.Transform.Position = spawn.Position;
            if (group.setParent && group.parentObject is not null) player.SetParent(group.parentObject.SceneObject);
            player.Transform.LocalRotation = spawn.Rotation;
        }
        group.SceneObject.SetActive(true);
        foreach (var ally in group.friends)
        {
            if (!ally.IsAlive()) continue;
            ally.SceneObject.SetActive(true);
            friends.Add(ally);
        }

        int targets = 0;
        foreach (var batch in group.batches) targets += batch.enemies.Count;
        RemainingTarget = targets;

        if (cinmaticCam.IsAlive() && spawn is not null)
            cinmaticCam.Transform.SetPositionAndRotation(spawn.Position + Axes.Up * CameraLift, spawn.Rotation);
    }

    /// <summary>Moves the player to the spawn point named for the current mission (<see cref="level_a"/>..<see cref="level_c"/>).</summary>
    public void SpawnPlayer()
    {
        string name = MissionSelection.For(Engine).Mission?.level_name ?? "";
        if (name.Length == 0 || name == level_a) spawnPoint = spawnPoint1;
        else if (name == level_b) spawnPoint = spawnPoint2;
        else if (name == level_c) spawnPoint = spawnPoint3;
        if (player.IsAlive() && spawnPoint is not null)
            player.Transform.SetPositionAndRotation(spawnPoint.Position, spawnPoint.Rotation);
    }

    /// <summary>Appends the controllers under the "EnemyParent" and "FriendParent" objects to <see cref="enemies"/> and <see cref="friends"/>, in child order.</summary>
    public void Init()
    {
        enemy = Engine.FindWithTag(EnemyParentTag)?.Transform;
        @friend = Engine.FindWithTag(FriendParentTag)?.Transform;
        if (enemy is not null)
            foreach (var child in enemy.SceneObject.Children) enemies.Add(child.GetComponent<AIController>()!);
        if (@friend is not null)
            foreach (var child in @friend.SceneObject.Children) friends.Add(child.GetComponent<AIController>()!);
    }

    /// <summary>True while fewer than <see cref="maxEnemy"/> entries of <see cref="enemies"/> are active.</summary>
    public bool CanActivateEnemy()
    {
        int active = 0;
        foreach (var e in enemies)
        {
            if (e.IsAlive() && e.SceneObject.ActiveInHierarchy) active++;
            if (active >= maxEnemy) return false;
        }
        return true;
    }

    /// <summary>The batch after the current one in the running group, or null when the current batch is the last.</summary>
    public EnemyBatch? GetNextBatch()
    {
        var group = selectedLevelGroup.group;
        var current = group?.currentBatch;
        if (group is null || current is null) return null;
        int next = current.idx + 1;
        return next >= 0 && next < group.batches.Count ? group.batches[next] : null;
    }
}
