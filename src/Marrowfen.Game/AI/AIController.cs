using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Hud;

namespace Marrowfen.Game.AI;

/// <summary>
/// Drives one soldier of a mission, enemy or ally: its side, targets, cover-attack node and fire. What the
/// unit does from frame to frame is its current state's business (idle, attack, cover); the controller
/// runs that state after every frame and offers it the operations it uses.
/// </summary>
public sealed partial class AIController : Component, IAnimatorIKHandler
{
    /// <summary>Declared kind of the unit; nothing reads it. Default Patrol.</summary>
    public UnitType type;

    /// <summary>How the patrol path is walked. Default loop.</summary>
    public PatrolType patroltype;

    /// <summary>Side of the unit. Default Friend.</summary>
    public AgentType agentType;

    /// <summary>Patrol points. Empty by default.</summary>
    public PatrolPath patrolPath = new();

    /// <summary>Candidate targets: the player's object and/or other units.</summary>
    public List<SceneObject> targets = new();

    /// <summary>Target currently shot at, or none.</summary>
    public SceneObject? selectedTarget;

    /// <summary>Current behaviour state; idle from creation.</summary>
    public State currentState = IdleState.Instance;

    /// <summary>Moves the unit on the walkable layer; found on create (may be absent).</summary>
    public NavAgent? agent;

    /// <summary>The unit does not walk to its node; it fires from where it stands. Default false.</summary>
    public bool nonAgent;

    /// <summary>Not read. Default false.</summary>
    public bool heightNotice;

    /// <summary>The unit's animator; found on create.</summary>
    public Animator? anim;

    /// <summary>The unit walks its patrol path while idle. Default false.</summary>
    public bool patrol;

    /// <summary>Index of the patrol point being walked to.</summary>
    public int pathIdx;

    /// <summary>Direction flag of ping-pong patrols.</summary>
    public bool flipPatrol = true;

    /// <summary>Pause at each patrol point, seconds. Default 0.</summary>
    public float waitAtNode;

    /// <summary>Patrol pause timer, seconds; starts at <see cref="waitAtNode"/> + 1 so the first point reached is left at once.</summary>
    public float timer;

    /// <summary>The unit fights: it leaves idle for attack as soon as it holds a node. Default false.</summary>
    public bool engaged;

    /// <summary>Half-width of the random aim error of each shot, degrees. Default 0.</summary>
    public float inaccuracy;

    /// <summary>Cleared by the attack and cover states.</summary>
    public bool inCover;

    /// <summary>The unit has reached its node once; from then on the attack state fires instead of walking there. Never cleared.</summary>
    public bool inDefencePos;

    /// <summary>Not read. Default 0.</summary>
    public int maxBulletsInMagzine;

    [Serialized] private float attackTimer;
    [Serialized] private float coverTimer;

    /// <summary>Interval between shots, seconds. Default 0.</summary>
    public float fireRate;

    /// <summary>Seconds since the last shot.</summary>
    public float fireTimer;

    /// <summary>Index into the unit's cover-attack nodes of the claimed node; -1 when none could be claimed.</summary>
    public int curAttackCoverIdx;

    /// <summary>Bullet spawned for each shot.</summary>
    public IObjectTemplate? bulletObject;

    /// <summary>The unit's gun model, turned toward the target while firing.</summary>
    public SceneObject? Weapon;

    /// <summary>Where the left hand is held on the gun.</summary>
    public SceneObject? ikPoint;

    /// <summary>Plays the shot sound; found on create.</summary>
    public AudioSource? source;

    /// <summary>Shot sound; the game's rifle shot when the scene leaves it empty.</summary>
    public AudioClip? fireSound;

    /// <summary>Muzzle flash at the gun's muzzle; bullets start at its position.</summary>
    public MuzzleFlash? muzzle;

    /// <summary>Nodes this unit may claim, in order of preference. Empty by default.</summary>
    public List<CoverAttackNode> coverAttackNodes = new();

    /// <summary>Set by the unit's health; a dead unit does nothing more.</summary>
    public bool dead;

    private HeadupIcons? headup;

    /// <summary>Fired once when the unit dies.</summary>
    public EventHook onDeath = new();

    private System.Numerics.Quaternion bulletRot = System.Numerics.Quaternion.Identity;

    /// <summary>Weight of the left-hand inverse kinematics, 0..1; raised in attack, lowered in cover.</summary>
    public float ikWeight;

    [Serialized] private float fireDelay = FireDelaySeconds;
    [Serialized] private float fireDelayTimer;

    /// <summary>Seconds a unit waits at its attack position before the first shot of an attack phase.</summary>
    public const float FireDelaySeconds = 0.5f;

    /// <summary>Height above a target's origin that units aim at, metres.</summary>
    public const float AimHeight = 1f;

    /// <summary>Rotation of the last bullet spawned.</summary>
    public System.Numerics.Quaternion BulletRotation => bulletRot;

    /// <summary>Seconds spent firing at the current node.</summary>
    public float AttackTimer => attackTimer;

    /// <summary>Seconds spent in cover at the current node.</summary>
    public float CoverTimer => coverTimer;

    /// <summary>Shots fired by this unit since it was created.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The claimed node, or null when none is held.</summary>
    public CoverAttackNode? CurrentNode =>
        curAttackCoverIdx >= 0 && curAttackCoverIdx < coverAttackNodes.Count ? coverAttackNodes[curAttackCoverIdx] : null;

    protected override void OnCreate()
    {
        timer = waitAtNode + 1f;
        agent ??= GetComponent<NavAgent>();
        source ??= GetComponent<AudioSource>();
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        fireSound ??= UnitSounds.Bank.Clip(UnitSounds.RifleShot);
        currentState = IdleState.Instance;
        CheckSceneData();
        PrewarmShots();
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.IsAlive() && t.GetComponent<AIController>() is { } other && other != this) other.UpdateTargets();
        }
        ChooseCoverNode();
        headup = Engine.FindComponent<HeadupIcons>();
        headup?.Add(this);
        UnitRegistry.For(Engine).Add(this);
    }

    protected override void OnDestroy() => UnitRegistry.For(Engine).Remove(this);

    protected override void OnUpdate()
    {
        if (agent is not null && agent.IsActiveAndEnabled && agent.isOnOffMeshLink && !_jumping) StartRoutine(Jump());
    }

    protected override void OnLateUpdate()
    {
        if (dead) return;
        currentState.UpdateState(this);
        if (agent is not null && anim is not null) anim.SetFloat(SpeedParameter, agent.velocity.Length());
        RecheckNode();
    }

    void IAnimatorIKHandler.OnAnimatorIK(int layerIndex)
    {
        if (!ikPoint.IsAlive() || anim is null) return;
        anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, ikWeight);
        anim.SetIKPosition(AvatarIKGoal.LeftHand, ikPoint.Transform.Position);
    }

    private static readonly int SpeedParameter = Animator.StringToHash("Speed");
}
