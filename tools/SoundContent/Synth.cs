namespace Mirk.Tools;

/// <summary>
/// A small deterministic synthesiser: every sound is built from tones, noise and envelopes in double precision,
/// with a generator seeded by the sound's name, then given short fades and scaled to a common peak.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    /// <summary>Peak of every clip: −3 dBFS.</summary>
    public const double Peak = 0.7079;

    private readonly double[] _data;
    private ulong _state;

    public Synth(string name, double seconds)
    {
        _data = new double[Math.Max(1, (int)Math.Round(seconds * Rate))];
        ulong h = 1469598103934665603UL;
        foreach (char c in name)
            h = (h ^ c) * 1099511628211UL;
        _state = h | 1;
    }

    public int Length => _data.Length;

    public double Seconds => _data.Length / (double)Rate;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A tone from <paramref name="start"/> seconds: frequency gliding from f0 to f1, harmonics weighted 1/n^tilt, percussive or held.</summary>
    public Synth Tone(double start, double duration, double f0, double f1, double gain, double attack = 0.005, double decay = 0, int harmonics = 1, double tilt = 2, bool square = false)
    {
        int a = (int)(start * Rate);
        int n = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < n && a + i < _data.Length; i++)
        {
            double t = i / (double)Rate;
            double f = f0 + (f1 - f0) * (i / (double)n);
            phase += 2 * Math.PI * f / Rate;
            double s = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                if (square && h % 2 == 0)
                    continue;
                s += Math.Sin(phase * h) / Math.Pow(h, tilt);
            }
            _data[a + i] += gain * s * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass at <paramref name="cutoff"/> Hz (and a high-pass at <paramref name="highPass"/>).</summary>
    public Synth Noise(double start, double duration, double gain, double cutoff, double attack = 0.003, double decay = 0, double highPass = 0, double wobble = 0, double wobbleHz = 0)
    {
        int a = (int)(start * Rate);
        int n = (int)(duration * Rate);
        double low = 0, low2 = 0;
        double k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double kh = highPass > 0 ? 1 - Math.Exp(-2 * Math.PI * highPass / Rate) : 0;
        for (int i = 0; i < n && a + i < _data.Length; i++)
        {
            double t = i / (double)Rate;
            low += k * (Next() * 2 - 1 - low);
            low2 += kh * (low - low2);
            double s = low - (highPass > 0 ? low2 : 0);
            double lfo = wobble > 0 ? 1 - wobble * (0.5 + 0.5 * Math.Sin(2 * Math.PI * wobbleHz * t)) : 1;
            _data[a + i] += gain * s * lfo * Envelope(t, duration, attack, decay);
        }
        return this;
    }

    /// <summary>A soft plucked note (two detuned partials with a decay).</summary>
    public Synth Pluck(double start, int midi, double duration, double gain) =>
        Tone(start, duration, NoteHz(midi), NoteHz(midi), gain, 0.004, duration * 0.9, harmonics: 4, tilt: 1.6)
            .Tone(start, duration, NoteHz(midi) * 1.003, NoteHz(midi) * 1.003, gain * 0.3, 0.004, duration * 0.9, harmonics: 2);

    /// <summary>A kick: a sine falling from 150 to 45 Hz.</summary>
    public Synth Kick(double start, double gain) => Tone(start, 0.18, 150, 45, gain, 0.002, 0.17);

    /// <summary>A closed hat: bright noise, very short.</summary>
    public Synth Hat(double start, double gain) => Noise(start, 0.05, gain, 9000, 0.001, 0.045, highPass: 4000);

    private static double Envelope(double t, double duration, double attack, double decay)
    {
        double e = attack > 0 && t < attack ? t / attack : 1;
        if (decay > 0)
            e *= Math.Exp(-4.6 * t / decay);
        // A 4 ms fade at the end of every part.
        double tail = duration - t;
        if (tail < 0.004)
            e *= Math.Max(0, tail / 0.004);
        return e;
    }

    /// <summary>PCM 16 WAV, mono, with 3 ms fades at both ends and the peak scaled to <see cref="Peak"/> × <paramref name="level"/>.</summary>
    public byte[] ToWav(double level = 1)
    {
        double peak = 0;
        foreach (double s in _data)
            peak = Math.Max(peak, Math.Abs(s));
        double scale = peak > 0 ? Peak * Math.Clamp(level, 0, 1) / peak : 0;
        int fade = (int)(0.003 * Rate);
        var pcm = new short[_data.Length];
        for (int i = 0; i < _data.Length; i++)
        {
            double e = Math.Min(1, Math.Min(i / (double)fade, (_data.Length - 1 - i) / (double)fade));
            pcm[i] = (short)Math.Round(Math.Clamp(_data[i] * scale * e, -1, 1) * 32767);
        }
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (short s in pcm)
            w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
