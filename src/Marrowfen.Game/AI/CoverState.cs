using System.Numerics;
using Marrowfen.Engine.Animation;

namespace Marrowfen.Game.AI;

/// <summary>Hiding at the claimed node's cover position for the node's cover time.</summary>
public sealed class CoverState : State
{
    private static CoverState? _instance;

    /// <summary>A unit this far or farther from its cover position goes back to the attack, metres.</summary>
    public const float LeftCoverDistance = 1f;

    private static readonly int CoverBool = Animator.StringToHash("Cover");

    public CoverState()
    {
        stateName = "Cover State";
        _instance ??= this;
    }

    /// <summary>The one cover state.</summary>
    public static CoverState Instance => _instance ?? new CoverState();

    public override void UpdateState(AIController ai)
    {
        float dt = ai.Time.DeltaTime;
        ai.ikWeight -= ai.ikWeight * MathF.Min(dt, 1f);
        if (!ai.engaged)
        {
            ChangeState(ai, IdleState.Instance);
            return;
        }
        var node = ai.CurrentNode;
        // Without a node there is nowhere to hide: hold the place until one frees up.
        if (node is null) return;
        if (ai.agent is not null && ai.agent.IsActiveAndEnabled) ai.agent.SetDestination(node.coverPos);
        if (node.coverTime > 1f)
            ai.Transform.Rotation = AttackState.Nlerp(ai.Transform.Rotation, node.coverRotation, dt * 4f);
        if (Vector3.Distance(ai.Transform.Position, node.coverPos) >= LeftCoverDistance)
        {
            ChangeState(ai, AttackState.Instance);
            return;
        }
        if (ai.selectedTarget is not null) ai.TakeCover();
    }

    public override void ChangeState(AIController ai, State state) => Switch(ai, state);

    public override void OnEnter(AIController ai)
    {
        if (ai.CurrentNode is { } node) node.occupied = true;
    }

    public override void OnExit(AIController ai)
    {
        ai.inCover = false;
        ai.anim?.SetBool(CoverBool, false);
    }
}
