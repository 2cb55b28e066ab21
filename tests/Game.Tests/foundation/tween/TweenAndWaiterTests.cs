/*
 * Checks the pTween routines and the Waiter, which call back over time or once a condition ends.
 * Tween routines are started on a bare Runner behaviour, while the Waiter is called directly and
 * runs its own waits. In both cases the first part of the work happens inside the starting call
 * and the rest as the host is stepped, so the tests check what has been called back before the
 * first step as well as after it.
 */
using System.Collections;
using Mirk.Game.Tests.Support;
using EngineTime = Mirk.Engine.Time;

namespace Mirk.Game.Tests.Foundation.Tween;

[Collection(GlobalStateCollection.Name)]
public class TweenAndWaiterTests : GameEngineTest
{
    public class Runner : Behaviour
    {
    }

    /// <summary>
    /// Made on first use. xUnit builds a new instance of the class for each test, so no runner is
    /// carried over from one test to the next.
    /// </summary>
    private Runner Run => _run ??= Make<Runner>("runner");
    private Runner? _run;

    private void RunToGameTime(float t)
    {
        while (EngineTime.GameTime < t)
            Host.Step(0.25);
    }

    [Fact]
    public void To_feeds_values_over_game_time_and_ends_exactly_on_the_end_value()
    {
        // Starting at 5 seconds shows that the tween measures from its own start and not from
        // zero.
        RunToGameTime(5f);
        var values = new List<float>();
        var routine = Run.StartRoutine(pTween.To(1f, 0f, 10f, values.Add));
        Assert.Equal([0f], values);
        while (routine.IsRunning)
            Host.Step(0.25);
        // The 0 comes from inside StartRoutine; after that each quarter second adds a quarter of
        // the way, 2.5.
        Assert.Equal([0f, 2.5f, 5f, 7.5f, 10f], values);
        Assert.True(EngineTime.GameTime >= 6f);
    }

    [Fact]
    public void A_zero_duration_calls_back_once_with_the_end_value()
    {
        var values = new List<float>();
        var routine = Run.StartRoutine(pTween.To(0f, 3f, 7f, values.Add));
        Assert.True(routine.IsDone);
        // The start value 3 is never passed on, and no frame is needed.
        Assert.Equal([7f], values);
    }

    [Fact]
    public void Realtime_tweens_run_while_the_game_is_paused()
    {
        Host.Step();
        EngineTime.TimeScale = 0f;
        Host.Step();
        var game = new List<float>();
        var real = new List<float>();
        float? finished = null;
        Run.StartRoutine(pTween.To(1f, game.Add));
        Run.StartRoutine(pTween.RealtimeTo(1f, 0f, 1f, real.Add, v => finished = v));
        // Five steps make 1.25 seconds of real time, enough for the realtime tween of 1 second,
        // while game time stands still.
        for (var i = 0; i < 5; i++)
            Host.Step(0.25);
        Assert.All(game, v => Assert.Equal(0f, v));
        Assert.Equal(1f, real[^1]);
        Assert.Equal(1f, finished);
    }

    [Fact]
    public void Waits_call_back_with_their_duration()
    {
        var waited = new List<float>();
        var routine = Run.StartRoutine(pTween.Wait(2f, waited.Add));
        Host.Step(1);
        Assert.Empty(waited);
        while (routine.IsRunning)
            Host.Step(0.25);
        // The callback gets the duration asked for, not the time that really passed.
        Assert.Equal([2f], waited);

        var immediate = new List<float>();
        Assert.True(Run.StartRoutine(pTween.RealtimeWait(0f, immediate.Add)).IsDone);
        Assert.Equal([0f], immediate);

        var endOfFrame = 0;
        Run.StartRoutine(pTween.WaitUntilEndOfFrame(() => endOfFrame++));
        Assert.Equal(0, endOfFrame);
        Host.Step();
        Assert.Equal(1, endOfFrame);
    }

    [Fact]
    public void The_waiter_is_one_hidden_object()
    {
        var waiter = Waiter.Instance;
        var host = ((Waiter)waiter).SceneObject;
        Assert.Equal("_Waiter", host.Name);
        Assert.Equal(ObjectFlags.HiddenAndNotSaved, host.Flags);
        Assert.Same(waiter, Waiter.Instance);
    }

    [Fact]
    public void WaitWithTimeout_calls_only_one_of_its_callbacks()
    {
        var frames = 0;
        var outcome = new List<string>();
        // The first callback is a condition to keep waiting: it is true twice and false at the
        // third check, which ends the wait. The remaining steps would show a second callback.
        Waiter.Instance.WaitWithTimeout(() => ++frames < 3, () => outcome.Add("done"), () => outcome.Add("timeout"), 10f);
        for (var i = 0; i < 5; i++)
            Host.Step(0.1);
        Assert.Equal(["done"], outcome);

        outcome.Clear();
        Waiter.Instance.WaitWithTimeout(() => true, () => outcome.Add("done"), () => outcome.Add("timeout"), 0.35f);
        var stepsTaken = 0;
        // The limit of 20 steps keeps a timeout that never comes from hanging the test.
        while (outcome.Count == 0 && stepsTaken < 20)
        {
            Host.Step(0.1);
            stepsTaken++;
        }
        Assert.Equal(["timeout"], outcome);
        // The timeout comes on the third step, 0.3 seconds after the call, and not on the fourth.
        Assert.Equal(3, stepsTaken);

        outcome.Clear();
        // A condition that is false from the start calls back before Wait returns.
        Waiter.Instance.Wait(() => false, () => outcome.Add("at once"));
        Assert.Equal(["at once"], outcome);
    }

    [Fact]
    public void WaitForIEnumerator_steps_twice_at_once_then_once_per_frame()
    {
        var steps = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                if (steps >= 4)
                    yield break;
                yield return null;
            }
        }
        var done = false;
        Waiter.Instance.WaitForIEnumerator(Counting(), () => done = true);
        Assert.Equal(2, steps);
        Host.Step();
        Assert.Equal(3, steps);
        // The fourth step meets the yield break, and the callback runs in that same frame.
        Host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Realtime_wait_of_the_waiter_ignores_the_time_scale()
    {
        Host.Step();
        // With the scale at 0 only real time advances; six steps give 1.5 seconds for a wait of 1.
        EngineTime.TimeScale = 0f;
        var done = false;
        ((Waiter)Waiter.Instance).Wait(1f, () => done = true);
        for (var i = 0; i < 6; i++)
            Host.Step(0.25);
        Assert.True(done);
    }
}
