namespace Mirk.Engine;

/// <summary>Plays the engine's mixer on the machine, or on nothing (<see cref="NullAudioDevice"/>).</summary>
public interface IAudioBackend
{
    AudioMixer Mixer { get; }

    /// <summary>False when nothing reaches a speaker.</summary>
    bool HasOutput { get; }

    /// <summary>Main thread, at each frame start: a device without a thread of its own mixes up to now here.</summary>
    void Pump();

    /// <summary>The application's pause: the audio clock stands still while it holds.</summary>
    void SetPaused(bool paused);

    /// <summary>An engine reset: the mixer starts afresh, its clock at 0.</summary>
    void Restart();
}
