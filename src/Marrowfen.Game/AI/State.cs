namespace Marrowfen.Game.AI;

/// <summary>
/// One behaviour of a unit. States are shared singletons holding nothing of any one unit: timers, flags,
/// node and target all live in the unit's controller, which runs its current state after every frame.
/// </summary>
public abstract class State
{
    /// <summary>A label; no behaviour is attached to it.</summary>
    public string stateName = "";

    /// <summary>One frame of the state's behaviour for <paramref name="ai"/>.</summary>
    public abstract void UpdateState(AIController ai);

    /// <summary>Switches <paramref name="ai"/> to <paramref name="state"/>: this state's exit, then the new state's entry. Changing to the current state does nothing.</summary>
    public abstract void ChangeState(AIController ai, State state);

    public abstract void OnEnter(AIController ai);

    public abstract void OnExit(AIController ai);

    /// <summary>The switch every state shares.</summary>
    protected static void Switch(AIController ai, State state)
    {
        if (ReferenceEquals(state, ai.currentState)) return;
        ai.currentState.OnExit(ai);
        ai.currentState = state;
        state.OnEnter(ai);
    }

    public override string ToString() => stateName;
}
