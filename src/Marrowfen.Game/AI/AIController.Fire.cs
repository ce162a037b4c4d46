using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Kits.Pooling;

namespace Marrowfen.Game.AI;

// Firing from the attack position and timing the stay in cover.
public sealed partial class AIController
{
    private static readonly int FireTrigger = Animator.StringToHash("Fire");
    private static readonly int ReloadTrigger = Animator.StringToHash("Reload");
    private static readonly int CoverBool = Animator.StringToHash("Cover");

    /// <summary>The gun model's own axes: its barrel runs along the axis this turns onto forward.</summary>
    private static readonly Quaternion WeaponAxes = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));

    /// <summary>The point units aim at on <paramref name="target"/>.</summary>
    public static Vector3 AimPoint(SceneObject target) => target.Transform.Position + new Vector3(0f, AimHeight, 0f);

    /// <summary>One frame of firing at <see cref="selectedTarget"/> from the attack position; the attack state calls it.</summary>
    public void Fire()
    {
        float dt = Time.DeltaTime;
        fireDelayTimer += dt;
        // The preset makes the enemy quicker or slower to open fire; "Regular" keeps the scene's pause.
        if (fireDelayTimer < fireDelay * ReactionFactor) return;
        var target = selectedTarget;
        if (!target.IsAlive()) return;

        if (Weapon.IsAlive())
        {
            var look = MathUtil.LookRotation(AimPoint(target) - Transform.Position, Axes.Up);
            Weapon.Transform.Rotation = Quaternion.Slerp(Weapon.Transform.Rotation, look * WeaponAxes, MathUtil.Clamp01(dt * 4f));
        }

        attackTimer += dt;
        var node = CurrentNode;
        if (node is not null && attackTimer > node.attackTime)
        {
            attackTimer = 0f;
            fireDelayTimer = 0f;
            currentState.ChangeState(this, CoverState.Instance);
        }

        if (fireTimer < fireRate)
        {
            fireTimer += dt;
            return;
        }
        fireTimer = 0f;
        Shoot(target);
    }

    private void Shoot(SceneObject target)
    {
        muzzle?.Fire();
        anim?.SetTrigger(FireTrigger);
        if (source is not null && fireSound is not null)
        {
            source.PlayOneShot(fireSound);
        }
        ShotsFired++;
        UnitRegistry.For(Engine).CountShot();

        var from = muzzle.IsAlive() ? muzzle.Transform.Position : Transform.Position + new Vector3(0f, 1.4f, 0f);
        var baseRotation = MathUtil.LookRotation(AimPoint(target) - from, Axes.Up);
        float spread = inaccuracy * SpreadFactor;
        float pitch = Random.Range(-spread, spread);
        float yaw = Random.Range(-spread, spread);
        bulletRot = baseRotation * MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        if (bulletObject is not null)
        {
            PrewarmShots();
            PooledSpawner.For(Engine).Spawn(bulletObject, from, bulletRot);
        }
    }

    // The difficulty is the opposition's: the preset sharpens or dulls the enemy, and the player's own
    // squad keeps the aim and the nerve the scene gave it.
    private float ReactionFactor => agentType == AgentType.Enemy ? Difficulty.For(Engine).Current.soldierReaction : 1f;

    private float SpreadFactor => agentType == AgentType.Enemy ? Difficulty.For(Engine).Current.soldierSpread : 1f;

    /// <summary>Bullets each unit adds to the pool as it is created: about as many as one unit has in flight at once.</summary>
    public const int BulletsPrewarmed = 6;

    private bool _bulletsPrewarmed;

    // The unit's share of the bullets in flight (each brings its strike's dust along), built once as the unit
    // is created, with its scene's load, so that neither the first shot nor a fight in full swing grows a pool.
    private void PrewarmShots()
    {
        if (_bulletsPrewarmed || bulletObject is null) return;
        _bulletsPrewarmed = true;
        PooledSpawner.For(Engine).Prewarm(bulletObject, BulletsPrewarmed);
    }

    /// <summary>One frame of staying in cover; the cover state calls it while the unit is at its cover position and has a target.</summary>
    public void TakeCover()
    {
        if (targets.Count == 0)
        {
            currentState.ChangeState(this, IdleState.Instance);
            return;
        }
        var node = CurrentNode;
        if (node is null) return;
        coverTimer += Time.DeltaTime;
        if (coverTimer > node.coverTime)
        {
            coverTimer = 0f;
            currentState.ChangeState(this, AttackState.Instance);
        }
        if (node.coverTime <= ReloadCoverTime) anim?.SetTrigger(ReloadTrigger);
        else anim?.SetBool(CoverBool, true);
    }

    /// <summary>Cover time at or below which a unit reloads in cover instead of crouching, seconds.</summary>
    public const float ReloadCoverTime = 1f;
}
