namespace Mirk.Engine.Tests.Hosting;

public class FrameAllocationTests : EngineTest
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (int i = 0; i < 500; i++)
        {
            new SceneObject("busy", typeof(Busy));
            new SceneObject("idle", typeof(Empty));
        }
        var fixedObject = new SceneObject("fixed", typeof(AllPhases));
        var child = new SceneObject("child", typeof(AllPhases));
        child.Transform.SetParent(fixedObject.Transform);
        FrameHooks.PhysicsStep.Add(NoOp);
        try
        {
            Host.RunFrames(5);
            Assert.Equal(0, SteadyAllocation.Least(() => Host.RunFrames(20, 1.0 / 60.0)));
        }
        finally
        {
            FrameHooks.PhysicsStep.Remove(NoOp);
        }
    }

    [Fact]
    public void A_frame_with_a_moving_finger_held_keys_and_objects_toggled_and_reparented_allocates_nothing()
    {
        var toggler = new SceneObject("toggler", typeof(Toggler)).GetComponent<Toggler>()!;
        toggler.Pooled = new SceneObject("pooled", typeof(AllPhases), typeof(Empty));
        new SceneObject("inner", typeof(AllPhases)).Transform.SetParent(toggler.Pooled.Transform);
        toggler.Holder = new SceneObject("holder");
        Host.Input.Press(0, new System.Numerics.Vector2(10, 10));
        Host.Input.HoldKey(Key.Left);
        Host.RunFrames(5);
        int x = 10;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Host.Input.Move(0, new System.Numerics.Vector2(++x, 10));
                Host.Step();
            }
        }));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_counted_frame_charges_what_it_allocates_to_the_step_that_allocated()
    {
        var hooks = new (FrameHook Hook, FrameStep Step)[]
        {
            (FrameHooks.FrameStart, FrameStep.FrameStart), (FrameHooks.SceneActivation, FrameStep.SceneActivation),
            (FrameHooks.PhysicsStep, FrameStep.FixedSteps), (FrameHooks.InputEvents, FrameStep.InputEvents),
            (FrameHooks.Animation, FrameStep.Animation), (FrameHooks.Presentation, FrameStep.Presentation),
            (FrameHooks.Drawing, FrameStep.Drawing), (FrameHooks.GuiEnd, FrameStep.Gui), (FrameHooks.FrameFinished, FrameStep.FrameFinished),
        };
        FrameStepAllocations steps = EnginePlatform.Current.StepAllocations;
        Host.Step(0.02);
        foreach (var (hook, step) in hooks)
        {
            hook.Add(Allocate);
            try
            {
                steps.Counting = true;
                Host.Step(0.02);
                Assert.Equal(step, steps.FirstAllocating);
                Assert.InRange(steps.BytesOf(step), 4000, 4200);
                // Not counting, the last counted frame's figures stand.
                steps.Counting = false;
                Host.Step(0.02);
                Assert.InRange(steps.BytesOf(step), 4000, 4200);
            }
            finally
            {
                hook.Remove(Allocate);
            }
        }
        steps.Counting = true;
        Host.Step(0.02);
        Assert.Null(steps.FirstAllocating);
    }

    private static byte[]? _allocated;

    private static void Allocate() => _allocated = new byte[4000];

    [Fact]
    public void Hooks_run_at_their_frame_steps()
    {
        var order = new List<string>();
        var probe = new SceneObject("p", typeof(HookProbe)).GetComponent<HookProbe>()!;
        probe.Order = order;
        var hooks = new (FrameHook Hook, string Name)[]
        {
            (FrameHooks.SceneActivation, "scene"), (FrameHooks.PhysicsStep, "physics"), (FrameHooks.Animation, "animation"),
            (FrameHooks.Presentation, "presentation"), (FrameHooks.Drawing, "drawing"), (FrameHooks.GuiBegin, "gui begin"),
            (FrameHooks.GuiEnd, "gui end"), (FrameHooks.FrameFinished, "finished"),
        };
        var handlers = hooks.Select(h => (h.Hook, Handler: (Action)(() => order.Add(h.Name)))).ToList();
        handlers.ForEach(h => h.Hook.Add(h.Handler));
        try
        {
            Host.Step(0.02);
        }
        finally
        {
            handlers.ForEach(h => h.Hook.Remove(h.Handler));
        }
        Assert.Equal(["scene", "Start", "FixedUpdate", "physics", "Update", "animation", "LateUpdate", "presentation", "drawing",
            "gui begin", "OnGui", "gui end", "finished"], order);
    }

    [Fact]
    public void Main_thread_posts_run_before_update_in_posting_order()
    {
        var order = new List<string>();
        var probe = new SceneObject("p", typeof(HookProbe)).GetComponent<HookProbe>()!;
        Host.Step();
        probe.Order = order;
        var worker = new Thread(() =>
        {
            MainThread.Post(() => order.Add("posted 1"));
            MainThread.Post(() => order.Add("posted 2"));
        });
        worker.Start();
        worker.Join();
        Assert.True(MainThread.IsCurrent);
        Host.Step();
        Assert.Equal(["FixedUpdate", "posted 1", "posted 2", "Update", "LateUpdate", "OnGui"], order);
    }

#if DEBUG
    [Theory]
    [InlineData("create")]
    [InlineData("add component")]
    [InlineData("set active")]
    [InlineData("set parent")]
    [InlineData("destroy")]
    [InlineData("start routine")]
    public void Debug_builds_refuse_scene_objects_touched_off_the_main_thread(string operation)
    {
        var o = new SceneObject("o", typeof(HookProbe));
        var other = new SceneObject("other");
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            try
            {
                switch (operation)
                {
                    case "create": _ = new SceneObject("off"); break;
                    case "add component": o.AddComponent<Empty>(); break;
                    case "set active": o.SetActive(false); break;
                    case "set parent": o.Transform.SetParent(other.Transform); break;
                    case "destroy": EngineObject.Destroy(o); break;
                    case "start routine": o.GetComponent<HookProbe>()!.StartRoutine(Idle()); break;
                }
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("main-thread only", caught!.Message);
        Assert.True(o.ActiveSelf);
        Assert.Null(o.Transform.Parent);
    }

    private static System.Collections.IEnumerator Idle()
    {
        yield return null;
    }
#endif

    [Fact]
    public void Pause_focus_and_quit_reach_live_behaviours()
    {
        var probe = new SceneObject("p", typeof(AppProbe)).GetComponent<AppProbe>()!;
        var disabled = new SceneObject("d", typeof(AppProbe)).GetComponent<AppProbe>()!;
        disabled.Enabled = false;
        bool quitting = false;
        Action onQuit = () => quitting = true;
        Application.Quitting += onQuit;
        try
        {
            Host.Pause();
            Host.Stall(5);
            Host.Resume();
            Host.SetFocus(false);
            Host.Step();
            Assert.Equal(5.02f, Time.UnscaledDeltaTime, 4);
            Host.Quit();
            Assert.False(Application.HasQuit);
            Host.Step();
            Assert.True(Application.HasQuit);
            Assert.True(quitting);
            Assert.Equal(["pause True", "pause False", "focus False", "quit"], probe.Seen);
            Assert.Empty(disabled.Seen);
            Assert.Throws<InvalidOperationException>(() => Host.Step());
        }
        finally
        {
            Application.Quitting -= onQuit;
        }
    }

    [Fact]
    public void Engine_random_ranges_and_seeding()
    {
        EngineRandom.Seed(42);
        var state = EngineRandom.State;
        var first = Enumerable.Range(0, 50).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        EngineRandom.State = state;
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => EngineRandom.Range(0, 3)));
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, EngineRandom.Range(5, 5));
        Assert.Equal(5, EngineRandom.Range(5, 1));
        Assert.Equal(int.MinValue, EngineRandom.Range(int.MinValue, int.MinValue + 1));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(EngineRandom.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(EngineRandom.Value, 0f, 1f);
            Assert.InRange(EngineRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(EngineRandom.OnUnitSphere.Length(), 0.999f, 1.001f);
            Assert.InRange(EngineRandom.InsideUnitCircle.Length(), 0f, 1f);
        }
        EngineRandom.State = new EngineRandom.RandomState(0, 0, 0, 0x7FFFF0); // next word has its low 23 bits set
        Assert.Equal(1f, EngineRandom.Value);
    }

    private static void NoOp()
    {
    }

    public class Busy : Behaviour
    {
        private float _t;
        protected override void Update() => _t += Time.DeltaTime;
    }

    /// <summary>Pools an object the way run code does: off and on, in and out of a holder, every frame.</summary>
    public class Toggler : Behaviour
    {
        public SceneObject? Pooled;
        public SceneObject? Holder;

        protected override void Update()
        {
            Pooled!.SetActive(false);
            Pooled.Transform.SetParent(Pooled.Transform.Parent is null ? Holder!.Transform : null, false);
            Pooled.SetActive(true);
        }
    }

    public class AllPhases : Behaviour
    {
        private int _n;
        protected override void FixedUpdate() => _n++;
        protected override void Update() => _n++;
        protected override void LateUpdate() => _n++;
        protected override void OnGui() => _n++;
    }

    public class HookProbe : Behaviour
    {
        public List<string>? Order;
        protected override void Start() => Order?.Add("Start");
        protected override void FixedUpdate() => Order?.Add("FixedUpdate");
        protected override void Update() => Order?.Add("Update");
        protected override void LateUpdate() => Order?.Add("LateUpdate");
        protected override void OnGui() => Order?.Add("OnGui");
    }

    public class AppProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnAppPause(bool paused) => Seen.Add("pause " + paused);
        protected override void OnAppFocus(bool focused) => Seen.Add("focus " + focused);
        protected override void OnAppQuit() => Seen.Add("quit");
    }
}
