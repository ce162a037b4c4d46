using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.AI;

// The death, in the order the counters and the markers rely on.
public sealed partial class AI_Health
{
    /// <summary>Kills the unit: the agent stops, the controller stops, the limbs go limp next, and the death is reported.</summary>
    public void Death()
    {
        if (ai?.agent is { } agent) agent.Enabled = false;
        var anim = FindAnimator();
        anim?.SetLayerWeight(1, 0f);
        dead = true;
        if (ai is not null) ai.dead = true;
        Invoke(nameof(ApplyRagdoll), 0f);
        ai?.onDeath.Invoke();
        if (ai is not null && ai.coverAttackNodes.Count > 0 && ai.curAttackCoverIdx >= 0) ai.ReleaseNode();
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].IsAlive()) bodies[i].SceneObject.Layer = DEAD;
        MissionTally.For(Engine).CountDeath(enemy: ai is { agentType: AgentType.Enemy });
        SceneObject.SendMessage("KillCountUpdate", MessageOptions.DontRequireReceiver);
    }

    /// <summary>The animator lets go and the bodies fall, the hips thrown along the unit's last motion; the body goes 15 s later.</summary>
    public void ApplyRagdoll()
    {
        var anim = FindAnimator();
        if (anim is not null) anim.Enabled = false;
        for (int i = 0; i < bodies.Length; i++)
        {
            if (!bodies[i].IsAlive()) continue;
            bodies[i].IsKinematic = false;
            bodies[i].WakeUp();
        }
        var hips = FindChild(HipsName);
        hips?.GetComponent<Rigidbody>()?.AddForce(velocity * RagdollThrow, ForceMode.Impulse);
        Invoke(nameof(SettleRagdoll), RagdollSettleSeconds);
        Invoke(nameof(Deactivate), BodyRemovalSeconds);
    }

    /// <summary>Seconds after the fall before a body at rest is held where it lies.</summary>
    public const float RagdollSettleSeconds = 3f;

    /// <summary>Metres (and radians) a second under which every part of a fallen body counts as at rest.</summary>
    public const float RestSpeed = 0.3f;

    /// <summary>
    /// Holds a fallen body still once every part has come to rest, and looks again shortly while any still
    /// moves: a body lying for the rest of its time would otherwise keep the simulation testing its limbs
    /// against the ground and each other every step.
    /// </summary>
    public void SettleRagdoll()
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (!b.IsAlive() || b.IsKinematic || b.IsSleeping) continue;
            if (b.Velocity.LengthSquared() > RestSpeed * RestSpeed || b.AngularVelocity.LengthSquared() > RestSpeed * RestSpeed)
            {
                Invoke(nameof(SettleRagdoll), 0.5f);
                return;
            }
        }
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].IsAlive()) bodies[i].IsKinematic = true;
    }

    /// <summary>Takes the body away.</summary>
    public void Deactivate() => SceneObject.SetActive(false);

    private SceneObject? FindChild(string name)
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name && !children[i].IsDestroyed) return children[i];
        return null;
    }
}
