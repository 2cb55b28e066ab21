/*
 * Checks the arithmetic behind a run: speed, distance, the table between beats and real time, the
 * seeded random stream and the bonus-time speed. Most tests call the methods of one bare Game
 * component directly and compare the results with numbers worked out by hand. The bonus-time test
 * needs the host to run frames, since its speed changes in a routine. A beat is 5 units long, so
 * 15 units a second are 3 beats a second, and many of the expected values rest on that.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>The run clock on a bare <see cref="global::Game"/> component (its start is never run).</summary>
public class GameTests : GameEngineTest
{
    private readonly global::Game _game;

    public GameTests()
    {
        Preferences.UseInMemory();
        _game = Make<global::Game>("Game");
    }

    /// <summary>
    /// A charge adds 2 in full up to a speed of 25. Beyond that the 2 is scaled by e to the power
    /// of minus half the excess: 24 + 2 is 1 over, giving 2 e^-0.5 = 1.2131. The powerslide's 2
    /// goes only into the second result, so it never becomes part of the semi-persistent speed.
    /// </summary>
    [Theory]
    // base, charge initiated, powersliding, bonus-time modifier -> semi-persistent speed, speed
    [InlineData(20f, false, false, 0f, 20f, 20f)]
    [InlineData(20f, false, true, 0f, 20f, 22f)]
    [InlineData(20f, false, false, 3f, 23f, 23f)]
    [InlineData(20f, true, false, 0f, 22f, 22f)]
    // 24 + 2 = 26 lies above the decay start 25: the charge adds 2 e^-0.5.
    [InlineData(24f, true, false, 0f, 25.2130613f, 25.2130613f)]
    // 30 + 2: 2 e^-3.5.
    [InlineData(30f, true, true, 0f, 30.0603975f, 32.0603975f)]
    public void The_speed_adds_a_decaying_charge_the_bonus_time_and_the_powerslide(
        float baseSpeed, bool charge, bool slide, float bonus, float semi, float speed)
    {
        _game.BonusTimeSpeedModifier = bonus;
        var (s, v) = _game.ComputeSpeed(baseSpeed, charge, slide);
        Assert.Equal(semi, s, 4);
        Assert.Equal(speed, v, 4);
    }

    [Fact]
    public void Run_distance_is_posted_in_whole_units_and_the_fraction_is_kept()
    {
        var posted = new List<int>();
        // Other events may pass through the same manager, so only run distances are kept.
        void Record(KpiEvent e)
        {
            if (e.Action == KPI.Action.ActionRun && e.Entity == Entity.RunDistance)
                posted.Add(e.Amount);
        }
        MetaManager.Instance.KPIEventManager.OnEventPosted += Record;
        try
        {
            // 0.3 + 0.3 + 0.6 = 1.2: the first two calls stay below one unit and post nothing, the
            // third posts 1 and leaves 0.2.
            foreach (float units in new[] { 0.3f, 0.3f, 0.6f })
                _game.AddRunDistance(units);
            Assert.Equal([1], posted);
            Assert.Equal(0.2f, _game.DistanceDeltaFromLastEvent, 4);

            posted.Clear();
            // 0.2 left over plus 2.2 makes 2.4, so 2 is posted and 0.4 is kept.
            _game.AddRunDistance(2.2f);
            Assert.Equal([2], posted);
            Assert.Equal(0.4f, _game.DistanceDeltaFromLastEvent, 4);

            // A jump of the clock 3 beats ahead is posted by the next clock step; a jump back adds nothing.
            posted.Clear();
            // 3 beats of 5 units are 15 units. With the 0.4 kept from before that makes 15.4, and
            // 15 is posted.
            _game.ResetToTime(_game.GameTime + 3f);
            _game.AddRunDistance(0f);
            Assert.Equal([15], posted);
            posted.Clear();
            _game.ResetToTime(_game.GameTime - 2f);
            _game.AddRunDistance(0f);
            Assert.Empty(posted);
        }
        finally
        {
            // The manager is reached through a static instance, so the handler is taken off even
            // when an assertion fails.
            MetaManager.Instance.KPIEventManager.OnEventPosted -= Record;
        }
    }

    [Fact]
    public void The_time_table_has_an_entry_about_every_ten_beats_and_the_estimates_follow_it()
    {
        _game.InitializeTimeTable(10f);
        var table = _game.KnownTimeEstimates;
        Assert.Equal(new global::Game.BeatTimeEntry(0f, 0f), table[0]);
        // The table is built in small steps, so an entry falls on the first step at or past its
        // ten beats and may lie a little beyond.
        Assert.InRange(table[1].BeatTime, 10f, 10.2f);
        // The speed curve ends at beat 3000, which at about ten beats an entry makes roughly 300
        // entries.
        Assert.InRange(table.Count, 250, 350);
        Assert.True(table[^1].BeatTime < 3000f, "the last key's beat is never an entry");

        Assert.Equal(0f, _game.EstimateRealtimeAtBeat(0f));
        Assert.Equal(0f, _game.EstimateRealtimeAtBeat(-4f));
        Assert.Equal(0f, _game.EstimateBeatAtRealtime(0f));
        Assert.Equal(0f, _game.EstimateBeatAtRealtime(-1f));
        // An entry's own beat gives its time, and back.
        Assert.Equal(table[5].RealTime, _game.EstimateRealtimeAtBeat(table[5].BeatTime));
        Assert.Equal(table[5].BeatTime, _game.EstimateBeatAtRealtime(table[5].RealTime));
        // Within a pair: linear between its two entries; 15 units/s at the start is 3 beats a second, a little faster after.
        Assert.InRange(_game.EstimateRealtimeAtBeat(5f), 1.64f, 5f / 3f);
        // Past the last entry, also before the last key: the last key's 40 units/s, 8 beats a second.
        var last = table[^1];
        Assert.Equal(last.RealTime + 1f, _game.EstimateRealtimeAtBeat(last.BeatTime + 8f), 3);
        // 800 beats at 8 beats a second are 100 seconds. The larger numbers leave less float
        // precision, hence two decimals here instead of three.
        Assert.Equal(last.RealTime + 100f, _game.EstimateRealtimeAtBeat(last.BeatTime + 800f), 2);
        Assert.Equal(last.BeatTime + 16f, _game.EstimateBeatAtRealtime(last.RealTime + 2f), 3);
    }

    [Fact]
    public void A_missing_table_is_built_by_the_first_estimate_and_a_curve_ending_at_beat_zero_extrapolates_from_the_origin()
    {
        Assert.Empty(_game.KnownTimeEstimates);
        Assert.True(_game.EstimateRealtimeAtBeat(100f) > 0f);
        Assert.True(_game.KnownTimeEstimates.Count > 2);

        // With its only key at beat 0 the curve leaves nothing to integrate, so the table holds
        // just the origin. 20 units a second are 4 beats a second: 10 beats take 2.5 seconds, and
        // 2 seconds give 8 beats.
        _game.SpeedCurve = new Curve(new Keyframe(0f, 20f));
        _game.InitializeTimeTable(10f);
        Assert.Single(_game.KnownTimeEstimates);
        Assert.Equal(2.5f, _game.EstimateRealtimeAtBeat(10f), 4);
        Assert.Equal(8f, _game.EstimateBeatAtRealtime(2f), 4);
    }

    [Fact]
    public void A_speed_curve_at_or_below_zero_is_integrated_at_a_floor_and_gives_up_with_a_data_error()
    {
        using var log = new LogCapture();
        // The speed starts at 0 and falls to -5, so the clock would never reach the last key by
        // itself; the floor and the giving up keep the building of the table finite.
        _game.SpeedCurve = Curve.Linear(0f, 0f, 3000f, -5f);
        _game.InitializeTimeTable(10f);
        Assert.Contains("DATA ERROR: speed curve", log.Errors);
        Assert.Equal(new global::Game.BeatTimeEntry(0f, 0f), _game.KnownTimeEstimates[0]);

        // A slow but positive stretch is crossed at the floor without the error.
        using var log2 = new LogCapture();
        // The speed is 0 for the first beat and then climbs to 30 at beat 2, so the floor is
        // needed only for a short stretch and the end is still reached.
        _game.SpeedCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(2f, 30f));
        _game.InitializeTimeTable(10f);
        Assert.Empty(log2.Errors);
    }

    [Fact]
    public void A_fresh_run_starts_at_the_initial_speed_and_a_set_run_seed_replays_the_stream()
    {
        // A speed other than the initial one is set first, so the 15 below can only come from the
        // reset.
        _game.Speed = 33f;
        _game.ResetFlow();
        Assert.Equal(15f, _game.Speed);
        Assert.Equal(0f, _game.GameTime);
        // 15 units a second over 5 units a beat are 3 beats a second, so one beat lasts a third of
        // a second.
        Assert.Equal(1f, _game.BeatDuration * 15f / 5f, 5);

        _game.RunSeed = 99;
        var first = new VaroRandom(_game.MakeRunRandomGen());
        var second = new VaroRandom(_game.MakeRunRandomGen());
        Assert.Equal(first.NextUint(), second.NextUint());

        // A run's start restarts the stream in place: the same draws as a fresh one, past its first twist too.
        _game.RandomGenerator.SetGenerator(_game.MakeRunRandomGen());
        var stream = _game.RandomGenerator.Generator;
        for (int i = 0; i < 700; i++)
            _game.RandomGenerator.NextUint();
        _game.RestartRunRandom();
        // The restart reseeds the generator already in use, so whoever holds a reference to it
        // goes on with the new stream.
        Assert.Same(stream, _game.RandomGenerator.Generator);
        var fresh = new VaroRandom(_game.MakeRunRandomGen());
        for (int i = 0; i < 700; i++)
            Assert.Equal(fresh.NextUint(), _game.RandomGenerator.NextUint());
        // 1400 numbers were drawn from this generator in all; the count of 700 shows that the
        // restart set it back to zero.
        Assert.Equal(700, ((IMTRandomGen)stream).SeedIncrement);
    }

    /// <summary>
    /// Empty on purpose: it only owns the routines, so a test can stop them without touching the
    /// game component.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }

    [Fact]
    public void Bonus_time_eases_the_speed_to_its_target_after_the_delay_and_back_to_zero_and_a_stopped_host_cancels_it()
    {
        var host = Make<RoutineHost>("Bonus time");
        _game.BeginBonusTimeSpeedUp(host, 0.5f, 1f);
        // These frames still lie within the delay of 0.5, so the modifier has not moved; the next
        // 40 take it into the easing.
        Host.RunFrames(20);
        Assert.Equal(0f, _game.BonusTimeSpeedModifier);
        Host.RunFrames(40);
        Assert.InRange(_game.BonusTimeSpeedModifier, 0.1f, 4.9f);
        Host.RunFrames(40);
        // Curve speed 15 at beat 0 plus the modifier reaches the target 20.
        Assert.Equal(5f, _game.BonusTimeSpeedModifier, 4);
        Assert.Equal(20f, _game.ComputeSpeed(_game.SpeedAtGameTime(0f), false, false).SemiPersistent, 4);

        _game.EndBonusTimeSpeed(host);
        Host.RunFrames(100);
        Assert.Equal(0f, _game.BonusTimeSpeedModifier, 4);

        // Without a delay the easing is under way after 10 frames. Stopping the host's routines
        // leaves the modifier at the value it had reached, neither finished nor set back to zero.
        _game.BeginBonusTimeSpeedUp(host, 0f, 1f);
        Host.RunFrames(10);
        host.StopAllRoutines();
        float held = _game.BonusTimeSpeedModifier;
        Host.RunFrames(60);
        Assert.Equal(held, _game.BonusTimeSpeedModifier);
    }
}
