using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

/// <summary>Running to the claimed node, then firing from its attack position.</summary>
public sealed class AttackState : State
{
    private static AttackState? _instance;

    /// <summary>Running speed on the way to a node, metres per second.</summary>
    public const float RunSpeed = 3.5f;

    /// <summary>A unit closer than this to its node's cover position has reached its defence position, metres.</summary>
    public const float DefenceReachedDistance = 1f;

    /// <summary>A unit fires once within this horizontal distance of the attack position, metres.</summary>
    public const float AttackPositionReachedDistance = 0.5f;

    private static readonly int CoverBool = Animator.StringToHash("Cover");

    public AttackState()
    {
        stateName = "Attack State";
        _instance ??= this;
    }

    /// <summary>The one attack state.</summary>
    public static AttackState Instance => _instance ?? new AttackState();

    public override void UpdateState(AIController ai)
    {
        float dt = ai.Time.DeltaTime;
        ai.ikWeight += (1f - ai.ikWeight) * MathF.Min(dt, 1f);
        if (ai.targets.Count == 0)
        {
            ai.engaged = false;
            ChangeState(ai, IdleState.Instance);
            return;
        }
        if (ai.coverAttackNodes.Count == 0) return;
        if (!ai.engaged)
        {
            ChangeState(ai, IdleState.Instance);
            return;
        }
        var node = ai.CurrentNode;
        if (ai.inDefencePos || ai.nonAgent)
        {
            if (ai.FirstEligibleTarget() is not null)
            {
                FireStep(ai, node);
                return;
            }
            ChangeState(ai, CoverState.Instance);
        }
        else
        {
            ai.inCover = false;
            if (ai.agent is not null && ai.agent.IsActiveAndEnabled && node is not null) ai.agent.SetDestination(node.Transform.Position);
        }
        if (node is not null && Vector3.Distance(ai.Transform.Position, node.coverPos) < DefenceReachedDistance) ai.inDefencePos = true;
    }

    private static void FireStep(AIController ai, CoverAttackNode? node)
    {
        // A unit that lost its node to another and found no free one holds its place without firing.
        if (node is null && !ai.nonAgent) return;
        if (ai.agent is not null && ai.agent.IsActiveAndEnabled && node is not null) ai.agent.SetDestination(node.attackPos);
        ai.anim?.SetBool(CoverBool, false);
        var here = ai.Transform.Position;
        bool atAttackPos = node is not null && Horizontal(node.attackPos - here).Length() < AttackPositionReachedDistance;
        if (!atAttackPos && !ai.nonAgent) return;
        // The chosen target may have fallen since it was picked: pick again among those still standing.
        if (!AIController.IsEligible(ai.selectedTarget)) ai.ChooseTarget();
        TurnToTarget(ai, node);
        ai.Fire();
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static void TurnToTarget(AIController ai, CoverAttackNode? node)
    {
        var t = ai.Transform;
        var wanted = ai.selectedTarget.IsAlive()
            ? Horizontal(ai.selectedTarget.Transform.Position - t.Position)
            : Horizontal(node?.attackForward ?? t.Forward);
        if (wanted.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(wanted, t.Up);
        t.Rotation = Nlerp(t.Rotation, look, ai.Time.DeltaTime * 4f);
    }

    /// <summary>Normalised linear interpolation of rotations, the short way round.</summary>
    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = MathUtil.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    public override void ChangeState(AIController ai, State state) => Switch(ai, state);

    public override void OnEnter(AIController ai)
    {
        ai.ChooseTarget();
        if (ai.agent is not null) ai.agent.speed = RunSpeed;
        ai.anim?.SetLayerWeight(1, 1f);
    }

    public override void OnExit(AIController ai)
    {
        if (ai.CurrentNode is { } node) node.occupied = false;
    }
}
