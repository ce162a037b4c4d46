using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Mission;

/// <summary>
/// One mission's group in a scene: runs its batches in order, keeps at most <see cref="maxEnemiesOnScreen"/>
/// of its soldiers on the field, tops the field up after a death, pauses between batches and clears the
/// mission two seconds after the last batch empties. The level manager wakes the group of the mission
/// being played; every other group stays off.
/// </summary>
public sealed partial class LevelGroupObject : Component
{
    /// <summary>Seconds after a death before a waiting soldier of the batch comes in.</summary>
    public const float TopUpDelay = 1.5f;

    /// <summary>Seconds between the last death of the last batch and the level-clear screen, so the player sees the body fall.</summary>
    public const float ClearDelay = 2f;

    /// <summary>Seconds a later batch's briefing flight takes.</summary>
    public const float BriefingFlightSeconds = 2f;

    /// <summary>Seconds waited before a batch that opens with a briefing shot.</summary>
    public const float BriefingLeadIn = 2f;

    /// <summary>Its rotation is given to the player when the group starts.</summary>
    public Transform? spawnPonits;

    /// <summary>The batches, in play order; each batch's idx must equal its place here.</summary>
    public List<EnemyBatch> batches = new();

    /// <summary>Not read by any operation.</summary>
    public SceneObject? enemyGroup;

    /// <summary>Fired once when the group starts, after the first batch has been started.</summary>
    public EventHook onStart = new();

    /// <summary>The running batch.</summary>
    [NotSerialized] public EnemyBatch? currentBatch;

    /// <summary>Allies of this mission; the level manager wakes them, their deaths remove them.</summary>
    public List<AIController> friends = new();

    /// <summary>Whether the level manager parents the player to <see cref="parentObject"/> (a moving vehicle, say).</summary>
    public bool setParent;

    /// <summary>Parent for the player; woken when the group starts if it is off.</summary>
    public Transform? parentObject;

    /// <summary>Cap on soldiers this group keeps on the field at one time. Default 0 (none).</summary>
    public int maxEnemiesOnScreen;

    /// <summary>Soldiers the group has brought onto the field and not yet seen die.</summary>
    [NotSerialized] public int enemiesOnScreen;

    /// <summary>Fired when the player is handed control.</summary>
    public EventHook onPlayerSpawn = new();

    private Action<TallyChange>? _onTally;

    // The running group follows the mission tally: a kill takes the dead soldier out of its batch.
    protected override void OnEnable() => MissionTally.For(Engine).Changed += _onTally ??= OnTallyChanged;

    protected override void OnDisable() => MissionTally.For(Engine).Changed -= _onTally;

    private void OnTallyChanged(TallyChange change)
    {
        if (change.Kind == TallyChangeKind.Kill && LevelManager.CurrentLevelGroupObj == this) UpdateBatch(change.Unit);
    }

    protected override void OnStart()
    {
        var player = LevelManager.Instance?.player;
        if (player.IsAlive() && spawnPonits is not null) player.Transform.Rotation = spawnPonits.Rotation;
        RunBatach(0);
        onStart.Invoke();
        if (parentObject is not null && !parentObject.SceneObject.ActiveInHierarchy) parentObject.SceneObject.SetActive(true);
    }

    /// <summary>The batch after the current one, or null when there is none.</summary>
    public EnemyBatch? NextBatch
    {
        get
        {
            if (currentBatch is null) return null;
            int next = currentBatch.idx + 1;
            return next >= 0 && next < batches.Count ? batches[next] : null;
        }
    }

    /// <summary>Fires the player-spawn hooks; the level manager calls it when it hands control over.</summary>
    public void PlayerSpawned() => onPlayerSpawn.Invoke();

    /// <summary>Does nothing; the failure reaches scene data through the "MissionFailed" message.</summary>
    public void MissionFailed() { }

    /// <summary>Counts <paramref name="o"/> as on the field without waking it.</summary>
    public void ActivateEnemy(AIController o)
    {
        LevelManager.Instance?.enemies.Add(o);
        enemiesOnScreen++;
    }

    /// <summary>Sets the cap of soldiers on the field.</summary>
    public void SetMaxEnemies(int c) => maxEnemiesOnScreen = c;

    /// <summary>Ends a later batch's briefing: player on, briefing panel, briefing camera and cinematic camera off.</summary>
    public void ActivatePlayer()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        if (lm.player.IsAlive()) lm.player.SetActive(true);
        if (lm.briefingUI.IsAlive()) lm.briefingUI.SceneObject.SetActive(false);
        var cam = currentBatch?.briefingCam;
        if (cam.IsAlive()) cam.SceneObject.SetActive(false);
        if (lm.cinmaticCam.IsAlive()) lm.cinmaticCam.SceneObject.SetActive(false);
    }
}
