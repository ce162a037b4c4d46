using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.AI;

/// <summary>
/// A unit's health. Hit zones pass damage to it; it plays the hurt reaction, and at zero it kills the
/// unit: the controller stops, the limbs go limp as a ragdoll thrown along the unit's last motion, the
/// death is reported to the unit's own object ("KillCountUpdate"), and 15 s later the body is taken away.
/// </summary>
public sealed partial class AI_Health : Component
{
    /// <summary>Layer of the ragdoll bodies of living enemy units.</summary>
    public const int ENEMY = BodyLayers.Enemy;

    /// <summary>Layer of the ragdoll bodies of living allied units.</summary>
    public const int FRIEND = BodyLayers.Friend;

    /// <summary>Layer of the ragdoll bodies of dead units.</summary>
    public const int DEAD = BodyLayers.Dead;

    /// <summary>Minimum seconds between two hurt reactions.</summary>
    public const float HurtSeconds = 0.5f;

    /// <summary>Seconds a dead body lies before it is taken away.</summary>
    public const float BodyRemovalSeconds = 15f;

    /// <summary>The impulse that throws a falling body is its last velocity (m/s) times this.</summary>
    public const float RagdollThrow = 20f;

    /// <summary>Name of the ragdoll's root bone under the unit's object; it takes the throw.</summary>
    public const string HipsName = "mixamorig:Hips";

    /// <summary>Remaining health. Default 10.</summary>
    public float health = 10f;

    /// <summary>The unit's controller on the same object; found on start.</summary>
    public AIController? ai;

    /// <summary>The unit is dead.</summary>
    public bool dead;

    /// <summary>The ragdoll's bodies; the colliders on their objects are the hit zones.</summary>
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();

    private bool hurting;
    private float hurtTime = HurtSeconds;
    private float hTimer;
    private Vector3 velocity;
    private Vector3 _previous;

    private static readonly int HurtTrigger = Animator.StringToHash("Hurt");

    /// <summary>The unit's velocity measured in real time, metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>A hurt reaction is running.</summary>
    public bool Hurting => hurting;

    // Found at creation so that a hit before the first frame already reaches the controller.
    protected override void OnCreate() => ai ??= GetComponent<AIController>();

    protected override void OnStart()
    {
        ai ??= GetComponent<AIController>();
        int layer = ai is { agentType: AgentType.Enemy } ? ENEMY : FRIEND;
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].IsAlive()) bodies[i].SceneObject.Layer = layer;
        _previous = Transform.Position;
        CheckZones();
    }

    protected override void OnUpdate()
    {
        if (hurting)
        {
            hTimer += Time.DeltaTime;
            if (hTimer > hurtTime)
            {
                hurting = false;
                hTimer = 0f;
            }
        }
        var here = Transform.Position;
        float real = Time.UnscaledDeltaTime;
        if (real > 0f) velocity = (here - _previous) / real;
        _previous = here;
    }

    /// <summary>A hit now would hurt: the unit is alive and the game manager lets units take damage.</summary>
    public bool TakesDamage => !dead && GameManager.Instance is not { globalDamage: false };

    /// <summary>Applies <paramref name="damageAmmount"/>; the "Damage" message reaches it on the unit's root, or through a hit zone.</summary>
    public void Damage(float damageAmmount)
    {
        if (!TakesDamage) return;
        health -= damageAmmount;
        if (!hurting)
        {
            FindAnimator()?.SetTrigger(HurtTrigger);
            hurting = true;
        }
        if (health <= 0f) Death();
    }

    private Animator? FindAnimator() => ai?.anim ?? GetComponent<Animator>();
}
