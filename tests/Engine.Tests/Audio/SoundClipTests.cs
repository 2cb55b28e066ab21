/*
 * Builds small sound files in memory and checks how SoundClip turns them into float samples, and
 * what it reports when it can't. WAV input comes from the Wav helper, which writes the header
 * fields and chunks by hand so that a test can pick encoding, width and channel count; Ogg input
 * is one embedded recording. FromWav is called directly for exact sample values, FromFile where
 * format detection, the clip name or the error log matters. The bad-file test also hooks the
 * static engine log and has to unhook itself.
 */
using System.Buffers.Binary;

namespace Mirk.Engine.Tests.Audio;

public sealed class SoundClipTests
{
    // 0.1 s of 440 Hz (left) and 660 Hz (right) at 22050 Hz, encoded with oggenc -q 0.
    private static readonly byte[] ToneOgg = Convert.FromBase64String(""
        + "T2dnUwACAAAAAAAAAAA03PIIAAAAABFy4h8BHgF2b3JiaXMAAAAAAiJWAAAAAAAAOo8AAAAAAACqAU9nZ1MAAAAAAAAAAAAANNzyCAEAAACWYaVVD0T/////"
        + "////////////4wN2b3JiaXM0AAAAWGlwaC5PcmcgbGliVm9yYmlzIEkgMjAyMDA3MDQgKFJlZHVjaW5nIEVudmlyb25tZW50KQAAAAABBXZvcmJpcyRCQ1YB"
        + "AAgAAIAgChnGgNCQVQAAEAAAQohGxlCnlASXgoUQR8RQh5DzUGrpIHhKYcmY9BRrEEII33vPvffeeyA0ZBUAAAQAQBgFDmLgMQlCCKEYxQlRnCkIQghhOQmW"
        + "ch46CUL3IIQQLufecu699x4IDVkFAAACADAIIYQQQgghhBBCCimlFFKKKaaYYsoxxxxzzDHIIIMMOuikk04yqaSTjjLJqKPUWkotxRRTbLnFWGutNefca1DK"
        + "GGOMMcYYY4wxxhhjjDHGCEJDVgEAIAAAhEEGGWQQQgghhRRSiimmHHPMMceA0JBVAAAgAIAAAAAAR5EUyZEcyZEkSbIkS9Ikz/Isz/IsTxM1UVNFVXVV27V9"
        + "25d923d12bd92XZ1WZdlWXdtW5d1V9d1Xdd1Xdd1Xdd1Xdd1Xdd1IDRkFQAgAQCgIzmOIzmOIzmSIymSAoSGrAIAZAAABADgKI7iOJIjOZZjSZakSZrlWZ7l"
        + "aZ4maqIHhIasAgAAAQAEAAAAAACgKIriKI4jSZalaZrnqZ4oiqaqqqJpqqqqmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmkBoyCoAQAIAQMdx"
        + "HMdRHMdxHMmRJAkIDVkFAMgAAAgAwFAUR5Ecy7EkzdIsz/I00TM9V5RN3dRVGwgNWQUAAAIACAAAAAAAwPEcz/EcT/Ikz/Icz/EkT9I0TdM0TdM0TdM0TdM0"
        + "TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdOA0JBVAAACAAAgiEKGMSA0ZBUAAAQAgBCikTHUKSXBpWAhxBEx1CHkPJRaOgieUlgyJj3FGoQQwvfec++9"
        + "9x4IDVkFAAABABBGgYMYeEyCEEIoRnFCFGcKghBCWE6CpZyHToLQPQghhMu5t5x7770HQkNWAQCAAAAMQgghhBBCCCGEkEJKKYWUYooppphyzDHHHHMMMsgg"
        + "gw466aSTTCrppKNMMuootZZSSzHFFFtuMdZaa8059xqUMsYYY4wxxhhjjDHGGGOMMYLQkFUAAAgAAGGQQQYZhBBCSCGFlGKKKcccc8wxIDRkFQAACAAgAAAA"
        + "wFEkRXIkR3IkSZIsyZI0ybM8y7M8y9NETdRUUVVd1XZt3/Zl3/ZdXfZtX7ZdXdZlWdZd29Zl3dV1Xdd1Xdd1Xdd1Xdd1Xdd1HQgNWQUASAAA6EiO40iO40iO"
        + "5EiKpAChIasAABkAAAEAOIqjOI7kSI7lWJIlaZJmeZZneZqniZroAaEhqwAAQAAAAQAAAAAAKIqiOIrjSJJlaZrmeaoniqKpqqpomqqqqqZpmqZpmqZpmqZp"
        + "mqZpmqZpmqZpmqZpmqZpmqZpmqZpmiYQGrIKAJAAANBxHMdxFMdxHEdyJEkCQkNWAQAyAAACADAUxVEkx3IsSbM0y7M8TfRMzxVlUzd11QZCQ1YBAIAAAAIA"
        + "AAAAAHA8x3M8x5M8ybM8x3M8yZM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0IDRkJQBABgCAGNIgcxRaA8hizEmKxRhjjDHG"
        + "eEo8CKnVIioRmYPUiqbEY4xBCp4TkSnlKJhSXOgYtCJz0TGVlIstxhjjezGC0JAVAkBoBoDBcQBJ0wBJ0wAAAAAAAABA8jzAE01AE00AAAAAAAAAkDwP0EQR"
        + "0EQRAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAADJ8wDPNAHPNAEAAAAAAABAM01A"
        + "FF3AdFUAAAAAAAAA0EwTEF0TMFUXAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAADJ"
        + "8wDPNAHPNAEAAAAAAABAM03AdFVANF0AAAAAAAAA0EwTMFUXEF0RAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAABAAABAgAMAQICFUGjIigAgTgDA4DiWBQAAjmVpFgAAOJZlWQAAYFmWKAIAgGVZoggAAAAAAAAAAAAAAAAAAAAAAAAA"
        + "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAIAAAYMABACDAhDJQaMhKACAKAMCgGJoHsCyAZQE0DaBpAM8DeB5AFAGAAACA"
        + "AgcAgAAbNCUWByg0ZCUAEAUAYFAUy7Isz4OmaZrnQdM0zfOgaZ4nitA0zxNFeKLnmSY8z/NME6YpiqYJRNE0BQAAFDgAAATYoCmxOEChISsBgJAAAIPiWJam"
        + "eZ7niaJpqio0zfNEURRN01RVFZbleaIoiqapqqoKTfM8URRF01RV14WmeZ4oiqJpqqrrwvNE0TRNU1Vd13XheaJomqapqq7ryhBFUTRN01RV15VlYJqmaZqq"
        + "6rqyDETRNFXVdWVZloEomqaquq4syzYwTVNVVdeVZdkGmKaquq4s2zZAVV1XlmXZtgGq6rquLNu6DXBd15Vl2bZ1AK4ry7Zs2wIAAA4cAAACjKCTjCqLsNGE"
        + "Cw9AoSErAoAoAADAGKUUU8owRqWkVBrGpJRUSiUlpZRSqSCk1lIIFZTUWgolo5RSarFVUFIpLcZKQioltVgAANiBAwDYgYVQaMhKACAPAAAgRinGnHNOSsmY"
        + "cw5CKKVUzDnnoJNSMuYchBBKKRlzDkIHpZTOQQghhJRS5yCEEEpJKYQQQgglpVRSCCGUkFIqqZQQSkkppRRCCKUUAABU4AAAEGCjyOYEI0GFhqwEAFIBAAyO"
        + "o2maplmeZ5qWZHme53meJ5qmZlme53me53mmyfM8T/REUTRNk+h5nih6niiaJlf1PFEURdNUTa7seaIpiqqquvA8zzNFV3ZteJ4nmqbryjZkWRRVFRts2zRd"
        + "1bVtG6iqLNuybQNXll3Ztm0BAOAJDgBABTasjnBSNBZYaMhKACADAAAwBCHGmFKMMYQYY0oxxpQSAAAw4AAAEGBCGSg0ZEUAEAUAADjnnHPOOeecc84555xz"
        + "zjnnnHPOMcYYY4wxxhhjjDHGGGOMMcYYY4wxxhhjjDHGGGOMCQDYiXAA2ImwEAoNWQkAhAMAAAghBCmVUkopJVNKKSmllFJKKZlSSkkopZRSSikZc1BKKaWU"
        + "UkrpmJQSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWU"
        + "UkoppZRSSimllFJKKaWUAgBMHhwAoBJsnGEl6axwNLjQkJUAQG4AAIAQc45BCK2l1kpJrbXUWgcdg1JSKqmVVlprqaXQOSihg9JaSi2V1FJrHYRQUkstpZRa"
        + "S6m1lELoIKQQSkgppZZSaa2FlkpKKbXWUkqttNZKCSWUEkIopZWUQkolpVRKCaGUEEpKJZVUUioppRJKCSWEFEIqJaVSUkkdpFRCSamkVEpJJZSSQikhlVJK"
        + "KimFVFIpKZVSQikppVBKKSWVUkIpqZRSSiiplFJSSqWUUlJJJZVSQkqllJRKKaWUUlIKpZRUUiklhZJKKiWUUlJJpZRSUioplZJSCaGUUkpIoZSSUimlpJRK"
        + "CKWkUkopKaVSSkoplFJKKKGkkkpJqaSUUiqplBJSKimllFJKqaRSSkmlpFBKKQAA6MABACDAiEoLsdOMK4/AEYUME1AAACAIADAQITOBQAEUGMgAgAOEBCkA"
        + "oLDAULrQBSFEkC6CLB64cOLGEzec0KENADAQITMBQjFESMgGgAmKCukAYHGBUbrQBSFEkC6CLB64cOLGEzec0KEFBAAAAADABwA+AAASDCAgIpq5DI0Njg6P"
        + "D5AQkRESAABAAAEAAAAAAAAAAARPZ2dTAASdCAAAAAAAADTc8ggCAAAA1prePQY3LSsrMkhaa+7epIV2yuMItb54d/QCINTBGN2yfPovM+hu31YGAAAAAMA7"
        + "Ruv99I9o//BB7O2Mlq61AwAAbnHhXqsAkm+AWxnujk8DYB6AAQEEAAAAAAD0KwLUdSWsN+Gwm61Bhf/euZkAbnHh3qgAko/BrQx3xzsC8AdgQAABAAAAAAAr"
        + "DgNARfUau8qbEEH3sFMMAG5x4d6oAJJPgFsZ7o63AfB3YEAAAQAAAAAA9gdQ1xze6k7VWwUVvjOLGxJib+7eDJRTvo7QbI22YzXAGepgDDzPTwF7t3cFAAAA"
        + "AACd9/d8O/B83w2i+31lebWsACJR4da3FB/QA5Mn/zvoXDZuGSNijGznsydPnS7Q93ab7IAFAgAA7s/Zg9HdPfu/uEHGQYfrsy4/sxUAQN9qy+/O2vK7s82H"
        + "Bg==");

    /// <summary>
    /// Lays out a 12-byte RIFF/WAVE header, a 24-byte fmt chunk, an optional LIST chunk and the
    /// data chunk. Format is 1 for integer PCM and 3 for IEEE float. The data gets no pad byte, so
    /// three 8-bit samples make a 47-byte file that ends at an odd offset.
    /// </summary>
    private static byte[] Wav(int format, int bits, int channels, int frequency, byte[] data, bool extraChunk = false)
    {
        // An 8-byte chunk header, 3 bytes of content and 1 pad byte; the sum has to match the 12
        // added to the write position below.
        var extra = extraChunk ? 8 + 3 + 1 : 0;
        var bytes = new byte[44 + extra + data.Length];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own tag and length field: the stereo file with the extra
        // chunk has 64 bytes and stores 56.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        "fmt "u8.CopyTo(bytes.AsSpan(12));
        // A plain fmt body is 16 bytes, so it ends at 20 + 16 = 36, where the next chunk starts.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), frequency);
        // Bytes per second, then below it bytes per sample across the channels: 16-bit stereo at
        // 44100 Hz gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), frequency * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), (short)bits);
        var at = 36;
        if (extraChunk)
        {
            // An odd-sized chunk before the data is skipped with its pad byte.
            "LIST"u8.CopyTo(bytes.AsSpan(at));
            // The stored length doesn't count the pad byte. A reader that advanced by 3 instead of
            // 4 would look for the next chunk one byte early and not find "data".
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), 3);
            at += 12;
        }
        "data"u8.CopyTo(bytes.AsSpan(at));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), data.Length);
        data.CopyTo(bytes.AsSpan(at + 8));
        return bytes;
    }

    [Fact]
    public void Wav_samples_of_every_supported_width_read_as_minus_one_to_one()
    {
        // Little-endian pairs: 0x8000 is -32768 and gives -1, 0x7FFF gives 32767/32768, 0x4000
        // gives 0.5. Eight bytes at 4 per stereo sample make SampleCount 2, so it counts per
        // channel while Data holds 4 values, left and right in turn.
        var pcm16 = SoundClip.FromWav("a", Wav(1, 16, 2, 44100, [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x40, 0x00, 0x00], extraChunk: true));
        Assert.Equal((2, 44100, 2), (pcm16.Channels, pcm16.Frequency, pcm16.SampleCount));
        Assert.Equal(new[] { -1f, 32767f / 32768f, 0.5f, 0f }, pcm16.Data);

        // 8-bit WAV is unsigned with silence at 128: (0 - 128) / 128 = -1 and (255 - 128) / 128 =
        // 127/128.
        Assert.Equal(new[] { -1f, 0f, 127f / 128f }, SoundClip.FromWav("b", Wav(1, 8, 1, 8000, [0, 128, 255])).Data);
        // The third byte carries the sign: 0x800000 must read as -8388608 to give -1, and 0x400000
        // / 0x800000 gives 0.5.
        Assert.Equal(new[] { -1f, 0.5f }, SoundClip.FromWav("c", Wav(1, 24, 1, 8000, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40])).Data);
        var f = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f, 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(4), -0.75f);
        // Format 3 holds floats already, so they come through unscaled. Two samples at 100 Hz last
        // 0.02 s.
        var clip = SoundClip.FromWav("d", Wav(3, 32, 1, 100, f));
        Assert.Equal(new[] { 0.25f, -0.75f }, clip.Data);
        Assert.Equal(0.02f, clip.Length, 5);
    }

    /// <summary>
    /// Vorbis is lossy, so length and loudness are checked within ranges instead of comparing
    /// single samples.
    /// </summary>
    [Fact]
    public void Ogg_vorbis_decodes_to_its_channels_and_rate()
    {
        var clip = SoundClip.FromFile("Sounds/tone.ogg", ToneOgg)!;
        Assert.Equal("tone", clip.Name);
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        // 0.1 s at 22050 Hz is 2205 samples per channel; counting both channels together would
        // give about 4410 and fail.
        Assert.InRange(clip.SampleCount, 2200, 2300);
        // A tone at about 0.37 of full scale, well above the codec's noise.
        var peak = clip.Data.Max(MathF.Abs);
        // The range also catches a scale that is off by a factor of two: half of 0.37 is 0.185 and
        // double is 0.74, both outside. Abs lets a negative peak count too.
        Assert.InRange(peak, 0.25f, 0.5f);
    }

    /// <summary>
    /// The first row has no known signature; the second is a bare 12-byte RIFF/WAVE header with no
    /// chunks after it. Both are passed under a .wav name, so the first message shows that the
    /// content, not the extension, decides the format.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, "neither WAV nor OGG")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no fmt chunk")]
    public void A_bad_file_is_logged_with_its_name_and_gives_null(byte[] bytes, string problem)
    {
        var errors = new List<string>();
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) errors.Add(text); };
        // The event is static, so a handler left behind would outlive this test; the finally block
        // removes it even when the assertion throws.
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Assert.Null(SoundClip.FromFile("Sounds/bad.wav", bytes));
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        Assert.Contains(errors, e => e == "Sound load failed: Sounds/bad.wav: " + problem);
        // These bytes carry the Ogg signature but can't be decoded, which must give null and not
        // an exception. The handler is already removed, so only the result is checked.
        Assert.Null(SoundClip.FromFile("Sounds/bad.ogg", [(byte)'O', (byte)'g', (byte)'g', (byte)'S', 9, 9, 9]));
    }
}
