/*
 * Builds a small UIFSM of two states, hidden and showing, and checks how it moves between them.
 * TransitionTo looks for a registered transition from the current state to the target and makes
 * the transition itself the current state; FinishTransition then goes on to the target. The
 * callbacks write to one call list, so their order can be compared as a whole.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The interface state machine: ids, callbacks in order through a transition, and the refusals.</summary>
public class UIFSMTests
{
    /// <summary>
    /// The handlers name the state on the other side through GetStateId, which also accepts null,
    /// as when the first state is entered.
    /// </summary>
    private static (UIFSM Fsm, UIFSM.State A, UIFSM.State B, List<string> Calls) Machine()
    {
        var fsm = new UIFSM();
        var calls = new List<string>();
        var a = new UIFSM.State(fsm, "hidden");
        var b = new UIFSM.State(fsm, "showing");
        foreach (var s in new[] { a, b })
        {
            var state = s;
            state.OnActivate = from => calls.Add(state.Id + " in from " + UIFSM.GetStateId(from));
            state.OnDeactivate = to => calls.Add(state.Id + " out to " + UIFSM.GetStateId(to));
            state.OnTick = () => calls.Add(state.Id + " tick");
            state.OnInvokeCommand = o => calls.Add(state.Id + " command " + o);
        }
        return (fsm, a, b, calls);
    }

    [Fact]
    public void Ids_name_the_states_and_transitions_which_are_not_states_of_the_list()
    {
        var (fsm, a, b, _) = Machine();
        var cases = new (UIFSM.State State, string Id)[]
        {
            (new UIFSM.Transition(fsm, a, b), "hidden->showing"),
            (new UIFSM.Transition(fsm, a), "hidden->null"),
            (new UIFSM.Transition(fsm), "null -> null"),
        };
        foreach (var (state, id) in cases)
            Assert.Equal(id, state.Id);
        // A transition can be used as a State but registers itself in Transitions on construction;
        // an open end reads null in its id.
        Assert.Equal([a, b], fsm.States);
        Assert.Equal(3, fsm.Transitions.Count);
        Assert.Equal("\"null\"", UIFSM.GetStateId(null));
    }

    [Fact]
    public void A_change_through_a_transition_calls_each_side_with_the_other_and_the_first_matching_transition_is_taken()
    {
        var (fsm, a, b, calls) = Machine();
        var first = new UIFSM.Transition(fsm, a, b);
        first.OnActivate = from => calls.Add("t in from " + UIFSM.GetStateId(from));
        first.OnDeactivate = to => calls.Add("t out to " + UIFSM.GetStateId(to));
        _ = new UIFSM.Transition(fsm, a, b);
        fsm.SetCurrentState(a);
        // No transition leads from hidden back to hidden, so the request is refused. The one made
        // while the transition is current is refused too, and neither adds a call.
        Assert.False(fsm.TransitionTo(a));
        Assert.True(fsm.TransitionTo(b));
        Assert.Same(first, fsm.CurrentState);
        Assert.False(fsm.TransitionTo(b));
        Assert.True(fsm.FinishTransition());
        fsm.Tick();
        fsm.InvokeCommand("tap");
        Assert.Equal(
        [
            "hidden in from \"null\"", "hidden out to \"hidden->showing\"", "t in from \"hidden\"",
            "t out to \"showing\"", "showing in from \"hidden->showing\"", "showing tick", "showing command tap",
        ], calls);
    }

    [Fact]
    public void Finishing_without_a_transition_or_a_target_is_reported_or_leaves_no_state()
    {
        var (fsm, a, _, calls) = Machine();
        var toNowhere = new UIFSM.Transition(fsm, a);
        using var log = new LogCapture();
        // Both refusals log an error and run no callback: one with no current state at all, one on
        // a transition that is not current.
        Assert.False(fsm.FinishTransition());
        toNowhere.FinishTransition();
        Assert.Equal(["Trying to finish a transition but current state is not a transition!",
            "Trying to finish a transiton that is not currently active: \"hidden->null\""], log.Errors);
        fsm.Tick();
        Assert.Empty(calls);

        fsm.SetCurrentState(a);
        calls.Clear();
        // A null target matches the transition made without one.
        Assert.True(fsm.TransitionTo(null));
        Assert.Same(toNowhere, fsm.CurrentState);
        fsm.FinishTransition();
        Assert.Null(fsm.CurrentState);
        Assert.Equal(["hidden out to \"hidden->null\""], calls);
    }
}
