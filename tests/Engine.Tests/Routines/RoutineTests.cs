/*
 * Runs iterator methods as routines on a RoutineHost and checks when their steps happen, by
 * stepping the host frame by frame and comparing the lines left in Calls. The iterators and the
 * probe behaviours write to that one static log, so its order shows where routines resume relative
 * to the engine's callbacks. Within a frame that order is FixedUpdate and fixed-step waits,
 * Update, ordinary waits such as a yielded null, LateUpdate, OnGui, then end-of-frame waits.
 * StartRoutine runs the first step at once, so tests clear the log after starting when only later
 * frames matter.
 */
using System.Collections;

namespace Mirk.Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    /// <summary>
    /// Made on the first read and the same instance after that. Its name gives the "host." prefix
    /// in the log.
    /// </summary>
    private RoutineHost Runner => _runner ??= Make<RoutineHost>("host");
    private RoutineHost? _runner;

    /// <summary>
    /// Logs "name 0" when started, then a numbered line with the frame count each time a yielded
    /// value lets it go on: two nulls started after frame 1 give "r 0", "r 1 f2", "r 2 f3". A
    /// single null must be passed as (object?)null, because a bare null would become the params
    /// array itself and fail at yields.Length.
    /// </summary>
    private static IEnumerator Steps(string name, params object?[] yields)
    {
        Calls.Add(name + " 0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            Calls.Add(name + " " + (i + 1) + " f" + Time.FrameCount);
        }
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_a_routine_that_never_yields_is_done_on_return()
    {
        var r = Runner.StartRoutine(Steps("r"));
        Assert.Equal(["r 0"], Calls.Take());
        Assert.True(r.IsDone);
        Assert.False(r.IsRunning);
        // Started without a name, a routine takes that of its iterator method, which StopRoutine
        // also accepts.
        Assert.Equal("Steps", r.Name);
    }

    [Fact]
    public void Yield_null_resumes_next_frame_after_update_and_before_late_update()
    {
        // Uses up frame 1, so the routine starts between frames and resumes in frames 2 and 3.
        Host.Step();
        var r = Runner.StartRoutine(Steps("r", null, (object?)null));
        Calls.Clear();
        Host.Step();
        Assert.Equal(["host.Update", "r 1 f2", "host.LateUpdate"], Calls.Take());
        Host.Step();
        Assert.Equal(["host.Update", "r 2 f3", "host.LateUpdate"], Calls.Take());
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Rows hold the kind, the time scale and the frame, counted from 1, in which the routine ends;
    /// -1 means not within five frames. With frames of 0.02 s, a wait of 0.05 s ends in frame 3
    /// (0.02, 0.04, 0.06). At scale 0 game time stands still, so the game-time wait and the fixed
    /// step never come due, while real seconds still do.
    /// </summary>
    public static TheoryData<string, float, int> YieldKinds => new()
    {
        { "null", 1f, 1 }, { "null", 0f, 1 },
        { "seconds", 1f, 3 }, { "seconds", 0f, -1 },
        { "real seconds", 1f, 3 }, { "real seconds", 0f, 3 },
        { "until", 1f, 1 }, { "until", 0f, 1 },
        { "while", 1f, 1 }, { "while", 0f, 1 },
        { "end of frame", 1f, 1 }, { "end of frame", 0f, 1 },
        { "fixed step", 1f, 1 }, { "fixed step", 0f, -1 },
        { "nested", 1f, 1 }, { "nested", 0f, 1 },
        { "unknown", 1f, 1 }, { "unknown", 0f, 1 },
    };

    /// <summary>
    /// Builds a new value for each test case. The child of "nested" yields once, so its parent goes
    /// on in the frame the child ends; the 5 of "unknown" is no wait at all and is treated like
    /// null, with a warning.
    /// </summary>
    private static object? Yield(string kind) => kind switch
    {
        "null" => null,
        "seconds" => new WaitSeconds(0.05f),
        "real seconds" => new WaitRealSeconds(0.05f),
        "until" => new WaitUntil(() => true),
        "while" => new WaitWhile(() => false),
        "end of frame" => WaitEndOfFrame.Instance,
        "fixed step" => WaitFixedStep.Instance,
        "nested" => Steps("child", (object?)null),
        "unknown" => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(YieldKinds))]
    public void Each_yield_kind_resumes_in_its_frame_under_time_scale(string kind, float scale, int expectedFrame)
    {
        Time.TimeScale = scale;
        var r = Runner.StartRoutine(Steps("r", Yield(kind)));
        int doneAt = -1;
        for (int frame = 1; frame <= 5 && doneAt < 0; frame++)
        {
            Host.Step(0.02);
            if (r.IsDone)
                doneAt = frame;
        }
        Assert.Equal(expectedFrame, doneAt);
        // The warning must appear for the unknown kind and be absent for the others.
        Assert.Equal(kind == "unknown", Host.Log.Contains(LogKind.Warning, "yielded Int32"));
    }

    /// <summary>
    /// A wait of zero or less still costs one frame, because the routine is not looked at again
    /// before the next frame's pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.05f, 3)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, -1f, 1)]
    [InlineData(0f, 0.05f, -1)]
    public void Wait_seconds_uses_game_time(float scale, float seconds, int expectedFrame)
    {
        Time.TimeScale = scale;
        var r = Runner.StartRoutine(Steps("r", new WaitSeconds(seconds)));
        Calls.Clear();
        for (int frame = 1; frame <= 6; frame++)
        {
            Host.Step();
            if (r.IsDone)
            {
                Assert.Equal(expectedFrame, frame);
                return;
            }
        }
        // Reached only by a routine still waiting after six frames, so the row must be one that
        // expects -1.
        Assert.Equal(-1, expectedFrame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Wait_real_seconds_ignores_the_time_scale(float scale)
    {
        Time.TimeScale = scale;
        var r = Runner.StartRoutine(Steps("r", new WaitRealSeconds(0.05f)));
        Host.RunFrames(2);
        Assert.False(r.IsDone);
        Host.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Wait_until_and_wait_while_are_checked_from_the_next_frame()
    {
        bool flag = true;
        var until = Runner.StartRoutine(Steps("u", new WaitUntil(() => flag)));
        var whileRoutine = Runner.StartRoutine(Steps("w", new WaitWhile(() => !flag)));
        // Both conditions already hold here, yet starting does not test them: the first test comes
        // in the next frame.
        Assert.False(until.IsDone);
        Assert.False(whileRoutine.IsDone);
        Host.Step();
        Assert.True(until.IsDone);
        Assert.True(whileRoutine.IsDone);

        flag = false;
        var later = Runner.StartRoutine(Steps("l", new WaitUntil(() => flag)));
        Host.RunFrames(3);
        Assert.False(later.IsDone);
        flag = true;
        Host.Step();
        Assert.True(later.IsDone);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void End_of_frame_resumes_after_the_gui_pass_of_the_same_frame(float scale)
    {
        Time.TimeScale = scale;
        var gui = Make<GuiProbe>("gui");
        Runner.OnUpdateAction = h =>
        {
            // Starts the routine once, from inside frame 1, so that its first wait can end in that
            // same frame. The second wait begins during the end-of-frame pass and therefore lasts
            // until that of frame 2.
            if (Time.FrameCount == 1)
                h.StartRoutine(Steps("e", WaitEndOfFrame.Instance, WaitEndOfFrame.Instance));
        };
        Host.Step();
        Assert.Equal(["host.Update", "e 0", "host.LateUpdate", "gui.OnGui", "e 1 f1"], Calls.Take());
        Host.Step();
        Assert.Equal(["host.Update", "host.LateUpdate", "gui.OnGui", "e 2 f2"], Calls.Take());
    }

    [Fact]
    public void Wait_fixed_step_resumes_after_the_next_fixed_update_and_waits_at_scale_zero()
    {
        var f = Make<FixedProbe>("fixed");
        Host.Step();
        var r = Runner.StartRoutine(Steps("r", WaitFixedStep.Instance));
        Calls.Clear();
        // Frames 2 and 3 run at scale 0 without a fixed step, so the routine stays put until frame
        // 4, where it resumes after FixedUpdate and ahead of Update.
        Time.TimeScale = 0;
        Host.RunFrames(2);
        Assert.False(r.IsDone);
        Time.TimeScale = 1;
        Calls.Clear();
        Host.Step();
        Assert.Equal(["fixed.FixedUpdate", "r 1 f4", "host.Update", "host.LateUpdate"], Calls.Take());
    }

    [Fact]
    public void A_nested_enumerator_runs_its_first_step_inside_the_parent_and_the_parent_resumes_when_it_ends()
    {
        IEnumerator Parent()
        {
            Calls.Add("p start");
            yield return Steps("c", (object?)null);
            Calls.Add("p after child f" + Time.FrameCount);
            // This child has no yields and ends in its first step, so the parent carries on in the
            // same pass and both of its last lines fall in frame 2.
            yield return Steps("quick");
            Calls.Add("p after quick f" + Time.FrameCount);
        }

        Host.Step();
        Runner.StartRoutine(Parent());
        Assert.Equal(["p start", "c 0"], Calls.Take());
        Host.Step();
        Assert.Equal(["host.Update", "c 1 f2", "p after child f2", "quick 0", "p after quick f2", "host.LateUpdate"], Calls.Take());
    }

    [Fact]
    public void Children_ending_in_their_first_step_resume_the_parent_without_deepening_the_stack()
    {
        var depths = new List<int>();
        IEnumerator Quick()
        {
            // The stack depth seen by each child. If a finished child resumed its parent through a
            // nested call, the depth would grow over the 50 rounds; equal first and last values
            // show that it does not.
            depths.Add(new System.Diagnostics.StackTrace().FrameCount);
            yield break;
        }
        IEnumerator Parent()
        {
            for (int i = 0; i < 50; i++)
                yield return Quick();
            Calls.Add("parent done");
        }

        var r = Runner.StartRoutine(Parent());
        Assert.True(r.IsDone);
        Assert.Equal(["parent done"], Calls.Take());
        Assert.Equal(50, depths.Count);
        Assert.Equal(depths[0], depths[^1]);
    }

    [Fact]
    public void Stopping_a_parent_stops_its_owned_child_but_not_a_routine_yielded_by_handle_and_runs_finally_blocks()
    {
        // Started as a routine in its own right. Waiter yields its handle and so only waits for
        // it, whereas the enumerator that Parent yields belongs to Parent and is stopped with it.
        var other = Runner.StartRoutine("other", Forever("other"));
        Routine? child = null;
        IEnumerator Parent()
        {
            try
            {
                yield return Forever("child");
            }
            finally
            {
                Calls.Add("parent finally");
            }
        }
        IEnumerator Waiter()
        {
            yield return other;
            Calls.Add("waiter resumed");
        }
        var parent = Runner.StartRoutine("parent", Parent());
        var waiter = Runner.StartRoutine(Waiter());
        child = null;
        Calls.Clear();

        // Both iterators are suspended inside a try block, and their finally blocks run during
        // this call, with no frame stepped in between.
        Runner.StopRoutine(parent);
        Assert.True(parent.IsDone);
        Assert.Contains("child finally", Calls.Log);
        Assert.Contains("parent finally", Calls.Log);
        Assert.True(other.IsRunning);
        Calls.Clear();

        // Ending a routine also releases whoever waits on its handle: the waiter resumes within
        // this call, after the finally block of the stopped routine.
        Runner.StopRoutine("other");
        Assert.True(other.IsDone);
        Assert.Equal(["other finally", "waiter resumed"], Calls.Take());
        Assert.True(waiter.IsDone);
        Assert.Null(child);
    }

    [Fact]
    public void Stop_by_name_stops_every_routine_of_that_name_on_this_behaviour_only()
    {
        var second = Make<RoutineHost>("second");
        var a = Runner.StartRoutine("tick", Forever("a"));
        var b = Runner.StartRoutine("tick", Forever("b"));
        var c = second.StartRoutine("tick", Forever("c"));
        // Has no explicit name, so stopping "tick" passes it by and "Forever", its iterator
        // method, stops it.
        var d = Runner.StartRoutine(Forever("d"));
        Runner.StopRoutine("tick");
        Assert.True(a.IsDone && b.IsDone);
        Assert.True(c.IsRunning);
        Runner.StopRoutine("Forever");
        Assert.True(d.IsDone);
        // A local function, to show that its routine too goes by the plain name written here.
        IEnumerator Pulse()
        {
            while (true)
                yield return null;
        }
        var e = Runner.StartRoutine(Pulse());
        Assert.Equal("Pulse", e.Name);
        Runner.StopRoutine("Pulse");
        Assert.True(e.IsDone);
        second.StopAllRoutines();
        Assert.True(c.IsDone);
    }

    [Fact]
    public void Deactivation_and_destruction_stop_routines_but_disabling_the_behaviour_does_not()
    {
        var r = Runner.StartRoutine(Counter());
        Host.Step();
        Runner.Enabled = false;
        Host.Step();
        Assert.True(r.IsRunning);
        // One count from the first step inside StartRoutine and one from each of the two frames,
        // the second with the behaviour disabled.
        Assert.Equal(3, Runner.Count);

        // Deactivating ends the routine at once, and activating again does not revive it: the
        // count stays at 3.
        Runner.SceneObject.SetActive(false);
        Assert.True(r.IsDone);
        Runner.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(3, Runner.Count);

        var s = Runner.StartRoutine(Counter());
        EngineObject.Destroy(Runner);
        Host.Step();
        Assert.True(s.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_a_done_handle()
    {
        Runner.SceneObject.SetActive(false);
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate. The event is
        // static, and a handler left on it would go on receiving messages from later tests.
        LogMessageHandler h = (c, _, k) => { if (k == LogKind.Error) errors.Add(c); };
        EngineLog.MessageLoggedThreaded += h;
        try
        {
            var r = Runner.StartRoutine(Steps("r", (object?)null));
            Assert.True(r.IsDone);
            // Not even the first step ran, or "r 0" would be in the log.
            Assert.Empty(Calls.Take());
            Assert.Single(errors);
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= h;
        }
    }

    [Fact]
    public void A_routine_stopping_itself_ends_after_its_step_and_a_disabled_behaviour_may_start_routines()
    {
        Routine? self = null;
        IEnumerator StopSelf()
        {
            // The first step has to end here, because self is assigned only when StartRoutine
            // returns.
            yield return null;
            // Stopping itself does not cut the running step short: the code goes on to its next
            // yield, and only then is the routine dropped.
            Runner.StopRoutine(self!);
            Calls.Add("still in step");
            yield return null;
            Calls.Add("never");
        }
        Runner.Enabled = false;
        self = Runner.StartRoutine(StopSelf());
        Host.Step();
        Assert.Contains("still in step", Calls.Log);
        Assert.True(self.IsDone);
        Host.Step();
        Assert.DoesNotContain("never", Calls.Log);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_started_waiting_and_one_started_in_the_pass_waits_a_frame()
    {
        IEnumerator Starter()
        {
            yield return null;
            Calls.Add("starter");
            // Its first step runs at once, in the middle of the pass, but its wait is not served
            // by that pass: "late 1" appears only in frame 2.
            Runner.StartRoutine(Steps("late", (object?)null));
        }
        Runner.StartRoutine(Steps("a", (object?)null));
        Runner.StartRoutine(Starter());
        Runner.StartRoutine(Steps("b", (object?)null));
        Calls.Clear();
        // Keeps the host's Update and LateUpdate lines out of the log; the routines run on
        // regardless.
        Runner.Enabled = false;
        Host.Step();
        Assert.Equal(["a 1 f1", "starter", "late 0", "b 1 f1"], Calls.Take());
        Host.Step();
        Assert.Equal(["late 1 f2"], Calls.Take());
    }

    [Fact]
    public void An_async_operation_resumes_in_the_frame_it_is_done()
    {
        var op = new TestOperation();
        var r = Runner.StartRoutine(Steps("r", op));
        Host.RunFrames(3);
        Assert.False(r.IsDone);
        // Finishes the operation during Update, ahead of the pass that resumes routines, so the
        // wait ends in that very frame.
        Runner.OnUpdateAction = _ => op.Finish();
        Host.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Waiting_allocates_nothing_per_frame()
    {
        var wait = new WaitSeconds(100);
        var until = new WaitUntil(static () => false);
        // Twenty routines for each of five kinds of wait. The wait objects are made once and
        // yielded again and again, so the iterators allocate nothing themselves, and neither the
        // 100 seconds nor the false condition ever lets one through.
        for (int i = 0; i < 20; i++)
        {
            Runner.StartRoutine(Repeat(wait));
            Runner.StartRoutine(Repeat(until));
            Runner.StartRoutine(Repeat(WaitEndOfFrame.Instance));
            Runner.StartRoutine(Repeat(WaitFixedStep.Instance));
            Runner.StartRoutine(Repeat(null));
        }
        // The callbacks of an enabled host build strings for the log, which would count as
        // allocations.
        Runner.Enabled = false;
        // Frames run before measuring, so that one-time costs such as growing lists and first
        // calls are already paid.
        Host.RunFrames(3);
        Calls.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Calls.Clear();
        Assert.Equal(0, allocated);
    }

    private static IEnumerator Repeat(object? yielded)
    {
        while (true)
            yield return yielded;
    }

    /// <summary>
    /// Waits for ever, and its finally block leaves a line that shows when it was stopped rather
    /// than just forgotten.
    /// </summary>
    private static IEnumerator Forever(string name)
    {
        try
        {
            while (true)
                yield return null;
        }
        finally
        {
            Calls.Add(name + " finally");
        }
    }

    /// <summary>
    /// Counts before it yields, so Count is already 1 when StartRoutine returns.
    /// </summary>
    private IEnumerator Counter()
    {
        while (true)
        {
            Runner.Count++;
            yield return null;
        }
    }

    public class RoutineHost : Behaviour
    {
        public int Count;
        /// <summary>
        /// Lets a test run code inside Update, after the log line and before the frame's waiting
        /// routines resume.
        /// </summary>
        public Action<RoutineHost>? OnUpdateAction;
        protected override void Update()
        {
            Calls.Add(Name + ".Update");
            OnUpdateAction?.Invoke(this);
        }
        protected override void LateUpdate() => Calls.Add(Name + ".LateUpdate");
    }

    public class GuiProbe : Behaviour
    {
        protected override void OnGui() => Calls.Add(Name + ".OnGui");
    }

    public class FixedProbe : Behaviour
    {
        protected override void FixedUpdate() => Calls.Add(Name + ".FixedUpdate");
    }

    /// <summary>
    /// Lets a test choose the moment of completion, by exposing SetDone.
    /// </summary>
    public class TestOperation : AsyncOperation
    {
        public void Finish() => SetDone();
    }
}
