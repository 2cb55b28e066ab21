using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// The engine's software mixer. The main thread keeps the sources' commands and publishes them whole once a frame
/// (<see cref="Publish"/>); the mixing thread reads only that snapshot in <see cref="Mix"/>, renders at most
/// <see cref="MaxVoices"/> voices into interleaved stereo at <see cref="SampleRate"/> and reports every voice's
/// position back, which the main thread takes at the next frame start (<see cref="TakeReports"/>).
/// The audio clock is the count of mixed frames.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    public const int OutputChannels = 2;

    /// <summary>Voices rendered at once; beyond, the highest priority numbers go silent first.</summary>
    public const int MaxVoices = 32;

    /// <summary>Voice slots: each playing source and each one-shot holds one.</summary>
    internal const int SlotCount = 256;

    /// <summary>Frames mixed per pass; longer requests are mixed in passes of this size.</summary>
    public const int BlockFrames = 512;

    private readonly TripleBuffer<Snapshot> _commands = new(() => new Snapshot());
    private readonly TripleBuffer<Report> _reports = new(() => new Report());

    // Main thread.
    private readonly VoiceCommand[] _pending = new VoiceCommand[SlotCount];
    private readonly bool[] _slotUsed = new bool[SlotCount];
    private readonly List<AudioSource> _sources = new(64);
    private readonly OneShot[] _oneShots = new OneShot[SlotCount];
    private int _oneShotCount;
    private int _slotHigh;
    private long _serial;
    private Report _seen;
    private bool _warnedFull;

    // Mixing thread.
    private readonly long[] _voiceSerial = new long[SlotCount];
    private readonly double[] _voicePosition = new double[SlotCount];
    private readonly VoiceState[] _voiceState = new VoiceState[SlotCount];
    private readonly float[] _voiceGain = new float[SlotCount];
    private readonly int[] _voiceOffset = new int[SlotCount];
    private readonly int[] _candidates = new int[SlotCount];
    private long _framesMixed;
    private float _limiterGain = 1f;

    /// <summary>The master bus's ceiling, full scale: no mixed sample leaves the mixer louder, so the device never clips.</summary>
    public const float LimiterCeiling = 1f;

    // The limiter's gain comes back up to 1 with a time constant of 80 ms once the peak has passed.
    private static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.08f * SampleRate));

    public AudioMixer()
    {
        _seen = new Report();
    }

    /// <summary>The listener's volume, multiplied into every source that does not ignore it.</summary>
    public float ListenerVolume
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>While set, every source that does not ignore it holds still.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The audio clock as the main thread sees it this frame: seconds of mixed frames.</summary>
    public double Time => _seen.FramesMixed / (double)SampleRate;

    /// <summary>Mixed frames as the main thread sees them this frame.</summary>
    public long FramesSeen => _seen.FramesMixed;

    /// <summary>Frames mixed so far, on the mixing thread.</summary>
    public long FramesMixed => Volatile.Read(ref _framesMixed);

    /// <summary>Voices the last report counted as sounding (not virtual).</summary>
    public int AudibleVoices => _seen.Audible;

    /// <summary>The audio frame of a clock time, rounded to the nearest frame.</summary>
    public static long FrameOf(double seconds) => (long)Math.Round(seconds * SampleRate, MidpointRounding.ToEven);

    // ----- main thread -----

    internal void Register(AudioSource source) => _sources.Add(source);

    internal long NextSerial() => ++_serial;

    internal ref VoiceCommand Command(int slot) => ref _pending[slot];

    /// <summary>A free voice slot, or −1 (logged once) when every slot is taken.</summary>
    internal int AcquireSlot()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (_slotUsed[i])
                continue;
            _slotUsed[i] = true;
            _pending[i] = default;
            if (i >= _slotHigh)
                _slotHigh = i + 1;
            return i;
        }
        if (!_warnedFull)
        {
            _warnedFull = true;
            EngineLog.LogWarning("Audio: every voice slot is taken; the sound is dropped");
        }
        return -1;
    }

    internal void ReleaseSlot(int slot)
    {
        if (slot < 0)
            return;
        _slotUsed[slot] = false;
        _pending[slot] = default;
        while (_slotHigh > 0 && !_slotUsed[_slotHigh - 1])
            _slotHigh--;
    }

    /// <summary>The mixer's last report of a slot when it concerns that start of the voice.</summary>
    internal bool TryReport(int slot, long serial, out VoiceReport report)
    {
        report = slot >= 0 && slot < _seen.Count ? _seen.Voices[slot] : default;
        return report.Serial == serial && serial != 0;
    }

    internal void AddOneShot(AudioSource owner, SoundClip clip, float scale)
    {
        int slot = AcquireSlot();
        if (slot < 0)
            return;
        ref var cmd = ref _pending[slot];
        cmd.Serial = NextSerial();
        cmd.Clip = clip;
        cmd.StartFrame = long.MinValue;
        cmd.StartPosition = 0;
        _oneShots[_oneShotCount++] = new OneShot(slot, owner, cmd.Serial, float.IsNaN(scale) ? 0f : Math.Max(0f, scale));
    }

    internal void StopOneShots(AudioSource owner)
    {
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_oneShots[i].Owner, owner))
                RemoveOneShot(i);
        }
    }

    /// <summary>One-shots of a source still sounding.</summary>
    internal int OneShotsOf(AudioSource owner)
    {
        int n = 0;
        for (int i = 0; i < _oneShotCount; i++)
        {
            if (ReferenceEquals(_oneShots[i].Owner, owner))
                n++;
        }
        return n;
    }

    private void RemoveOneShot(int index)
    {
        ReleaseSlot(_oneShots[index].Slot);
        _oneShots[index] = _oneShots[--_oneShotCount];
        _oneShots[_oneShotCount] = default;
    }

    /// <summary>Frame start: takes the mixer's newest report and lets ended voices go.</summary>
    public void TakeReports()
    {
        if (!_reports.TryTake())
            return;
        _seen = _reports.Read;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!EngineObject.IsAlive(s))
            {
                s.ReleaseVoice();
                _sources[i] = _sources[^1];
                _sources.RemoveAt(_sources.Count - 1);
                continue;
            }
            s.TakeReport();
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var o = ref _oneShots[i];
            if (!EngineObject.IsAlive(o.Owner) || (TryReport(o.Slot, o.Serial, out var r) && r.State == VoiceState.Ended))
                RemoveOneShot(i);
        }
    }

    /// <summary>Frame step 10: refreshes every voice's gain and pitch and publishes the whole command set.</summary>
    public void Publish()
    {
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].RefreshCommand(this);
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var o = ref _oneShots[i];
            ref var cmd = ref _pending[o.Slot];
            var owner = o.Owner;
            cmd.Gain = EngineObject.IsAlive(owner) ? owner.EffectiveGain(this) * o.Scale : 0f;
            cmd.Paused = EngineObject.IsAlive(owner) && owner.EffectivePaused(this);
            cmd.Rate = EngineObject.IsAlive(owner) && cmd.Clip is { } clip ? AudioSource.RateOf(owner.Pitch, clip) : 0;
            cmd.Priority = EngineObject.IsAlive(owner) ? owner.Priority : 256;
        }
        var snap = _commands.Write;
        Array.Copy(_pending, snap.Voices, _slotHigh);
        if (snap.Count > _slotHigh)
            Array.Clear(snap.Voices, _slotHigh, snap.Count - _slotHigh);
        snap.Count = _slotHigh;
        _commands.Publish();
    }

    /// <summary>Drops every voice (an engine reset).</summary>
    public void Reset()
    {
        _sources.Clear();
        Array.Clear(_pending);
        Array.Clear(_slotUsed);
        Array.Clear(_oneShots);
        _oneShotCount = 0;
        _slotHigh = 0;
        ListenerVolume = 1f;
        ListenerPaused = false;
        Publish();
    }

    // ----- mixing thread -----

    /// <summary>
    /// Mixes the next frames of the audio clock into <paramref name="output"/> (interleaved stereo, overwritten) and
    /// reports the voices. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> output)
    {
        _commands.TryTake();
        var snap = _commands.Read;
        int frames = output.Length / OutputChannels;
        int done = 0;
        int audible = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            var block = output.Slice(done * OutputChannels, n * OutputChannels);
            audible = MixBlock(snap, block, n, true);
            Limit(block);
            done += n;
        }
        if (output.Length > frames * OutputChannels)
            output[(frames * OutputChannels)..].Clear();
        PublishReport(snap, audible);
    }

    // The master bus's peak limiter: a frame whose louder channel would pass the ceiling turns the gain down at once,
    // so the output never clips when many loud sounds meet; the gain then eases back. Quiet mixes pass untouched.
    private void Limit(Span<float> block)
    {
        float gain = _limiterGain;
        for (int i = 0; i + 1 < block.Length; i += OutputChannels)
        {
            float left = block[i];
            float right = block[i + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            if (peak * gain > LimiterCeiling)
                gain = LimiterCeiling / peak;
            if (gain < 1f)
            {
                block[i] = left * gain;
                block[i + 1] = right * gain;
                gain += (1f - gain) * LimiterRelease;
                if (gain > 0.99999f)
                    gain = 1f;
            }
        }
        _limiterGain = gain;
    }

    /// <summary>
    /// Moves the audio clock and every voice on by <paramref name="frames"/> exactly as <see cref="Mix"/> would,
    /// with the same reports, but renders no sample: for a device that plays nothing and keeps nothing.
    /// </summary>
    public void Advance(int frames)
    {
        _commands.TryTake();
        var snap = _commands.Read;
        int done = 0;
        int audible = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            audible = MixBlock(snap, default, n, false);
            done += n;
        }
        PublishReport(snap, audible);
    }

    private void PublishReport(Snapshot snap, int audible)
    {
        var report = _reports.Write;
        int count = snap.Count;
        for (int i = 0; i < count; i++)
        {
            ref var r = ref report.Voices[i];
            r.Serial = _voiceSerial[i];
            r.Position = _voicePosition[i];
            r.State = _voiceState[i];
        }
        report.Count = count;
        report.Audible = audible;
        report.FramesMixed = _framesMixed;
        _reports.Publish();
    }

    private int MixBlock(Snapshot snap, Span<float> output, int frames, bool sound)
    {
        output.Clear();
        long blockStart = _framesMixed;
        long blockEnd = blockStart + frames;
        int count = snap.Count;
        int candidates = 0;
        for (int slot = 0; slot < count; slot++)
        {
            ref var cmd = ref snap.Voices[slot];
            if (cmd.Serial == 0 || cmd.Clip is null)
            {
                _voiceSerial[slot] = 0;
                _voiceState[slot] = VoiceState.Idle;
                continue;
            }
            if (_voiceSerial[slot] != cmd.Serial)
            {
                _voiceSerial[slot] = cmd.Serial;
                _voicePosition[slot] = Math.Max(0, cmd.StartPosition);
                _voiceState[slot] = VoiceState.Scheduled;
                _voiceGain[slot] = cmd.Gain;
            }
            var state = _voiceState[slot];
            if (state == VoiceState.Ended || cmd.Paused)
                continue;
            int offset = 0;
            if (state == VoiceState.Scheduled && cmd.StartFrame != long.MinValue)
            {
                if (cmd.StartFrame >= blockEnd)
                    continue;
                if (cmd.StartFrame > blockStart)
                    offset = (int)(cmd.StartFrame - blockStart);
            }
            _voiceOffset[slot] = offset;
            // Kept in order of (priority, start): the first MaxVoices sound.
            int at = candidates++;
            while (at > 0 && Before(snap, slot, _candidates[at - 1]))
            {
                _candidates[at] = _candidates[at - 1];
                at--;
            }
            _candidates[at] = slot;
        }
        for (int i = 0; i < candidates; i++)
        {
            int slot = _candidates[i];
            ref var cmd = ref snap.Voices[slot];
            if (i < MaxVoices && sound)
                Render(slot, ref cmd, output, frames);
            else if (i < MaxVoices)
                Play(slot, ref cmd, frames);
            else
                Skip(slot, ref cmd, frames);
        }
        _framesMixed = blockEnd;
        return Math.Min(candidates, MaxVoices);
    }

    private static bool Before(Snapshot snap, int a, int b)
    {
        ref var x = ref snap.Voices[a];
        ref var y = ref snap.Voices[b];
        return x.Priority != y.Priority ? x.Priority < y.Priority : x.Serial < y.Serial;
    }

    private void Render(int slot, ref VoiceCommand cmd, Span<float> output, int frames)
    {
        var clip = cmd.Clip!;
        var data = clip.Data;
        int channels = clip.Channels;
        int length = clip.SampleCount;
        int offset = _voiceOffset[slot];
        double pos = _voicePosition[slot];
        double rate = Math.Max(0, cmd.Rate);
        bool loop = cmd.Loop;
        float g0 = _voiceGain[slot];
        float g1 = cmd.Gain;
        float step = frames > offset ? (g1 - g0) / (frames - offset) : 0f;
        var state = VoiceState.Playing;
        if (length == 0)
        {
            state = VoiceState.Ended;
        }
        else
        {
            for (int i = offset; i < frames; i++)
            {
                if (pos >= length && !WrapInside(ref pos, length, loop))
                {
                    state = VoiceState.Ended;
                    break;
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
                float g = g0 + step * (i - offset + 1);
                float left;
                float right;
                if (channels == 1)
                {
                    float a = data[i0];
                    left = right = a + (data[i1] - a) * frac;
                }
                else
                {
                    int b0 = i0 * channels;
                    int b1 = i1 * channels;
                    float a = data[b0];
                    float c = data[b0 + 1];
                    left = a + (data[b1] - a) * frac;
                    right = c + (data[b1 + 1] - c) * frac;
                }
                output[2 * i] += g * left;
                output[2 * i + 1] += g * right;
                pos += rate;
            }
            if (pos >= length && !WrapAfter(ref pos, length, loop))
                state = VoiceState.Ended;
        }
        _voicePosition[slot] = pos;
        _voiceGain[slot] = g1;
        _voiceState[slot] = state;
    }

    // A voice's read position past its clip's end within a block: a looping voice goes round to the start (once more
    // if the step jumped a whole clip); false when a one-shot voice has ended. Mixing and advancing share it, so a
    // voice ends on the same sample whether or not anything listens.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool WrapInside(ref double pos, int length, bool loop)
    {
        if (!loop)
            return false;
        pos -= length;
        if (pos >= length)
            pos %= length;
        return true;
    }

    // The same at a block's end, where a looping voice keeps only its place inside the clip.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool WrapAfter(ref double pos, int length, bool loop)
    {
        if (!loop)
            return false;
        pos %= length;
        return true;
    }

    // A sounding voice on a device that plays nothing: its position moves as Render moves it, step by step, so
    // that where it ends and what it reports do not depend on whether anything listens.
    private void Play(int slot, ref VoiceCommand cmd, int frames)
    {
        int length = cmd.Clip!.SampleCount;
        int offset = _voiceOffset[slot];
        double pos = _voicePosition[slot];
        double rate = Math.Max(0, cmd.Rate);
        bool loop = cmd.Loop;
        var state = VoiceState.Playing;
        if (length == 0)
        {
            state = VoiceState.Ended;
        }
        else
        {
            for (int i = offset; i < frames; i++)
            {
                if (pos >= length && !WrapInside(ref pos, length, loop))
                {
                    state = VoiceState.Ended;
                    break;
                }
                pos += rate;
            }
            if (pos >= length && !WrapAfter(ref pos, length, loop))
                state = VoiceState.Ended;
        }
        _voicePosition[slot] = pos;
        _voiceGain[slot] = cmd.Gain;
        _voiceState[slot] = state;
    }

    // A voice beyond the limit keeps its place in time without sounding.
    private void Skip(int slot, ref VoiceCommand cmd, int frames)
    {
        int length = cmd.Clip!.SampleCount;
        double pos = _voicePosition[slot] + Math.Max(0, cmd.Rate) * (frames - _voiceOffset[slot]);
        var state = VoiceState.Virtual;
        if (pos >= length)
        {
            if (cmd.Loop && length > 0)
                pos %= length;
            else
                state = VoiceState.Ended;
        }
        _voicePosition[slot] = pos;
        _voiceGain[slot] = cmd.Gain;
        _voiceState[slot] = state;
    }

    private sealed class Snapshot
    {
        public readonly VoiceCommand[] Voices = new VoiceCommand[SlotCount];
        public int Count;
    }

    private sealed class Report
    {
        public readonly VoiceReport[] Voices = new VoiceReport[SlotCount];
        public int Count;
        public int Audible;
        public long FramesMixed;
    }

    private readonly record struct OneShot(int Slot, AudioSource Owner, long Serial, float Scale);
}
