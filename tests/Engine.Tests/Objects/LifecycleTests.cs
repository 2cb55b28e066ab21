/*
 * Pins down when behaviours receive Awake, OnEnable, Start and the per-frame callbacks, and how
 * the update passes cope with changes made while they run. Tests build behaviours, advance whole
 * frames with Host.Step, and compare the callback names drained from Calls; its order is the
 * evidence. Others read pass sizes from Lifecycle or failures from the engine log. Creation
 * already writes Awake and OnEnable entries, so the log is drained or cleared before the part
 * under test.
 */
namespace Mirk.Engine.Tests.Objects;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void AddComponent_runs_awake_and_on_enable_inside_the_call_and_start_at_the_next_start_pass()
    {
        var o = new SceneObject("A");
        o.AddComponent<Probe>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Calls.Take());

        // One Step gives a single fixed step here, and the phases run as Start, FixedUpdate,
        // Update, LateUpdate. Start is missing from the second frame because it runs once.
        Host.Step();
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], Calls.Take());
        Host.Step();
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], Calls.Take());
    }

    [Fact]
    public void Behaviours_run_in_creation_order_adjusted_by_execution_order()
    {
        Make<UpdateRecorder>("first");
        // Created second but runs first, because its execution order of -100 beats creation order;
        // the other two keep theirs.
        Make<EarlyRecorder>("early");
        Make<UpdateRecorder>("second");
        Host.Step();
        Assert.Equal(["early.Start", "first.Start", "second.Start", "early.Update", "first.Update", "second.Update"], Calls.Take());
    }

    [Fact]
    public void Behaviour_created_during_update_starts_next_frame_and_one_created_in_fixed_step_starts_before_update()
    {
        var spawner = Make<Probe>("S");
        spawner.OnUpdate = p =>
        {
            // True during the second Step, so U appears in the middle of that frame's Update pass.
            // It wakes at once but gets neither Update nor LateUpdate until the next frame.
            if (Time.FrameCount == 2)
                new SceneObject("U").AddComponent<Probe>();
        };
        Host.Step();
        Calls.Clear();
        Host.Step();
        Assert.Equal(["S.FixedUpdate", "S.Update", "U.Awake", "U.OnEnable", "S.LateUpdate"], Calls.Take());
        Host.Step();
        Assert.Equal(["U.Start", "S.FixedUpdate", "U.FixedUpdate", "S.Update", "U.Update", "S.LateUpdate", "U.LateUpdate"], Calls.Take());

        // X is created inside a fixed step, after the frame's first start pass, so starting before
        // Update requires another start pass between the two phases.
        new SceneObject("F").AddComponent<FixedSpawner>();
        Host.Step();
        var calls = Calls.Take();
        int created = Array.IndexOf(calls, "X.OnEnable");
        int started = Array.IndexOf(calls, "X.Start");
        int firstUpdate = Array.IndexOf(calls, "X.Update");
        // IndexOf gives -1 for a missing entry. Requiring created >= 0 and strictly rising
        // positions also proves that all three calls happened.
        Assert.True(created >= 0 && created < started && started < firstUpdate, string.Join(", ", calls));
    }

    [Fact]
    public void Deactivation_disables_the_active_subtree_parent_first_and_reactivation_enables_it_again()
    {
        var root = Make<LifeProbe>("root").SceneObject;
        var child = Make<LifeProbe>("child", root).SceneObject;
        var off = Make<LifeProbe>("off", root).SceneObject;
        // Already inactive on its own, so toggling the root must neither call it nor switch it
        // back on.
        off.SetActive(false);
        Calls.Clear();

        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "child.OnDisable"], Calls.Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // Setting the state it already has is a no-op and must not send OnDisable twice.
        root.SetActive(false);
        Assert.Empty(Calls.Take());

        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable"], Calls.Take());
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Behaviours_on_inactive_objects_wake_on_first_activation_depth_first_components_in_order()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        root.AddComponent<LifeProbe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<LifeProbe>();
        // Shares the child's name, so its calls are also logged as "child."; the second
        // child.Awake expected below belongs to it.
        var second = child.AddComponent<Probe>();
        second.Enabled = false;
        Assert.Empty(Calls.Take());

        root.SetActive(true);
        // Awake reaches a disabled behaviour; OnEnable does not.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "child.Awake"], Calls.Take());

        // Awake has been spent on the first activation, so this round shows OnDisable and OnEnable
        // alone. The disabled Probe stays silent throughout.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["root.OnDisable", "child.OnDisable", "root.OnEnable", "child.OnEnable"], Calls.Take());
    }

    [Fact]
    public void Enabled_toggles_callbacks_only_on_active_objects_and_disabled_behaviours_miss_per_frame_calls()
    {
        var p = Make<Probe>("P");
        Host.Step();
        Calls.Clear();

        p.Enabled = false;
        // The repeat is deliberate: a single OnDisable is expected for the two assignments.
        p.Enabled = false;
        Assert.Equal(["P.OnDisable"], Calls.Take());
        Assert.False(p.IsActiveAndEnabled);
        Host.Step();
        Assert.Empty(Calls.Take());

        p.Enabled = true;
        Host.Step();
        Assert.Equal(["P.OnEnable", "P.FixedUpdate", "P.Update", "P.LateUpdate"], Calls.Take());

        // With the object inactive, toggling Enabled changes just the flag. The OnDisable caused
        // by SetActive is cleared first so that it does not hide this.
        p.SceneObject.SetActive(false);
        Calls.Clear();
        p.Enabled = false;
        p.Enabled = true;
        Assert.Empty(Calls.Take());
    }

    [Fact]
    public void Start_waits_for_a_behaviour_disabled_before_its_first_frame()
    {
        var p = Make<Probe>("P");
        // Awake and OnEnable have already run inside Make, but Start is still pending. It must
        // survive two frames and then run in the first frame after enabling.
        p.Enabled = false;
        Host.RunFrames(2);
        Assert.DoesNotContain("P.Start", Calls.Log);
        Calls.Clear();
        p.Enabled = true;
        Host.Step();
        Assert.Equal(["P.OnEnable", "P.Start", "P.FixedUpdate", "P.Update", "P.LateUpdate"], Calls.Take());
    }

    [Fact]
    public void Behaviours_that_override_nothing_are_not_scheduled()
    {
        // A hundred idle behaviours must take no slots, so the update pass holds the one
        // UpdateOnly and the fixed pass holds nothing.
        for (int i = 0; i < 100; i++)
            Make<Empty>("e" + i);
        var u = Make<UpdateOnly>("u");
        Host.RunFrames(3);
        Assert.Equal(1, Lifecycle.Updates.Count);
        Assert.Equal(0, Lifecycle.FixedUpdates.Count);
        Assert.Equal(3, u.Updates);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on()
    {
        var thrower = Make<Probe>("T");
        thrower.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the thrower, so it comes later in the same pass. Its LateUpdate shows that
        // the rest of the frame ran too.
        Make<Probe>("N");
        var errors = new List<string>();
        LogMessageHandler handler = (c, _, k) => { if (k == LogKind.Exception) errors.Add(c); };
        // The event is static and outlives the test, so the handler is removed in finally even
        // when an assertion or Step throws.
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Host.Step();
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        Assert.Contains("N.LateUpdate", Calls.Log);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void A_pass_skips_what_an_earlier_behaviour_disables_or_destroys_and_reaches_one_enabled_again_in_its_slot()
    {
        var a = Make<Probe>("A");
        var b = Make<Probe>("B");
        var c = Make<Probe>("C");
        var d = Make<Probe>("D");
        var e = Make<Probe>("E");
        Host.Step();
        // Left its phases after the last compaction: its slot is empty but still there when A brings it back.
        d.Enabled = false;
        // A runs first, so its changes hit B, C and D before the pass reaches them. It clears its
        // own hook so that the next frame runs without them.
        a.OnUpdate = _ =>
        {
            b.Enabled = false;
            EngineObject.DestroyNow(c.SceneObject);
            d.Enabled = true;
            a.OnUpdate = null;
        };
        Calls.Clear();
        Host.Step();
        var updates = Array.FindAll(Calls.Take(), s => s.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(["A.Update", "D.Update", "E.Update"], updates);

        // Enabled between frames, B returns to its creation-order place between A and D instead of
        // the end of the pass.
        b.Enabled = true;
        Host.Step();
        updates = Array.FindAll(Calls.Take(), s => s.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(["A.Update", "B.Update", "D.Update", "E.Update"], updates);
        // A, B, D and E remain; the destroyed C no longer holds a slot.
        Assert.Equal(4, Lifecycle.Updates.Count);
    }

    [Fact]
    public void Behaviours_woken_during_a_pass_after_their_slots_were_dropped_join_from_the_next_frame_allocating_nothing()
    {
        // Made before the sleepers, so it wakes them ahead of their places in the order. They must
        // still wait a frame, because their slots are gone.
        var waker = Make<Waker>("waker");
        var sleepers = new Counter[6];
        for (var i = 0; i < sleepers.Length; i++)
            sleepers[i] = Make<Counter>("sleeper" + i);
        waker.Targets = sleepers;
        Host.Step();
        foreach (var s in sleepers)
            s.Enabled = false;
        // The frame's compaction drops their emptied slots: woken in a pass, they wait for its end.
        Host.Step();
        waker.Wake = true;

        // Counts bytes allocated by this thread alone, across the whole frame in which six
        // behaviours rejoin. Earlier frames have already run the same passes once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The single update dates from the first Step: the sleepers were disabled in the second
        // and joined too late in the third. The next Step brings it to 2.
        Assert.All(sleepers, s => Assert.Equal(1, s.Updates));
        Host.Step();
        Assert.All(sleepers, s => Assert.Equal(2, s.Updates));
    }

    /// <summary>
    /// Counts instead of writing to Calls, because building a log string would allocate and spoil
    /// the byte measurement.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class Waker : Behaviour
    {
        public Behaviour[] Targets = [];
        /// <summary>
        /// One-shot trigger: the test sets it between frames and Update resets it, so the targets
        /// are enabled in a single pass.
        /// </summary>
        public bool Wake;

        protected override void Update()
        {
            if (!Wake)
                return;
            Wake = false;
            foreach (var t in Targets)
                t.Enabled = true;
        }
    }

    [Fact]
    public void A_failing_update_is_logged_with_its_behaviour_and_the_pass_goes_on_with_the_next()
    {
        var first = Make<Probe>("First");
        first.OnUpdate = _ => throw new InvalidOperationException("first fails");
        Make<Probe>("Middle");
        var last = Make<Probe>("Last");
        // Disables itself, then fails: the log still names it.
        last.OnUpdate = p =>
        {
            p.Enabled = false;
            throw new InvalidOperationException("last fails");
        };
        var after = Make<Probe>("After");
        var log = new LogRecorder();
        // The sink is registered engine-wide, so it must be removed in finally or it would keep
        // recording during later tests.
        EngineLog.AddSink(log);
        try
        {
            Host.Step();
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
        var updates = Array.FindAll(Calls.Take(), s => s.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal(["First.Update", "Middle.Update", "Last.Update", "After.Update"], updates);
        var failures = log.OfKind(LogKind.Exception);
        Assert.Equal(2, failures.Length);
        // Failures are logged in pass order, and Context must be the throwing behaviour itself.
        Assert.Same(first, failures[0].Context);
        Assert.Same(last, failures[1].Context);
        Assert.True(EngineObject.IsAlive(after));
    }

    [Fact]
    public void Slots_emptied_during_a_pass_call_nothing_and_a_failure_after_them_names_the_behaviour_that_threw()
    {
        var a = Make<Probe>("A");
        var b = Make<Probe>("B");
        var c = Make<Probe>("C");
        var d = Make<Probe>("D");
        var e = Make<Probe>("E");
        Host.Step();
        // Empties the two slots just before D. Blame must follow slots, not calls made: D makes
        // the second call but sits in the fourth slot, and counting calls would name B.
        a.OnUpdate = _ =>
        {
            b.Enabled = false;
            EngineObject.DestroyNow(c.SceneObject);
        };
        d.OnUpdate = _ => throw new InvalidOperationException("d fails");
        var log = new LogRecorder();
        EngineLog.AddSink(log);
        try
        {
            Calls.Clear();
            Host.Step();
            var updates = Array.FindAll(Calls.Take(), s => s.EndsWith(".Update", StringComparison.Ordinal));
            Assert.Equal(["A.Update", "D.Update", "E.Update"], updates);
            var failure = Assert.Single(log.OfKind(LogKind.Exception));
            Assert.Same(d, failure.Context);
            // The frame's end drops the emptied slots; the failing behaviour keeps its own.
            Assert.Equal(3, Lifecycle.Updates.Count);

            // Stops A from disabling B again. D keeps its throwing hook, so this second frame
            // raises the failure count from 1 to 2.
            a.OnUpdate = null;
            b.Enabled = true;
            Host.Step();
            updates = Array.FindAll(Calls.Take(), s => s.EndsWith(".Update", StringComparison.Ordinal));
            Assert.Equal(["A.Update", "B.Update", "D.Update", "E.Update"], updates);
            Assert.Equal(2, log.OfKind(LogKind.Exception).Length);
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }

    /// <summary>
    /// Logs just Start and Update, so the expected list in the ordering test has no Awake or
    /// OnEnable entries.
    /// </summary>
    public class UpdateRecorder : Behaviour
    {
        protected override void Start() => Calls.Add(Name + ".Start");
        protected override void Update() => Calls.Add(Name + ".Update");
    }

    /// <summary>
    /// Inherits its callbacks unchanged, so the execution order is the one thing that sets it apart
    /// from its base class.
    /// </summary>
    [ExecutionOrder(-100)]
    public class EarlyRecorder : UpdateRecorder
    {
    }

    public class FixedSpawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one X however many fixed steps run, so the positions looked up in
        /// the log are unambiguous.
        /// </summary>
        private bool _done;

        protected override void FixedUpdate()
        {
            if (_done)
                return;
            _done = true;
            new SceneObject("X").AddComponent<Probe>();
        }
    }
}
