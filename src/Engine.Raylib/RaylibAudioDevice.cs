using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Plays the mixer through raylib: one float stereo stream at the mixer's rate whose callback, on raylib's audio
/// thread, pulls mixed frames. <see cref="Open"/> gives a <see cref="NullAudioDevice"/> instead, saying so once in
/// the log, when no sound device opens; the window then runs silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioBackend, IDisposable
{
    /// <summary>The log line of a window without sound.</summary>
    public const string SoundOffMessage = "Audio: no sound device opened; sound is off";

    private const int BufferFrames = 1024;

    // The native callback carries no context: it reaches the one open device here.
    private static RaylibAudioDevice? _open;

    private AudioStream _stream;
    private volatile bool _paused;
    private bool _started;
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public AudioMixer Mixer { get; } = new();

    public bool HasOutput => true;

    /// <summary>Opens the machine's sound device, or falls back to the null device on <paramref name="clock"/>.</summary>
    public static IAudioBackend Open(IClock clock, bool wanted = true)
    {
        if (!wanted)
            return new NullAudioDevice(clock);
        try
        {
            // raylib and the ALSA library below it report a missing device in their own words; the one line about it is ours.
            AlsaErrors.Quiet();
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
                return SoundOff(clock);
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var device = new RaylibAudioDevice();
            device._stream = Raylib_cs.Raylib.LoadAudioStream((uint)AudioMixer.SampleRate, 32, (uint)AudioMixer.OutputChannels);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(device._stream))
            {
                Raylib_cs.Raylib.CloseAudioDevice();
                return SoundOff(clock);
            }
            _open = device;
            Raylib_cs.Raylib.SetAudioStreamCallback(device._stream, &Fill);
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return SoundOff(clock);
        }
    }

    private static NullAudioDevice SoundOff(IClock clock)
    {
        EngineLog.Log(SoundOffMessage);
        return new NullAudioDevice(clock);
    }

    public void Pump()
    {
        if (_started || _disposed)
            return;
        _started = true;
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused || _disposed)
            return;
        _paused = paused;
        if (!_started)
            return;
        if (paused)
            Raylib_cs.Raylib.PauseAudioStream(_stream);
        else
            Raylib_cs.Raylib.ResumeAudioStream(_stream);
    }

    /// <summary>Drops every voice; the stream and its clock go on.</summary>
    public void Restart() => Mixer.Reset();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _open = null;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.OutputChannels);
        var device = _open;
        if (device is null || device._paused)
        {
            output.Clear();
            return;
        }
        try
        {
            device.Mixer.Mix(output);
        }
        catch (Exception e)
        {
            // Never let an exception cross into the native audio thread.
            output.Clear();
            MainThread.Post(() => EngineLog.LogException(e));
        }
    }
}
