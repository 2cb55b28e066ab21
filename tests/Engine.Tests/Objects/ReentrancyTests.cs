/*
 * Checks that activation, deactivation, destruction, parent changes, scene start and message
 * sending survive callbacks that move, destroy or enable objects halfway through. Test behaviours
 * write each callback to the shared Calls log and then run an optional hook that makes the change.
 * The tests compare that log with an expected order, so a skipped or repeated callback shows up as
 * a different list. Calls.Take returns the log and empties it.
 */
namespace Mirk.Engine.Tests.Objects;

/// <summary>Callbacks that change the hierarchy they are called from.</summary>
public class ReentrancyTests : EngineTest
{
    /// <summary>
    /// Logs before it invokes the hook, so whatever the hook triggers appears after the callback
    /// that caused it.
    /// </summary>
    public class Hooked : Behaviour
    {
        public Action<Hooked>? AwakeHook, EnableHook, DisableHook, DestroyHook, ParentHook;

        protected override void Awake() { Calls.Add(Name + ".Awake"); AwakeHook?.Invoke(this); }
        protected override void OnEnable() { Calls.Add(Name + ".OnEnable"); EnableHook?.Invoke(this); }
        protected override void OnDisable() { Calls.Add(Name + ".OnDisable"); DisableHook?.Invoke(this); }
        protected override void OnDestroy() { Calls.Add(Name + ".OnDestroy"); DestroyHook?.Invoke(this); }
        protected override void OnParentChanged() { Calls.Add(Name + ".OnParentChanged"); ParentHook?.Invoke(this); }
    }

    public class Second : Behaviour
    {
        protected override void Awake() => Calls.Add(Name + ".Second.Awake");
        protected override void OnEnable() => Calls.Add(Name + ".Second.OnEnable");
        protected override void OnDisable() => Calls.Add(Name + ".Second.OnDisable");
        protected override void OnDestroy() => Calls.Add(Name + ".Second.OnDestroy");
    }

    /// <summary>
    /// Reparenting hooks add OnParentChanged entries of their own, which are dropped here to keep
    /// the expected strings short.
    /// </summary>
    private static string Lifecycle() => string.Join(", ", Calls.Take().Where(c => !c.EndsWith(".OnParentChanged")));

    /// <summary>An inactive root "P" with children "A" and "B", each with a hooked behaviour.</summary>
    private static (SceneObject P, Hooked A, Hooked B) Family()
    {
        // P is switched off before the children join it and the components come last, so nothing
        // wakes before the caller has set its hooks.
        var p = new SceneObject("P");
        p.SetActive(false);
        var a = new SceneObject("A");
        a.Transform.SetParent(p.Transform, false);
        var b = new SceneObject("B");
        b.Transform.SetParent(p.Transform, false);
        return (p, a.AddComponent<Hooked>(), b.AddComponent<Hooked>());
    }

    /// <summary>
    /// A changes P's child list while P is being activated. If A leaves [A, B] at index 0, B slides
    /// into that slot, and a plain index loop would go on to 1 and miss it.
    /// </summary>
    [Theory]
    [InlineData("reparent in OnEnable", "A.Awake, A.OnEnable, B.Awake, B.OnEnable")]
    [InlineData("destroy now in OnEnable", "A.Awake, A.OnEnable, A.OnDisable, A.OnDestroy, B.Awake, B.OnEnable")]
    [InlineData("reparent sibling in Awake", "A.Awake, B.Awake, B.OnEnable, A.OnEnable")]
    public void Activation_reaches_every_child_whatever_a_callback_moves(string change, string expected)
    {
        var (p, a, b) = Family();
        switch (change)
        {
            case "reparent in OnEnable":
                a.EnableHook = h => h.Transform.SetParent(null);
                break;
            case "destroy now in OnEnable":
                a.EnableHook = h => EngineObject.DestroyNow(h.SceneObject);
                break;
            // The move happens inside A.Awake, so both of B's entries come before A.OnEnable.
            case "reparent sibling in Awake":
                // B moves under A: it is woken through its new parent, exactly once.
                a.AwakeHook = _ => b.Transform.SetParent(a.Transform, false);
                break;
        }
        p.SetActive(true);
        Assert.Equal(expected, Lifecycle());
        Assert.True(b.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// After SetParent(null) A is a root whose own active flag is still set, so it is enabled again
    /// and stays active. A destroyed A counts as inactive.
    /// </summary>
    [Theory]
    [InlineData("reparent in OnDisable", "A.OnDisable, A.OnEnable, B.OnDisable", true)]
    [InlineData("destroy now in OnDisable", "A.OnDisable, A.OnDestroy, B.OnDisable", false)]
    public void Deactivation_reaches_every_child_whatever_a_callback_moves(string change, string expected, bool aStaysActive)
    {
        var (p, a, b) = Family();
        p.SetActive(true);
        Calls.Clear();
        if (change == "reparent in OnDisable")
            a.DisableHook = h => h.Transform.SetParent(null);
        else
            a.DisableHook = h => EngineObject.DestroyNow(h.SceneObject);
        p.SetActive(false);
        Assert.Equal(expected, Lifecycle());
        Assert.False(b.SceneObject.ActiveInHierarchy);
        Assert.Equal(aStaysActive, a.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The first behaviour was never enabled, so its destruction logs OnDestroy without OnDisable,
    /// and Second must still wake after it.
    /// </summary>
    [Fact]
    public void A_behaviour_destroying_itself_in_awake_does_not_hide_the_next_one()
    {
        var o = new SceneObject("O");
        o.SetActive(false);
        var first = o.AddComponent<Hooked>();
        o.AddComponent<Second>();
        first.AwakeHook = h => EngineObject.DestroyNow(h);
        o.SetActive(true);
        Assert.Equal(["O.Awake", "O.OnDestroy", "O.Second.Awake", "O.Second.OnEnable"], Calls.Take());
    }

    /// <summary>
    /// O is already active when the hook sets Enabled, but Second has not had its Awake. OnEnable
    /// has to wait until Second's own turn.
    /// </summary>
    [Fact]
    public void A_behaviour_enabling_a_later_one_during_awake_gives_it_awake_then_one_on_enable()
    {
        var o = new SceneObject("O");
        o.SetActive(false);
        var first = o.AddComponent<Hooked>();
        var second = o.AddComponent<Second>();
        second.Enabled = false;
        first.AwakeHook = _ => second.Enabled = true;
        o.SetActive(true);
        Assert.Equal(["O.Awake", "O.OnEnable", "O.Second.Awake", "O.Second.OnEnable"], Calls.Take());
    }

    /// <summary>
    /// With Destroy the repeated request adds nothing, and each component finishes before the next.
    /// DestroyNow runs inside H.OnDisable: the nested pass completes Second first, and H.OnDestroy
    /// follows once the hook has returned.
    /// </summary>
    [Theory]
    [InlineData("Destroy", "H.OnDisable, H.OnDestroy, H.Second.OnDisable, H.Second.OnDestroy")]
    [InlineData("DestroyNow", "H.OnDisable, H.Second.OnDisable, H.Second.OnDestroy, H.OnDestroy")]
    public void Destroying_the_object_again_during_on_disable_of_its_destruction_runs_on_destroy_once(string how, string expected)
    {
        var h = Make<Hooked>("H");
        h.SceneObject.AddComponent<Second>();
        h.DisableHook = x =>
        {
            if (how == "Destroy")
                EngineObject.Destroy(x.SceneObject);
            else
                EngineObject.DestroyNow(x.SceneObject);
        };
        Host.Step();
        Calls.Clear();
        EngineObject.Destroy(h.SceneObject);
        Host.Step();
        Assert.Equal(expected, string.Join(", ", Calls.Take()));
        Assert.False(EngineObject.IsAlive(h));
    }

    /// <summary>
    /// Destroy only queues the object, so it outlives SetActive(false). The step then adds
    /// OnDestroy alone, as the behaviour is already disabled.
    /// </summary>
    [Fact]
    public void A_destroy_during_on_disable_of_a_deactivation_runs_at_the_end_of_the_frame()
    {
        var h = Make<Hooked>("H");
        h.DisableHook = x => EngineObject.Destroy(x.SceneObject);
        Host.Step();
        Calls.Clear();
        h.SceneObject.SetActive(false);
        Assert.True(EngineObject.IsAlive(h));
        Host.Step();
        Assert.Equal(["H.OnDisable", "H.OnDestroy"], Calls.Take());
        Assert.False(EngineObject.IsAlive(h));
    }

    [Fact]
    public void A_parent_change_reaches_every_object_of_the_moved_subtree_when_a_handler_reparents()
    {
        var (p, a, b) = Family();
        // An inactive behaviour is not told of parent changes, so the family must be active before
        // the move.
        p.SetActive(true);
        Calls.Clear();
        // The hook has no guard of its own: it ends only because SetParent(null) on an object that
        // is already a root raises nothing.
        a.ParentHook = h => h.Transform.SetParent(null);
        var q = new SceneObject("Q");
        p.Transform.SetParent(q.Transform);
        Assert.Contains("B.OnParentChanged", Calls.Log);
        Assert.Equal(1, Calls.Log.Count(c => c == "B.OnParentChanged"));
    }

    /// <summary>
    /// KeepAcrossLoads moves K to the persistent scene while its old scene is being activated, and
    /// N, the next root, must still wake.
    /// </summary>
    [Fact]
    public void A_root_kept_across_loads_in_its_awake_does_not_hide_the_next_root_of_an_activated_scene()
    {
        var scene = SceneRegistry.CreateDormant("Level", 3);
        Hooked keeper;
        using (SceneRegistry.CreateIn(scene))
        {
            keeper = new SceneObject("K", typeof(Hooked)).GetComponent<Hooked>()!;
            new SceneObject("N", typeof(LifeProbe));
        }
        keeper.AwakeHook = h => EngineObject.KeepAcrossLoads(h.SceneObject);
        SceneRegistry.Activate(scene);
        Assert.Equal("K.Awake, K.OnEnable, N.Awake, N.OnEnable", Lifecycle());
        Assert.Same(SceneRegistry.Persistent, keeper.SceneObject.Scene);
    }

    public class Receiver : Behaviour
    {
        public bool Leaves;

        [Message]
        private void Ping()
        {
            Calls.Add(Name + ".Ping");
            if (!Leaves)
                return;
            EngineObject.DestroyNow(this);
            // Only the component is destroyed; its object lives on and can still leave the parent
            // that the message has yet to reach.
            Transform.SetParent(null);
        }
    }

    [Fact]
    public void A_receiver_destroying_itself_and_leaving_its_parent_hides_no_other_receiver()
    {
        var root = new SceneObject("root", typeof(Receiver));
        var child = new SceneObject("child", typeof(Receiver), typeof(Receiver));
        child.Transform.SetParent(root.Transform);
        child.GetComponent<Receiver>()!.Leaves = true;
        child.SendUpwards("Ping");
        Assert.Equal(["child.Ping", "child.Ping", "root.Ping"], Calls.Take());
    }

    public class WithHelper : Behaviour
    {
        /// <summary>
        /// C# runs field initializers before the base constructor, so the helper and its LifeProbe
        /// are made while the outer component is still under construction.
        /// </summary>
        public readonly SceneObject Helper = new("helper", typeof(LifeProbe));
    }

    [Fact]
    public void A_component_whose_field_initializer_makes_another_object_is_created_on_its_own_object()
    {
        var o = new SceneObject("O");
        var made = o.AddComponent<WithHelper>();
        Assert.Same(o, made.SceneObject);
        Assert.Same(made.Helper, made.Helper.GetComponent<LifeProbe>()!.SceneObject);
        // A bare constructor call must throw, even after the nested creation above.
        Assert.Throws<InvalidOperationException>(() => new LifeProbe());
    }
}
