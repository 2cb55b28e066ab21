/*
 * Tests the tick scheduler and the helpers around it: the network monitor, the rate-limited timer,
 * the async wrapper, the component lookup and the random functions. Time moves just when a test
 * says so, through Host.Step, Host.Clock or a direct call to Tick, which keeps the timing cases
 * exact. Recorder objects note the order and arguments of the ticks they receive. Dispose removes
 * the reachability override and the singleton manager, so that neither leaks into the next test.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Settings;
using VARO.Components.Utilities;
using VARO.Components.Utilities.Components;
using VARO.Components.Utilities.Data;
using VARO.Components.Utilities.Tickable;
using EngineTime = Mirk.Engine.Time;

namespace Mirk.Game.Tests.Foundation.Components;

[Collection(GlobalStateCollection.Name)]
public class TickableAndAsyncTests : GameEngineTest
{
    private sealed class Recorder(string name, List<string> calls) : ITickable
    {
        /// <summary>
        /// Runs inside OnTick, after the name is recorded, so a test can change the scheduler's
        /// list in the middle of a pass.
        /// </summary>
        public Action? During;
        public float LastWhilePlaying;
        public bool LastPaused;

        /// <summary>
        /// The scheduler tests expect calls although this is false, so registration alone is enough
        /// to be ticked.
        /// </summary>
        public bool IsTickable => false;

        public void OnTick(bool focused, bool paused, float dt, float unscaled, float whilePlaying)
        {
            calls.Add(name);
            LastWhilePlaying = whilePlaying;
            LastPaused = paused;
            During?.Invoke();
        }
    }

    public TickableAndAsyncTests()
    {
        _ = StaticSettings.Log;
    }

    public override void Dispose()
    {
        // Null clears the forced reachability, which would otherwise stay set for the tests that
        // follow.
        Application.SetReachability(null);
        // Asking first avoids creating a manager through Instance merely to destroy it.
        if (SingletonComponentManager.IsInstantiated())
            EngineObject.DestroyNow(SingletonComponentManager.Instance);
        base.Dispose();
    }

    [Fact]
    public void Tickables_are_ticked_last_first_and_shortened_lists_are_skipped()
    {
        var scheduler = TickableScheduler.Instance!;
        var calls = new List<string>();
        var (a, b, c) = (new Recorder("A", calls), new Recorder("B", calls), new Recorder("C", calls));
        scheduler.RegisterTickable(a);
        scheduler.RegisterTickable(b);
        scheduler.RegisterTickable(c);
        Host.Step();
        Assert.Equal(["C", "B", "A"], calls);

        calls.Clear();
        // The pass goes down from index 2. C removes B and itself, leaving [A]; index 1 is now
        // past the end and is skipped, and index 0 still reaches A. B is therefore not called in
        // this pass.
        c.During = () =>
        {
            scheduler.UnregisterTickable(b);
            scheduler.UnregisterTickable(c);
        };
        scheduler.Tick(0.02f, 0.02f, 0.02f);
        Assert.Equal(["C", "A"], calls);
    }

    [Fact]
    public void Unregistering_a_stranger_still_raises_the_change_event()
    {
        var scheduler = TickableScheduler.Instance!;
        var changes = new List<ITickable?>();
        scheduler.OnRegisteredTickablesChanged.AddListener(changes.Add);
        var stranger = new Recorder("S", new List<string>());
        scheduler.UnregisterTickable(stranger);
        scheduler.UnregisterAllTickables();
        // Removing a tickable that was not registered still reports it to listeners, and clearing
        // the whole list reports null.
        Assert.Equal([stranger, null], changes);
        Assert.Equal(0, scheduler.RegisteredTickablesCount);
    }

    /// <summary>
    /// At scale 0.5 a frame of 0.02 gives a scaled delta of 0.01, and dividing by 0.5 restores
    /// 0.02. At scale 0 there is nothing to divide by, and the expected result is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02, 0f)]
    [InlineData(0.5f, 0.02, 0.02f)]
    [InlineData(1f, 0.05, 0.05f)]
    public void Time_with_the_scale_divided_out(float scale, double frame, float expected)
    {
        var scheduler = TickableScheduler.Instance!;
        var recorder = new Recorder("R", new List<string>());
        scheduler.RegisterTickable(recorder);
        EngineTime.TimeScale = scale;
        Host.Step(frame);
        Host.Step(frame);
        Assert.Equal(expected, recorder.LastWhilePlaying, 5);
        Assert.Equal(expected, scheduler.UnscaledDeltaTimeWhilePlaying, 5);
    }

    [Fact]
    public void The_pause_notice_reaches_the_tickables()
    {
        var scheduler = TickableScheduler.Instance!;
        var recorder = new Recorder("R", new List<string>());
        scheduler.RegisterTickable(recorder);
        Host.Pause();
        // The ticks pass zero for all times, so the paused flag comes from the host's pause and
        // resume notices and not from the clock.
        scheduler.Tick(0f, 0f, 0f);
        Assert.True(recorder.LastPaused);
        Host.Resume();
        scheduler.Tick(0f, 0f, 0f);
        Assert.False(recorder.LastPaused);
    }

    [Fact]
    public void Reachability_changes_are_reported_once_a_second()
    {
        // Set before the monitor is first fetched, so that it starts from a reachable network and
        // the later loss counts as a change.
        Application.SetReachability(NetworkReachability.LocalNetwork);
        var monitor = NetworkReachabilityMonitor.Instance!;
        var changes = 0;
        monitor.OnNetworkReachabilityChanged += () => changes++;
        Assert.True(monitor.IsNetworkReachable);
        using var log = new LogCapture();
        Application.SetReachability(NetworkReachability.None);
        // Half a second is less than the checking interval, so the loss goes unnoticed. The next
        // step brings the total to 1.1 seconds, and the change is reported.
        Host.Step(0.5);
        Assert.Equal(0, changes);
        Host.Step(0.6);
        Assert.Equal(1, changes);
        Assert.Contains("CheckNetworkReachability() Ping!", log.Texts(LogKind.Log));
        // Another check falls due, but the state is the same as before, so the count stays at 1.
        Host.Step(1.1);
        Assert.Equal(1, changes);
        Assert.False(monitor.IsNetworkReachable);
    }

    [Fact]
    public void DelayedTickTimer_answers_true_at_most_at_its_rate()
    {
        // At 60 ticks a second the interval is about 0.0167 s. After 1/120 s (0.0083) the answer
        // is still no; a further 0.01 makes 0.0183 and gives yes. The next call at the same
        // instant is refused until another 0.02 has passed.
        var timer = new DelayedTickTimer(60);
        Assert.False(timer.Tick());
        Host.Clock.Advance(1.0 / 120);
        Assert.False(timer.Tick());
        Host.Clock.Advance(1.0 / 100);
        Assert.True(timer.Tick());
        Assert.False(timer.Tick());
        Host.Clock.Advance(0.02);
        Assert.True(timer.Tick());
    }

    [Fact]
    public void AsyncWrapper_carries_the_error_back_to_the_caller()
    {
        var called = new ManualResetEventSlim();
        // The action's exception is held back: the callback still runs, and EndInvoke throws the
        // exception to its caller.
        var wrapper = new AsyncWrapper<int>(n => throw new InvalidOperationException("failed " + n));
        wrapper.BeginInvoke(3, called.Set);
        // The limit of five seconds turns a callback that does not come into a failed test instead
        // of a hang.
        Assert.True(called.Wait(5000));
        Assert.Equal("failed 3", Assert.Throws<InvalidOperationException>(wrapper.EndInvoke).Message);

        var sum = 0;
        var two = new AsyncWrapper<int, int>((x, y) => sum = x + y);
        two.BeginInvoke(2, 5, null);
        // Waits for the action to finish, so sum can be read afterwards. The callback may be null.
        two.EndInvoke();
        Assert.Equal(7, sum);
        Assert.Null(two.Error);
    }

    [Fact]
    public void Small_components()
    {
        var host = new SceneObject("host");
        // The third argument asks for a component hidden in the inspector. The second call finds
        // the existing component and adds no other.
        var first = SceneObjectUtil.GetOrAddComponent<SetActiveComponent>(host, true);
        Assert.Same(first, SceneObjectUtil.GetOrAddComponent<SetActiveComponent>(host));
        Assert.True((first!.Flags & ObjectFlags.HiddenInInspector) != 0);
        Assert.Null(SceneObjectUtil.GetOrAddComponent(null, host, false));
        Assert.True(host.ActiveSelf);
    }

    [Fact]
    public void Engine_random_helpers()
    {
        // A fixed seed makes the draws repeatable, so the count of distinct values does not vary
        // from run to run.
        EngineRandom.Seed(5);
        var gen = new EngineRandomGen();
        var draws = Enumerable.Range(0, 50).Select(_ => gen.NextUint()).Distinct().Count();
        Assert.True(draws > 40);
        Assert.InRange(gen.NextFloat(), 0f, 1f);
        // Empty arrays and lists throw, both for an element and for an index, as there is nothing
        // to pick.
        Assert.Equal("Array is empty", Assert.Throws<InvalidOperationException>(() => RandomUtils.RandomElement(Array.Empty<int>())).Message);
        Assert.Throws<InvalidOperationException>(() => RandomUtils.RandomElement(new List<int>()));
        Assert.Throws<InvalidOperationException>(() => RandomUtils.RandomElementIndex(new List<int>()));
        Assert.Equal(4, RandomUtils.RandomElement([4]));
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // Sorting the shuffled list must give back 0 to 19, which proves that no element was lost
        // or doubled. It does not test that the order changed.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }
}
