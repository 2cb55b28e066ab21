/*
 * Plays sources on a headless host whose null audio device keeps the mixed frames, then compares
 * single samples, play positions and voice states with computed values. Most tests go through
 * AudioSource and advance time with RunSeconds; commands given between frames take effect one host
 * frame later, which explains the 960 that several sums add or subtract. Three tests reach the
 * mixer itself, where the order is to fill a slot's command, Publish, Mix or Advance, then
 * TakeReports before reading reports.
 */
namespace Mirk.Engine.Tests.Audio;

/// <summary>The mixer on the null device, checked to the sample through the frames it mixed.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// A frame of 0.02 s is 960 samples at 48000 per second. xUnit makes a new instance of the
    /// class for each test, so each gets its own host and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02 };

    private NullAudioDevice Device => (NullAudioDevice)_host.Platform.Audio;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A flat signal makes the captured level equal to the product of the gains, or to the sum of
    /// the sounding voices, whatever the position.
    /// </summary>
    private static SoundClip Constant(string name, int frames, float value, int frequency = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return SoundClip.Create(name, data, 1, frequency);
    }

    /// <summary>
    /// Starts at 1 / frames and rises to 1, so a sample tells its position in the clip, and the
    /// first one already differs from silence.
    /// </summary>
    private static SoundClip Ramp(string name, int frames)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = (i + 1) / (float)frames;
        return SoundClip.Create(name, data, 1, Rate);
    }

    /// <summary>
    /// Play on awake is turned off, so a source sounds only once the test starts it.
    /// </summary>
    private static AudioSource Source(SoundClip clip, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Captured samples are interleaved left and right, so frame n has its left sample at 2n.
    /// </summary>
    private float Left(int frame) => Device.Captured[frame * 2];

    /// <summary>
    /// Rounds to whole frames, because the quotient of two doubles can land just under an integer
    /// and a plain cast would lose a frame.
    /// </summary>
    private void RunSeconds(double seconds) => _host.RunFrames((int)System.Math.Round(seconds / _host.FrameDelta));

    [Fact]
    public void A_clip_scheduled_at_its_predecessors_end_less_a_thirtieth_overlaps_by_exactly_that()
    {
        // Requested before any frame runs, so an index into the capture equals the time on the
        // audio clock times Rate. The 13 s cover the 12.52 s that the test runs.
        Device.Capture(Rate * 13);
        var first = Source(Constant("first", 10 * Rate, 0.25f), "first");
        var second = Source(Constant("second", 10 * Rate, 0.5f), "second");
        const double t = 1.0;
        first.PlayScheduled(t);
        second.PlayScheduled(t + 10 - 1.0 / 30);
        _host.Step();
        Assert.True(first.IsPlaying);
        // A source waiting for its start time already counts as playing; only its state tells the
        // two apart.
        Assert.Equal(VoiceState.Scheduled, first.State);

        RunSeconds(12.5);

        int start = (int)(t * Rate);
        // 48000 / 30 = 1600 frames. The first clip covers frames 48000 to 527999 and the second
        // begins at 526400, so each edge is checked on both of its sides.
        int overlap = Rate / 30;
        Assert.Equal(0f, Left(start - 1));
        Assert.Equal(0.25f, Left(start));
        Assert.Equal(0.25f, Left(start + 10 * Rate - overlap - 1));
        Assert.Equal(0.75f, Left(start + 10 * Rate - overlap));
        Assert.Equal(0.75f, Left(start + 10 * Rate - 1));
        Assert.Equal(0.5f, Left(start + 10 * Rate));
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // Sweeps the whole stretch for a gap or a spike that the six single samples would miss.
        for (int f = start; f < start + 10 * Rate + 10; f++)
            Assert.InRange(Left(f), 0.25f, 0.75f);
    }

    [Fact]
    public void A_source_stopped_at_a_sample_position_resumes_from_it()
    {
        Device.Capture(Rate * 3);
        var clip = Ramp("ramp", 2 * Rate);
        var source = Source(clip);
        source.PlayScheduled(0.1);
        // Of the 0.6 s, 0.1 s passes before the scheduled start, which leaves 0.5 s or 24000
        // samples played.
        RunSeconds(0.6);
        int at = source.SamplePosition;
        Assert.Equal((int)(0.5 * Rate), at);
        Assert.Equal(0.5f, source.Time, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        RunSeconds(0.4);

        // Commands given between frames reach the mixer with the next frame's snapshot and sound from that frame on.
        source.Play();
        // Set after Play, so that the source goes on from the stored position.
        source.SamplePosition = at;
        _host.Step();
        int resumedAt = Device.CapturedFrames;
        _host.Step();
        Assert.Equal(0f, Left(resumedAt - 1));
        Assert.Equal(clip.Data[at], Left(resumedAt));
        Assert.Equal(clip.Data[at + 959], Left(resumedAt + 959));

        // A pause holds the position; resuming goes on from it.
        int held = source.SamplePosition;
        source.Pause();
        Assert.False(source.IsPlaying);
        RunSeconds(0.2);
        // The pause reaches the mixer one frame late, so 960 more samples are played before the
        // position stands still.
        Assert.Equal(held + 960, source.SamplePosition);
        int frozen = source.SamplePosition;
        RunSeconds(0.2);
        Assert.Equal(frozen, source.SamplePosition);
        source.Resume();
        RunSeconds(0.1);
        // The same delay on resuming: of the five frames, or 4800 samples, the first is still
        // held, so the position gains 3840.
        Assert.Equal(frozen + (int)(0.1 * Rate) - 960, source.SamplePosition);
    }

    [Fact]
    public void A_voice_beyond_the_limit_silences_the_highest_priority_number_and_sounds_again_when_room_frees()
    {
        // 32 voices at 1/64 add up to exactly 0.5, and a 33rd would raise the level to 33/64. The
        // fraction is a power of two, so the sum has no rounding error.
        var clip = Constant("hum", Rate, 1f / 64);
        var sources = new List<AudioSource>();
        for (int i = 0; i < AudioMixer.MaxVoices; i++)
        {
            var s = Source(clip, "voice" + i);
            s.Loop = true;
            sources.Add(s);
        }
        var low = Source(clip, "low");
        low.Loop = true;
        // A higher number gives way first. With 200 this source is the one silenced once all 33
        // want to sound.
        low.Priority = 200;
        sources[5].Priority = 10;
        low.PlayScheduled(0.1);
        foreach (var s in sources)
            s.PlayScheduled(0.2);
        // At 0.14 s only the low source has started, so there is still room for it. The others
        // join at 0.2 s.
        RunSeconds(0.14);
        Assert.Equal(VoiceState.Playing, low.State);

        Device.Capture(Rate);
        RunSeconds(0.2);
        Assert.Equal(VoiceState.Virtual, low.State);
        Assert.True(low.IsPlaying);
        Assert.Equal(AudioMixer.MaxVoices, _host.Platform.Audio.Mixer.AudibleVoices);
        Assert.Equal(0.5f, Left(Device.CapturedFrames - 1));
        // Silenced voices keep their place in time.
        Assert.Equal(sources[0].SamplePosition + (int)(0.1 * Rate), low.SamplePosition);

        sources[0].Stop();
        // Two frames: one for the stop to reach the mixer, one that is mixed with the freed voice.
        // The level is 0.5 again, now from 31 others and the low source.
        RunSeconds(0.04);
        Assert.Equal(VoiceState.Playing, low.State);
        Assert.Equal(0.5f, Left(Device.CapturedFrames - 1));
    }

    /// <summary>
    /// Duration is frames / (frequency * pitch). In the third row a quarter of a second at half
    /// pitch lasts 0.25 / 0.5 = 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(2f, Rate, Rate, 0.5)]
    [InlineData(1f, Rate / 2, Rate / 2, 1.0)]
    [InlineData(0.5f, Rate / 4, Rate, 0.5)]
    public void Pitch_and_the_clip_rate_set_how_long_a_clip_plays(float pitch, int frames, int frequency, double seconds)
    {
        Device.Capture(Rate * 2);
        var source = Source(Constant("tone", frames, 0.5f, frequency));
        source.Pitch = pitch;
        source.PlayScheduled(0.1);
        // Runs one frame past the end, so that the first silent sample is captured and the source
        // has had time to report its end.
        RunSeconds(0.12 + seconds);
        int start = (int)(0.1 * Rate);
        int end = start + (int)(seconds * Rate);
        Assert.Equal(0.5f, Left(start));
        Assert.Equal(0.5f, Left(end - 1));
        Assert.Equal(0f, Left(end));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Group_parent_and_listener_volumes_multiply_and_the_listener_can_be_ignored()
    {
        var master = new MixerGroup("Master") { Volume = 0.8f };
        var effects = new MixerGroup("Effects", master) { Volume = 0.5f };
        var clip = Constant("one", Rate, 1f);
        var plain = Source(clip, "plain");
        plain.Volume = 0.5f;
        plain.Output = effects;
        plain.Loop = true;
        var music = Source(Constant("music", Rate, 1f), "music");
        music.Output = effects;
        music.IgnoreListenerVolume = true;
        music.IgnoreListenerPause = true;
        music.Loop = true;
        AudioListener.Volume = 0.5f;
        Device.Capture(Rate * 2);
        plain.PlayScheduled(0.1);
        music.PlayScheduled(0.3);
        RunSeconds(0.5);
        // At 0.2 s only the plain source sounds: its own 0.5, the group's 0.5, the parent's 0.8
        // and the listener's 0.5 give 0.1. Music starts at 0.3 s and skips the listener's factor,
        // so it adds 0.5 * 0.8 = 0.4.
        Assert.Equal(0.5f * 0.5f * 0.8f * 0.5f, Left((int)(0.2 * Rate)), 6);
        Assert.Equal(0.1f + 0.4f, Left((int)(0.4 * Rate)), 6);

        // The listener's pause holds every source that does not ignore it.
        AudioListener.Paused = true;
        int held = plain.SamplePosition;
        RunSeconds(0.2);
        Assert.Equal(0.4f, Left(Device.CapturedFrames - 1), 6);
        // The listener's pause also arrives one frame late, hence the extra 960 samples.
        Assert.Equal(held + 960, plain.SamplePosition);
        AudioListener.Paused = false;

        // A one-shot plays on top at the source's gain times its scale.
        var shot = Source(Constant("shot", Rate / 10, 1f), "shot");
        shot.Volume = 0.5f;
        shot.PlayOneShot(Constant("ping", Rate / 10, 1f), 0.5f);
        RunSeconds(0.04);
        // The ping has a gain of 0.5 * 0.5 = 0.25, halved by the listener to 0.125; this source
        // has no output group. The total of 0.625 also shows that the source's own clip stays
        // silent.
        Assert.Equal(0.1f + 0.4f + 0.25f * 0.5f, Left(Device.CapturedFrames - 1), 5);
    }

    [Fact]
    public void A_looped_clip_wraps_to_the_sample()
    {
        Device.Capture(Rate);
        var clip = Ramp("loop", 1000);
        var source = Source(clip);
        source.Loop = true;
        source.PlayScheduled(0.1);
        RunSeconds(0.6);
        int start = (int)(0.1 * Rate);
        for (int k = 0; k < 20_000; k++)
            Assert.Equal(clip.Data[k % 1000], Left(start + k));
        Assert.True(source.IsPlaying);
        // 28800 captured frames less the 4800 before the start are 24 whole loops, so the expected
        // position is 0, not 1000.
        Assert.Equal((Device.CapturedFrames - start) % 1000, source.SamplePosition);
    }

    [Fact]
    public void Two_seconds_of_a_scripted_scene_have_the_expected_peak_and_rms()
    {
        // A looped 440 Hz sine of amplitude 0.5 throughout, a held 0.25 for the second second.
        var sine = new float[Rate];
        for (int i = 0; i < Rate; i++)
            sine[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        var hum = Source(SoundClip.Create("sine", sine, 1, Rate), "sine");
        hum.Loop = true;
        var pad = Source(Constant("pad", Rate, 0.25f), "pad");
        _host.Step();
        double t0 = AudioClock.Time + 0.1;
        hum.PlayScheduled(t0);
        pad.PlayScheduled(t0 + 1);
        // Capturing starts only after the 0.1 s lead, so the two seconds kept begin with the hum.
        // The run is a little longer than the capture, which stops when full.
        RunSeconds(0.1);
        Device.Capture(2 * Rate);
        RunSeconds(2.1);

        var mixed = Device.Captured;
        double sum = 0;
        float peak = 0;
        for (int i = 0; i < mixed.Length; i++)
        {
            sum += mixed[i] * (double)mixed[i];
            peak = System.Math.Max(peak, System.Math.Abs(mixed[i]));
        }
        double rms = System.Math.Sqrt(sum / mixed.Length);
        Assert.Equal(0.75f, peak, 3);
        // The mean square of the sine is 0.5 * 0.5 / 2 = 0.125 in each second, and the pad adds
        // 0.25 * 0.25 = 0.0625 in the second one. The cross term drops out because the sine
        // averages zero. Both channels are in the sum, so a silent right channel would fail here.
        Assert.Equal(System.Math.Sqrt((0.125 + 0.125 + 0.0625) / 2), rms, 3);
    }

    [Fact]
    public void The_application_pause_stops_the_audio_clock_and_every_source()
    {
        var source = Source(Constant("long", 5 * Rate, 0.5f));
        source.Play();
        RunSeconds(1);
        double before = AudioClock.Time;
        int at = source.SamplePosition;
        FrameLoop.NotifyPause(true);
        RunSeconds(1);
        Assert.Equal(before, AudioClock.Time, 3);
        // The margin of 1000 samples is just over one frame of 960, which leaves room for a
        // command that takes effect a frame late.
        Assert.InRange(source.SamplePosition, at - 1000, at + 1000);
        FrameLoop.NotifyPause(false);
        RunSeconds(1);
        Assert.Equal(before + 1, AudioClock.Time, 3);
        Assert.InRange(source.SamplePosition, at + Rate - 1000, at + Rate + 1000);
    }

    [Fact]
    public void Time_reads_and_writes_in_seconds_of_the_clip_rate()
    {
        var source = Source(Constant("slow", 44100, 0.1f, 44100));
        source.Time = 0.25f;
        // Positions count samples of the clip at its own rate, so 0.25 s is 0.25 * 44100 = 11025,
        // not 12000.
        Assert.Equal(11025, source.SamplePosition);
        source.Play();
        Assert.Equal(11025, source.SamplePosition);
        source.Time = 0.5f;
        _host.Step();
        // The first step still reports the position that was set; the second adds one frame, 0.02
        // * 44100 = 882.
        Assert.Equal(22050, source.SamplePosition);
        _host.Step();
        Assert.Equal(22050 + 882, source.SamplePosition);
        source.SamplePosition = 1_000_000;
        // A position past the end is limited to the clip's length, one beyond its last sample.
        Assert.Equal(44100, source.SamplePosition);
    }

    [Fact]
    public void Mixing_a_block_of_thirty_two_voices_allocates_nothing()
    {
        var clip = Ramp("many", Rate);
        // 40 sources exceed the voice limit, so the measured block includes silenced voices, and
        // the pitches from 0.5 to 1.67 keep most of them reading between samples.
        for (int i = 0; i < 40; i++)
        {
            var s = Source(clip, "v" + i);
            s.Loop = true;
            s.Pitch = 0.5f + i * 0.03f;
            s.Play();
        }
        // Runs some frames first, so that the sources have reached the mixer before anything is
        // measured. The output buffer is made outside the lambda for the same reason.
        _host.RunFrames(3);
        var output = new float[AudioMixer.BlockFrames * 2];
        var live = _host.Platform.Audio.Mixer;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            live.Publish();
            live.Mix(output);
            live.TakeReports();
        }));
        // Shows that the measured block really mixed a full set of voices and did not stay silent.
        Assert.Equal(AudioMixer.MaxVoices, live.AudibleVoices);
        Assert.NotEqual(0f, output[^1]);
    }

    [Theory]
    [InlineData(1, 0.3f)] // a quiet mix passes untouched
    [InlineData(8, 0.9f)] // eight loud sounds at once would reach 7.2
    public void The_master_bus_never_clips_and_leaves_a_quiet_mix_as_it_is(int voices, float level)
    {
        var mixer = new AudioMixer();
        var loud = SoundClip.Create("loud", Enumerable.Repeat(level, 48000).ToArray(), 1, AudioMixer.SampleRate);
        var quiet = SoundClip.Create("after", Enumerable.Repeat(0.3f, 96000).ToArray(), 1, AudioMixer.SampleRate);
        for (int v = 0; v < voices; v++)
        {
            // The command is a reference into the mixer, so writing to it fills the slot in place;
            // Mix sees it after Publish. A start frame of long.MinValue lies before any mixed
            // frame, so the voice sounds at once.
            ref var cmd = ref mixer.Command(mixer.AcquireSlot());
            cmd.Serial = mixer.NextSerial();
            (cmd.Clip, cmd.Rate, cmd.StartFrame, cmd.Gain) = (loud, 1.0, long.MinValue, 1f);
        }
        mixer.Publish();
        // 60000 frames outlast the 48000 of the loud clip, so the voices end within this first
        // Mix.
        var output = new float[60_000 * AudioMixer.OutputChannels];
        mixer.Mix(output);
        float peak = output.Max(MathF.Abs);
        // Checks only the first 40000 frames, which lie well inside the clip, against the
        // untouched level. For eight voices the peak must stay under the ceiling without falling
        // below a single voice's 0.9.
        if (voices == 1)
            Assert.All(output[..(40_000 * 2)], sample => Assert.Equal(level, sample, 0.0001f));
        else
            Assert.InRange(peak, 0.9f, AudioMixer.LimiterCeiling);

        // Once the loud sounds have ended, the gain comes back: a quiet sound a second later plays at its own level.
        ref var after = ref mixer.Command(mixer.AcquireSlot());
        after.Serial = mixer.NextSerial();
        (after.Clip, after.Rate, after.StartFrame, after.Gain) = (quiet, 1.0, long.MinValue, 1f);
        mixer.Publish();
        mixer.Mix(output);
        // The last sample comes 1.25 s into the quiet clip, which at 96000 frames is still
        // sounding.
        Assert.Equal(0.3f, output[^1], 0.001f);
    }

    [Fact]
    public void Advancing_without_samples_moves_and_reports_every_voice_exactly_as_mixing_does()
    {
        var mixed = new AudioMixer();
        var advanced = new AudioMixer();
        // Silent data is enough, as only states and positions are compared.
        var stereo = SoundClip.Create("stereo", new float[2 * 30_000], 2, 44100);
        var shortClip = Ramp("short", 3000);
        var empty = SoundClip.Create("empty", [], 1, Rate);
        // Looping at an inexact rate, ending inside a block, starting inside a block, paused, empty, and more voices
        // than sound at once, so some go virtual.
        var voices = new List<(SoundClip Clip, double Rate, bool Loop, long Start, bool Paused, int Priority)>
        {
            (stereo, 44100.0 / Rate * 1.1, true, long.MinValue, false, 128),
            (shortClip, 0.7, false, long.MinValue, false, 0),
            (shortClip, 1.0, false, 1300, false, 5),
            (stereo, 1.0, true, long.MinValue, true, 128),
            (empty, 1.0, false, long.MinValue, false, 1),
        };
        for (int i = 0; i < AudioMixer.MaxVoices + 3; i++)
            voices.Add((stereo, 0.9 + i * 0.013, i % 3 != 0, 200 * i, false, 100 + i % 7));
        // Both mixers write into these same arrays. That works because two new mixers, asked in
        // the same order, hand out the same slots and serials, so one entry serves for both
        // reports.
        var slots = new int[voices.Count];
        var serials = new long[voices.Count];
        foreach (var mixer in new[] { mixed, advanced })
        {
            for (int v = 0; v < voices.Count; v++)
            {
                slots[v] = mixer.AcquireSlot();
                ref var cmd = ref mixer.Command(slots[v]);
                cmd.Serial = serials[v] = mixer.NextSerial();
                (cmd.Clip, cmd.Rate, cmd.Loop, cmd.StartFrame, cmd.Paused, cmd.Priority) = voices[v];
                cmd.Gain = 0.5f;
            }
            mixer.Publish();
        }
        // Holds 2000 frames, so no step may be larger; BlockFrames has to fit too, or taking the
        // span throws.
        var output = new float[2000 * AudioMixer.OutputChannels];
        // Uneven sizes, down to a single frame, move the starts and ends of voices to different
        // places within a step.
        int[] steps = [800, 801, 1, AudioMixer.BlockFrames, 2000, 799, 1333];
        for (int step = 0; step < 60; step++)
        {
            int frames = steps[step % steps.Length];
            mixed.Mix(output.AsSpan(0, frames * AudioMixer.OutputChannels));
            advanced.Advance(frames);
            mixed.TakeReports();
            advanced.TakeReports();
            Assert.Equal(mixed.FramesSeen, advanced.FramesSeen);
            Assert.Equal(mixed.AudibleVoices, advanced.AudibleVoices);
            for (int v = 0; v < voices.Count; v++)
            {
                Assert.True(mixed.TryReport(slots[v], serials[v], out var expected));
                Assert.True(advanced.TryReport(slots[v], serials[v], out var actual));
                // Voice and step are part of the tuple only so that a failure names them.
                Assert.Equal((v, step, expected.State, expected.Position), (v, step, actual.State, actual.Position));
            }
        }
        // Voice 1 plays 3000 frames at rate 0.7 and is over after about 4286. A missing report
        // turns into Idle and so fails the check.
        Assert.Equal(VoiceState.Ended, advanced.TryReport(slots[1], serials[1], out var ended) ? ended.State : VoiceState.Idle);
    }

    [Fact]
    public void The_null_device_renders_samples_only_while_it_keeps_them()
    {
        var source = Source(Constant("tone", 10 * Rate, 0.25f));
        source.Loop = true;
        source.Play();
        RunSeconds(0.2);
        int before = source.SamplePosition;
        // Nothing is being captured yet, but the position moves all the same.
        Assert.True(before > 0);

        Device.Capture(Rate / 10);
        RunSeconds(0.2);
        Assert.Equal(Rate / 10, Device.CapturedFrames);
        Assert.Equal(0.25f, Left(0));
        Assert.Equal(0.25f, Left(Rate / 10 - 1));
        // The capture fills up after 0.1 s of the 0.2 s, and the position still advances by the
        // full 9600 samples, across the change from rendering to not rendering.
        Assert.Equal(before + (int)(0.2 * Rate), source.SamplePosition);
    }
}
