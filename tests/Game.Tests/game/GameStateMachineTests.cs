/*
 * Checks the rules by which GameStateMachine carries out a requested switch, and how it gathers
 * its states. Three Probe states and the change event write into one shared journal, so the order
 * of exit, entry, change and update can be compared as a single list. SwitchState only notes a
 * request; UpdateStateMachine, called through Step, carries it out. The last test builds a machine
 * of its own, with one state already placed on a child.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

public class GameStateMachineTests : GameEngineTest
{
    /// <summary>A state that records its calls into a shared journal and may act in one of them.</summary>
    private sealed class Probe(string name, List<string> journal) : IGameState
    {
        /// <summary>
        /// Runs after the entry is in the journal, so a switch requested here comes while the
        /// machine is still entering this state.
        /// </summary>
        public System.Action? OnEnterAction;
        /// <summary>
        /// Runs after the exit is in the journal and before the next state is entered, which lets a
        /// test replace the pending target in mid-switch.
        /// </summary>
        public System.Action? OnExitAction;

        public void UpdateState() => journal.Add(name + ".Update");

        public void OnInit() => journal.Add(name + ".Init");

        public void OnEnter()
        {
            journal.Add(name + ".Enter");
            OnEnterAction?.Invoke();
        }

        public void OnExit()
        {
            journal.Add(name + ".Exit");
            OnExitAction?.Invoke();
        }

        /// <summary>
        /// The change event is written to the journal with this text, giving entries such as
        /// "changed C".
        /// </summary>
        public override string ToString() => name;
    }

    private readonly List<string> _journal = new();
    private readonly GameStateMachine _machine;
    private readonly Probe _a;
    private readonly Probe _b;
    private readonly Probe _c;

    public GameStateMachineTests()
    {
        _machine = Make<GameStateMachine>("Machine");
        _machine.OnGameStateChanged += s => _journal.Add("changed " + s);
        _a = new Probe("A", _journal);
        _b = new Probe("B", _journal);
        _c = new Probe("C", _journal);
    }

    /// <summary>
    /// Clears the journal first, so the result holds the calls of this one step. It returns a copy
    /// because the next call empties the shared list.
    /// </summary>
    private List<string> Step()
    {
        _journal.Clear();
        _machine.UpdateStateMachine();
        return new List<string>(_journal);
    }

    public static TheoryData<string, string[]> SwitchCases() => new()
    {
        // Of two requests before a step the last wins; the first state is never entered.
        { "two requests", ["A.Exit", "C.Enter", "changed C", "C.Update"] },
        // A request made in OnExit replaces the state being entered.
        { "request in exit", ["A.Exit", "C.Enter", "changed C", "C.Update"] },
        // A request made in OnEnter waits for the next step, after one update of the new state.
        { "request in enter", ["A.Exit", "B.Enter", "changed B", "B.Update"] },
        // Requesting the current state runs its exit and entry again.
        { "same state", ["A.Exit", "A.Enter", "changed A", "A.Update"] },
    };

    /// <summary>
    /// Each case starts with A as the current state. For "request in exit", B is pending, A's exit
    /// asks for C, and the step enters C without ever entering B.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void A_switch_is_carried_out_at_the_next_step_by_the_rules(string situation, string[] expected)
    {
        // A is entered here, ahead of the step under test; Step clears the journal, so A's entry
        // is missing from the expected lists.
        _machine.SwitchState(_a);
        _machine.UpdateStateMachine();
        switch (situation)
        {
            case "two requests":
                _machine.SwitchState(_b);
                _machine.SwitchState(_c);
                break;
            case "request in exit":
                _a.OnExitAction = () => _machine.SwitchState(_c);
                _machine.SwitchState(_b);
                break;
            case "request in enter":
                _b.OnEnterAction = () => _machine.SwitchState(_c);
                _machine.SwitchState(_b);
                break;
            case "same state":
                _machine.SwitchState(_a);
                break;
        }
        Assert.True(_machine.IsTransitioning);
        Assert.Equal(expected, Step());
        if (situation == "request in enter")
        {
            // C, asked for in B's entry, is still pending after the first step, and a second step
            // is needed to leave B.
            Assert.True(_machine.IsTransitioning);
            Assert.Equal(["B.Exit", "C.Enter", "changed C", "C.Update"], Step());
        }
        Assert.False(_machine.IsTransitioning);
    }

    [Fact]
    public void Before_the_first_switch_a_step_does_nothing_and_a_request_of_none_clears_the_pending_one()
    {
        Assert.Empty(Step());
        Assert.Null(_machine.CurrentState);
        _machine.SwitchState(_a);
        // Asking for null takes back the request for A, so the next step neither enters a state
        // nor raises the change event.
        _machine.SwitchState(null);
        Assert.False(_machine.IsTransitioning);
        Assert.Empty(Step());
    }

    [Fact]
    public void The_eight_states_are_registered_in_order_and_a_state_on_a_child_is_taken_not_added()
    {
        // The constructor has already made a machine; it is removed so that the one built below is
        // the only one.
        EngineObject.DestroyNow(_machine.SceneObject);
        var root = new SceneObject("Machine 2");
        var home = new SceneObject("Home");
        home.Transform.SetParent(root.Transform, false);
        var placed = home.AddComponent<HomeState>();
        // The machine is added last, with the child and its HomeState in place. Its states are
        // read at once, without a step, so they are gathered when the component is added.
        var machine = root.AddComponent<GameStateMachine>();
        Assert.Equal(
            [typeof(PlayState), typeof(PortalTransitionState), typeof(HomeState), typeof(DeathState), typeof(EnteringPlayState),
                typeof(EnteringDeathState), typeof(LoadingGameState), typeof(ReviveState)],
            machine.States.Select(s => s.GetType()));
        // The placed HomeState is used and the root gets no second one, while PlayState, which no
        // child carries, is added to the root itself.
        Assert.Same(placed, machine.Home);
        Assert.Null(root.GetComponent<HomeState>());
        Assert.Same(machine.Play, root.GetComponent<PlayState>());
    }
}
