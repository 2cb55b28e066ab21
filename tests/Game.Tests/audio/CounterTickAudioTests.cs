/*
 * Checks how a counter's progress drives the ticking sound. Make wires a counter and its audio
 * component with simple curves, and the tests then set a target, step frames and read TicksPlayed
 * or the source's volume and pitch. The last two tests cover silence: no counter, sound switched
 * off, debug mute, and a count started while the game is still entering play.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The counter's tick on the null device: its pace, volume and pitch over a count, and where it stays silent.</summary>
public class CounterTickAudioTests : GameEngineTest
{
    private static (UITickingCounter Counter, CounterTickAudio Audio) Make(float tickTime)
    {
        var o = new SceneObject("Counter");
        // Kept inactive until the private fields are filled, so both components wake with their
        // counter, clip and curves present.
        o.SetActive(false);
        var counter = o.AddComponent<UITickingCounter>();
        AudioPoolTests.Set(counter, "tickTime", tickTime);
        var audio = o.AddComponent<CounterTickAudio>();
        AudioPoolTests.Set(audio, "_counter", counter);
        AudioPoolTests.Set(audio, "_clip", new AudioClipEntry(AudioPoolTests.Clip("tick", 0.05f), 0.8f));
        AudioPoolTests.Set(audio, "_volumeCurve", Curve.Linear(0f, 1f, 1f, 0.5f));
        AudioPoolTests.Set(audio, "_pitchCurve", Curve.Linear(0f, 1f, 1f, 1.5f));
        // A constant 0.1 s between ticks makes the expected number easy to work out: a 2 s count
        // gives about 20.
        AudioPoolTests.Set(audio, "_secondsBetweenTicksCurve", Curve.Constant(0f, 1000f, 0.1f));
        o.SetActive(true);
        return (counter, audio);
    }

    [Fact]
    public void Two_seconds_of_counting_restart_the_tick_about_twenty_times_with_volume_and_pitch_on_their_curves()
    {
        var (counter, audio) = Make(2f);
        Host.Step();
        counter.SetIntTarget(500, false);
        var seen = new List<(float Volume, float Pitch)>();
        // 150 frames of 0.02 s are 3 s, one second more than the count needs.
        for (int f = 0; f < 150; f++)
        {
            Host.Step();
            seen.Add((audio.Source!.Volume, audio.Source.Pitch));
        }
        Assert.InRange(audio.TicksPlayed, 19, 21);
        // Halfway: three quarters of the entry's volume at the pitch's midpoint.
        Assert.Equal(0.8f * 0.75f, seen[49].Volume, 2);
        // Index 49 is the fiftieth frame, 1 s into 2 s. The pitch line from 1 to 1.5 is then at
        // 1.25, and the volume line from 1 to 0.5 at 0.75.
        Assert.Equal(1.25f, seen[49].Pitch, 2);
        Assert.True(seen[98].Pitch > 1.45f);
        // After the count nothing more plays.
        int ticks = audio.TicksPlayed;
        Host.RunFrames(50);
        Assert.Equal(ticks, audio.TicksPlayed);
    }

    [Fact]
    public void Without_a_counter_it_logs_its_error_and_with_sound_off_or_the_debug_mute_it_stays_silent()
    {
        using (var log = new LogCapture())
        {
            var o = new SceneObject("Lonely");
            o.AddComponent<CounterTickAudio>();
            Assert.Contains(CounterTickAudio.KNoCounterError, log.Errors);
        }

        var (counter, audio) = Make(1f);
        GameSettings.Instance.SoundVolume = 0f;
        counter.SetIntTarget(100, false);
        Host.RunFrames(60);
        Assert.Equal(0, audio.TicksPlayed);

        // Sound is turned back on first, so the debug mute alone must account for the second
        // silence.
        GameSettings.Instance.SoundVolume = 1f;
        var debug = new SceneObject("Debug").AddComponent<DebugSettings>();
        debug.MuteAudio = true;
        counter.SetIntTarget(200, false);
        Host.RunFrames(60);
        Assert.Equal(0, audio.TicksPlayed);
    }

    [Fact]
    public void A_count_that_begins_during_the_run_in_makes_no_tick()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.EnteringPlay), 10);
        // The 0.5 s count fits in the 30 frames that follow, so it is over before play begins and
        // the later ticks belong to the second target.
        var (counter, audio) = Make(0.5f);
        counter.SetIntTarget(100, false);
        Host.RunFrames(30);
        Assert.Equal(0, audio.TicksPlayed);

        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        counter.SetIntTarget(200, false);
        Host.RunFrames(30);
        Assert.True(audio.TicksPlayed > 0);
    }
}
