/*
 * Turns the bytes of a WAV or OGG file, or samples a caller already has, into a clip of
 * interleaved floats. FromFile looks at the first four bytes, hands over to FromWav or FromOgg and
 * turns their exceptions into a log entry and null; called directly, those two throw instead. Both
 * readers cut the samples to whole frames, and Create refuses data that does not fill them, so the
 * data length is a multiple of the channel count. Channels and frequency are fixed once a clip is
 * built.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Mirk.Engine;

/// <summary>
/// Decoded sound: interleaved samples in −1..1 per channel, at <see cref="Frequency"/> frames per second.
/// Read from WAV (PCM 8, 16, 24 or 32 bits, or 32-bit float) or OGG Vorbis.
/// </summary>
public sealed class SoundClip : EngineObject
{
    /// <summary>
    /// Leaves Channels and Frequency at 0, which is why SampleCount and Length test for zero before
    /// they divide.
    /// </summary>
    private SoundClip()
    {
        Data = [];
    }

    /// <summary>
    /// Checks nothing and keeps the given array itself, so callers must pass whole frames and valid
    /// counts.
    /// </summary>
    private SoundClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Interleaved samples: frame f, channel c at f × <see cref="Channels"/> + c.</summary>
    public float[] Data { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int SampleCount => Channels == 0 ? 0 : Data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Frequency == 0 ? 0f : SampleCount / (float)Frequency;

    /// <summary>
    /// Keeps the caller's array without copying it, so later writes to it change the clip. Seven
    /// samples in two channels are refused; an empty array passes and gives a clip of length 0.
    /// </summary>
    public static SoundClip Create(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip has a positive frequency");
        if (data.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames", nameof(data));
        return new SoundClip(name, data, channels, frequency);
    }

    /// <summary>
    /// Copies the samples, so that writing to the clone's data leaves this clip as it is.
    /// </summary>
    internal override EngineObject CloneAsset() => new SoundClip(Name, (float[])Data.Clone(), Channels, Frequency) { Flags = Flags };

    /// <summary>A WAV or OGG file by its signature; a file that cannot be read is logged with its name and gives null.</summary>
    public static SoundClip? FromFile(string file, byte[] bytes)
    {
        var name = ContentJson.BaseName(file);
        try
        {
            if (bytes.Length >= 4 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F') return FromWav(name, bytes);
            if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S') return FromOgg(name, bytes);
            throw new InvalidDataException("neither WAV nor OGG");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Unknown signatures and faults in either reader end here; only running out of memory
            // goes on to the caller.
            EngineLog.LogError("Sound load failed: " + file + ": " + e.Message);
            return null;
        }
    }

    public static SoundClip FromWav(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, frequency = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        var found = false;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(at + 4, 4));
            // A size that is negative or runs past the end is cut to the bytes left: in a 100-byte
            // file, a chunk at 36 claiming 500 gets 100 - 36 - 8 = 56. The sum is taken as long
            // because a huge size would overflow an int.
            if (size < 0 || at + 8 + (long)size > span.Length) size = span.Length - at - 8;
            var body = span.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException("short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                found = true;
            }
            // Chunks are padded to an even length that their size leaves out: a size of 5 moves on
            // by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        if (channels < 1 || frequency < 1) throw new InvalidDataException("no fmt chunk");
        if (!found) throw new InvalidDataException("no data chunk");
        var bytesPerSample = bits / 8;
        // Must come before the division below: fewer than 8 bits make bytesPerSample 0.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new InvalidDataException("unsupported sample format " + format + " with " + bits + " bits");
        // Drops a partial frame at the end: 11 bytes of 16-bit stereo give 5 samples, 2 frames, so
        // 4 samples are kept.
        var count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        // The cast reads samples in the machine's own byte order, so big-endian machines take the
        // general loop below.
        if (format == 1 && bits == 16 && BitConverter.IsLittleEndian)
        {
            // The content's own sounds: one plain loop over the samples as they lie (a power of two divides exactly).
            var pcm = MemoryMarshal.Cast<byte, short>(data[..(count * 2)]);
            for (var i = 0; i < pcm.Length; i++)
                samples[i] = pcm[i] * (1f / 32768f);
            return new SoundClip(name, samples, channels, frequency);
        }
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned with silence at 128. For 24 bits, the shift up and back
            // extends the sign: FF FF FF becomes -1, not 16777215.
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new SoundClip(name, samples, channels, frequency);
    }

    public static SoundClip FromOgg(string name, byte[] bytes)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        var frequency = reader.SampleRate;
        if (channels < 1 || frequency < 1) throw new InvalidDataException("no Vorbis stream");
        // Only a starting capacity, capped to fit an int; the list grows if the stream holds more.
        var samples = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 4096);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            // Counts single values, not frames; the last read may fill only part of the buffer.
            for (var i = 0; i < read; i++) samples.Add(buffer[i]);
        }
        var whole = samples.Count / channels * channels;
        return new SoundClip(name, samples.GetRange(0, whole).ToArray(), channels, frequency);
    }
}
