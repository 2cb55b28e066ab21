using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// One second of audio (48,000 stereo frames, mixed in the mixer's blocks) with 32 voices sounding (mono and
/// stereo clips at several pitches, looped) and 8 more held virtual beyond the limit, mixed or only advanced as the
/// null device does while it keeps nothing; a mixed block allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;
    private readonly float[] _block = new float[AudioMixer.BlockFrames * AudioMixer.OutputChannels];

    [Params(32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        var mono = new float[AudioMixer.SampleRate];
        var stereo = new float[AudioMixer.SampleRate * 2];
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = 0.1f * MathF.Sin(i * 0.05f);
            stereo[2 * i] = mono[i];
            stereo[2 * i + 1] = -mono[i];
        }
        var clips = new[] { SoundClip.Create("mono", mono, 1, 48000), SoundClip.Create("stereo", stereo, 2, 44100) };
        for (int i = 0; i < Voices + 8; i++)
        {
            var source = new SceneObject("voice" + i).AddComponent<AudioSource>();
            source.Clip = clips[i % 2];
            source.Loop = true;
            source.Pitch = 0.75f + 0.02f * i;
            source.Priority = i;
            source.Play();
        }
        _host.RunFrames(3);
        _mixer = _host.Platform.Audio.Mixer;
        _mixer.Publish();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MixOneSecond()
    {
        for (int done = 0; done < AudioMixer.SampleRate; done += AudioMixer.BlockFrames)
            _mixer.Mix(_block);
    }

    [Benchmark]
    public void MixOneBlock() => _mixer.Mix(_block);

    /// <summary>The same second on a device that keeps no samples: the voices move on and report, nothing is rendered.</summary>
    [Benchmark]
    public void AdvanceOneSecond()
    {
        for (int done = 0; done < AudioMixer.SampleRate; done += AudioMixer.BlockFrames)
            _mixer.Advance(AudioMixer.BlockFrames);
    }
}
