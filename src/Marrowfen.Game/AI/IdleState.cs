using System.Numerics;

namespace Marrowfen.Game.AI;

/// <summary>Standing, or walking the patrol path; an engaged unit that holds a node leaves for the attack.</summary>
public sealed class IdleState : State
{
    private static IdleState? _instance;

    /// <summary>Walking speed of a patrol, metres per second.</summary>
    public const float PatrolSpeed = 1.5f;

    /// <summary>A patrol point counts as reached closer than this, metres.</summary>
    public const float PointReachedDistance = 1f;

    public IdleState()
    {
        stateName = "Idle State";
        _instance ??= this;
    }

    /// <summary>The one idle state.</summary>
    public static IdleState Instance => _instance ?? new IdleState();

    public override void UpdateState(AIController ai)
    {
        if (ai.engaged)
        {
            if (ai.curAttackCoverIdx < 0) return;
            ChangeState(ai, AttackState.Instance);
        }
        if (ai.patrol) Patrol(ai);
    }

    public override void ChangeState(AIController ai, State state) => Switch(ai, state);

    public override void OnEnter(AIController ai)
    {
        if (ai.agent is not null) ai.agent.speed = PatrolSpeed;
        ai.anim?.SetLayerWeight(1, 0f);
    }

    public override void OnExit(AIController ai) { }

    private static void Patrol(AIController ai)
    {
        var agent = ai.agent;
        if (agent is null || !agent.IsActiveAndEnabled) return;
        agent.isStopped = false;
        var points = ai.patrolPath.point;
        // A path with no points has nowhere to go (reported when the unit was created).
        if (points.Count == 0) return;
        if ((uint)ai.pathIdx >= (uint)points.Count) ai.pathIdx = 0;
        var p = points[ai.pathIdx];
        agent.SetDestination(p);
        if (Vector3.Distance(ai.Transform.Position, p) >= PointReachedDistance) return;
        ai.timer += ai.Time.DeltaTime;
        if (ai.timer < ai.waitAtNode) return;
        ai.pathIdx = Next(ai, points.Count);
        ai.timer = 0f;
    }

    private static int Next(AIController ai, int count)
    {
        int i = ai.pathIdx;
        // One point is a post: every way of walking it stays there.
        if (count == 1) return 0;
        switch (ai.patroltype)
        {
            case PatrolType.loop:
                ai.agent!.isStopped = false;
                return i + 1 >= count ? 0 : i + 1;
            case PatrolType.pingPong:
                if (i >= count - 1) { ai.flipPatrol = true; return i - 1; }
                if (i <= 0) { ai.flipPatrol = false; return i + 1; }
                return ai.flipPatrol ? i - 1 : i + 1;
            case PatrolType.reverseLoop:
                return i == 0 ? count - 1 : i - 1;
            default:
                return i;
        }
    }
}
