using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Physics;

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
        UnitRegistry.For(Engine).CountDeath(ai);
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
        Invoke(nameof(Deactivate), BodyRemovalSeconds);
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
