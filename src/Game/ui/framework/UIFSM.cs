/// <summary>
/// A small state machine for interface behaviour built in code: states carry callbacks for entering, leaving, each
/// tick and commands; transitions are states too, so a change can take time and is finished explicitly.
/// </summary>
public sealed class UIFSM
{
    /// <summary>A state: its callbacks receive the state left (on activation) or entered (on deactivation).</summary>
    public class State
    {
        public State(UIFSM fsm, string id)
        {
            FSM = fsm;
            fsm.States.Add(this);
            Id = id;
        }

        /// <summary>The base of a transition: remembers the machine only.</summary>
        protected State(UIFSM fsm)
        {
            FSM = fsm;
            Id = "";
        }

        public string Id { get; protected set; }

        public UIFSM FSM { get; }

        public Action<State?>? OnActivate { get; set; }

        public Action<State?>? OnDeactivate { get; set; }

        public Action? OnTick { get; set; }

        public Action<object>? OnInvokeCommand { get; set; }
    }

    /// <summary>A change that takes time: entered from its source, finished into its target.</summary>
    public sealed class Transition : State
    {
        public Transition(UIFSM fsm, State sourceState, State targetState)
            : base(fsm)
        {
            Id = sourceState.Id + "->" + targetState.Id;
            fsm.Transitions.Add(this);
            SourceState = sourceState;
            TargetState = targetState;
        }

        public Transition(UIFSM fsm, State sourceState)
            : base(fsm)
        {
            Id = sourceState.Id + "->null";
            fsm.Transitions.Add(this);
            SourceState = sourceState;
        }

        public Transition(UIFSM fsm)
            : base(fsm)
        {
            Id = "null -> null";
            fsm.Transitions.Add(this);
        }

        public State? SourceState { get; }

        public State? TargetState { get; }

        public void FinishTransition()
        {
            if (ReferenceEquals(FSM.CurrentState, this))
                FSM.SetCurrentState(TargetState);
            else
                EngineLog.LogError("Trying to finish a transiton that is not currently active: " + GetStateId(this));
        }
    }

    public List<State> States { get; } = new();

    public List<Transition> Transitions { get; } = new();

    public State? CurrentState { get; private set; }

    public void Tick() => CurrentState?.OnTick?.Invoke();

    public void InvokeCommand(object obj) => CurrentState?.OnInvokeCommand?.Invoke(obj);

    /// <summary>Enters the first transition, in creation order, from the current state to <paramref name="target"/>; false when there is none.</summary>
    public bool TransitionTo(State? target)
    {
        foreach (var transition in Transitions)
        {
            if (ReferenceEquals(transition.SourceState, CurrentState) && ReferenceEquals(transition.TargetState, target))
            {
                SetCurrentState(transition);
                return true;
            }
        }
        return false;
    }

    public void SetCurrentState(State? state)
    {
        var left = CurrentState;
        left?.OnDeactivate?.Invoke(state);
        state?.OnActivate?.Invoke(left);
        CurrentState = state;
    }

    public bool FinishTransition()
    {
        if (CurrentState is Transition transition)
        {
            transition.FinishTransition();
            return true;
        }
        EngineLog.LogError("Trying to finish a transition but current state is not a transition!");
        return false;
    }

    /// <summary>The state's id in double quotes, or "null" in double quotes.</summary>
    public static string GetStateId(State? state) => "\"" + (state?.Id ?? "null") + "\"";
}
