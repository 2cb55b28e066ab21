/*
 * Checks the order and the amount of work WorkLoadQueue does per frame. Jobs are enumerators that
 * write a line to _steps for the units they run, so a test enqueues jobs, steps the host or calls
 * WorkUntilDone, and compares the lines. TimeslicedWork is tested apart from the queue, by calling
 * MoveNext on its wrapper while the test controls the clock.
 */
using System.Collections;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Work;

[Collection(GlobalStateCollection.Name)]
public class WorkLoadQueueTests : GameEngineTest
{
    private readonly List<string> _steps = new();

    /// <summary>
    /// Without a nested routine a job takes one unit more than it has yields, since the last
    /// MoveNext runs the code after the final yield and returns false. A nested routine is yielded
    /// right after the first line is written.
    /// </summary>
    private IEnumerator Job(string name, int yields, IEnumerator? nested = null)
    {
        _steps.Add(name + ":0");
        if (nested != null)
            yield return nested;
        for (var i = 1; i <= yields; i++)
        {
            yield return i;
            _steps.Add(name + ":" + i);
        }
    }

    /// <summary>
    /// Does nothing; it only gives the state machine a state to switch to.
    /// </summary>
    private sealed class State : Behaviour, IGameState
    {
        public void UpdateState() { }
        public void OnInit() { }
        public void OnEnter() { }
        public void OnExit() { }
    }

    [Fact]
    public void A_job_that_begins_and_ends_in_one_frame_leaves_the_queue_idle_and_marks_that_frame_worked()
    {
        var queue = Make<WorkLoadQueue>("queue");
        Host.Step();
        // A frame without work doesn't count as worked, so the value is still -1.
        Assert.Equal(-1, queue.LastWorkedFrame);
        queue.EnqueueWork(Job("a", 0));
        Host.Step();
        Assert.True(queue.IsIdle);
        Assert.Equal(Mirk.Engine.Time.FrameCount, queue.LastWorkedFrame);
        Assert.Equal(["a:0"], _steps);
        Host.Step();
        // This frame had nothing to do, so the mark stays on the frame before.
        Assert.Equal(Mirk.Engine.Time.FrameCount - 1, queue.LastWorkedFrame);
    }

    [Fact]
    public void A_job_of_three_yields_takes_four_frames()
    {
        var queue = Make<WorkLoadQueue>("queue");
        queue.EnqueueWork(Job("a", 3));
        var frames = 0;
        while (!queue.IsIdle)
        {
            Host.Step();
            frames++;
        }
        // Three calls stop at a yield, and the fourth writes a:3 and ends the job.
        Assert.Equal(4, frames);
        Assert.Equal(["a:0", "a:1", "a:2", "a:3"], _steps);
    }

    [Fact]
    public void A_nested_routine_is_stepped_in_the_same_unit_and_the_parent_only_after_it_ends()
    {
        var queue = Make<WorkLoadQueue>("queue");
        queue.EnqueueWork(Job("parent", 1, Job("child", 1)));
        Host.Step();
        Assert.Equal(["parent:0", "child:0"], _steps);
        Host.Step();
        Assert.Equal(["parent:0", "child:0", "child:1"], _steps);
        Host.Step();
        // The child ended in the second frame. The third resumes the parent, which only runs on to
        // its own numbered yield and writes nothing; parent:1 follows in the fourth.
        Assert.Equal(3, _steps.Count);
        Host.Step();
        Assert.Equal("parent:1", _steps[^1]);
    }

    /// <summary>
    /// The jobs have no yields, so each unit finishes one job and the number of lines is the number
    /// of units. With 30 queued, five units bring the queue down to 25 and two more follow.
    /// </summary>
    [Theory]
    [InlineData(30, 5 + 2)]
    [InlineData(22, 3)]
    [InlineData(25, 3)]
    [InlineData(15, 2)]
    [InlineData(8, 1)]
    public void The_budget_grows_with_the_queue(int queued, int units)
    {
        var queue = Make<WorkLoadQueue>("queue");
        for (var i = 0; i < queued; i++)
            queue.EnqueueWork(Job("j" + i, 0));
        Host.Step();
        Assert.Equal(units, _steps.Count);
    }

    [Fact]
    public void Thirty_jobs_start_until_twenty_five_wait_then_two_more()
    {
        var queue = Make<WorkLoadQueue>("queue");
        for (var i = 0; i < 30; i++)
            queue.EnqueueWork(Job("j" + i, 5));
        Host.Step();
        // Started jobs no longer count as queued: 30 - 5 = 25.
        Assert.Equal(25, queue.QueuedCount);
        Assert.Contains("j4:0", _steps);
        Assert.DoesNotContain("j5:0", _steps);
        // One line is from the start of j4, the other two are the units left after the queue had
        // come down to 25.
        Assert.Equal(3, _steps.Count(s => s.StartsWith("j4", StringComparison.Ordinal)));
    }

    [Fact]
    public void Cancelling_a_nested_routine_drops_the_whole_stack()
    {
        var queue = Make<WorkLoadQueue>("queue");
        var child = Job("child", 5);
        queue.EnqueueWork(Job("parent", 5, child));
        var waiting = Job("waiting", 1);
        queue.EnqueueWork(waiting);
        queue.EnqueueWork(Job("next", 0));
        // Puts the child on top of its parent before the cancel; the job called waiting hasn't
        // started yet, so both cases are covered.
        Host.Step();
        queue.CancelWork(child);
        queue.CancelWork(waiting);
        queue.WorkUntilDone();
        Assert.Equal(["parent:0", "child:0", "next:0"], _steps);
    }

    // A job of seven units, each taking the given real time; records the wrapper step each unit runs in.
    private IEnumerator TimedUnits(double secondsPerUnit, List<int> stepOfUnit, Func<int> step)
    {
        for (var i = 0; i < 7; i++)
        {
            // Moves the clock inside the unit, so the wrapper sees this time as spent by the job.
            Host.Clock.Advance(secondsPerUnit);
            stepOfUnit.Add(step());
            yield return null;
        }
    }

    /// <summary>
    /// The slice is 3 milliseconds. Units of 1.1 reach 3.3 after three, so seven units split into
    /// 3, 3 and 1, and the third step also finds the end. A unit of 5 uses up a slice alone, so an
    /// eighth step is needed to find the end.
    /// </summary>
    [Theory]
    [InlineData(0.0011, new[] { 3, 3, 1 }, 3)]
    [InlineData(0.005, new[] { 1, 1, 1, 1, 1, 1, 1 }, 8)]
    public void Timesliced_work_spends_its_slice_of_real_time_in_each_step_and_keeps_the_units_in_order(double secondsPerUnit, int[] unitsPerStep, int wrapperSteps)
    {
        var stepOfUnit = new List<int>();
        var steps = 0;
        var wrapper = WorkLoadQueue.TimeslicedWork(3f, TimedUnits(secondsPerUnit, stepOfUnit, () => steps));
        while (true)
        {
            steps++;
            if (!wrapper.MoveNext())
                break;
        }
        Assert.Equal(unitsPerStep, stepOfUnit.GroupBy(s => s).Select(g => g.Count()).ToArray());
        // A slice spent by the last unit leaves the job's end to the next step.
        Assert.Equal(wrapperSteps, steps);
    }

    /// <summary>
    /// Takes the job as a function because the enumerator doesn't exist yet when the arguments are
    /// passed; it is looked up only when the job runs.
    /// </summary>
    private IEnumerator SelfCancelling(WorkLoadQueue queue, Func<IEnumerator> self, bool yieldNested)
    {
        _steps.Add("self:0");
        yield return 1;
        queue.CancelWork(self());
        // Yields a nested routine after the cancel, which the queue must not start.
        if (yieldNested)
            yield return Job("orphan", 1);
        _steps.Add("self:end");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_that_cancels_itself_while_it_steps_is_dropped_with_what_it_yields(bool yieldNested)
    {
        var queue = Make<WorkLoadQueue>("queue");
        IEnumerator job = null!;
        job = SelfCancelling(queue, () => job, yieldNested);
        queue.EnqueueWork(job);
        queue.EnqueueWork(Job("next", 0));
        queue.WorkUntilDone();
        Assert.DoesNotContain("orphan:0", _steps);
        Assert.Equal("next:0", _steps[^1]);
        Assert.True(queue.IsIdle);
    }

    [Fact]
    public void A_game_state_change_costs_one_frame_without_work()
    {
        var machine = Make<GameStateMachine>("machine");
        var queue = Make<WorkLoadQueue>("queue");
        // Called once the state machine exists, and before the state changes.
        queue.Initialize();
        // A hundred jobs are far more than one frame handles, so an empty list of steps can't come
        // from a lack of work.
        for (var i = 0; i < 100; i++)
            queue.EnqueueWork(Job("j" + i, 0));
        machine.SwitchState(machine.SceneObject.AddComponent<State>());
        machine.UpdateStateMachine();
        Host.Step();
        Assert.Empty(_steps);
        Host.Step();
        Assert.NotEmpty(_steps);
    }

    [Fact]
    public void Timesliced_work_on_a_standing_clock_runs_the_whole_job_in_its_first_step()
    {
        // Headless and fixed-step runs keep the clock still within a frame: the same on every machine.
        var wrapper = WorkLoadQueue.TimeslicedWork(5f, Job("w", 2));
        // No time passes, so the slice is never used up; a single MoveNext runs all the units and
        // reports the end.
        Assert.False(wrapper.MoveNext());
        Assert.Equal(["w:0", "w:1", "w:2"], _steps);
    }

    [Fact]
    public void Queue_steps_allocate_nothing_in_steady_state()
    {
        var queue = Make<WorkLoadQueue>("queue");
        var jobs = Enumerable.Range(0, 30).Select(_ => (IEnumerator)new CountingJob(1000)).ToList();
        foreach (var job in jobs)
            queue.EnqueueWork(job);
        // Two steps run before measuring, so what is allocated while the first jobs start isn't
        // counted.
        Host.Step();
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Written by hand with a null Current because Job would itself allocate, for its strings and
    /// boxed numbers. With 1000 units each, no job ends within the measured steps.
    /// </summary>
    private sealed class CountingJob(int steps) : IEnumerator
    {
        private int _left = steps;

        public object? Current => null;

        public bool MoveNext() => _left-- > 0;

        public void Reset() { }
    }
}
