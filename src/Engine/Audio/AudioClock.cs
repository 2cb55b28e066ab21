namespace Mirk.Engine;

/// <summary>
/// The audio clock: seconds of frames the mixer has mixed since it started, at <see cref="SampleRate"/> frames a
/// second. It moves with the mixer, not with frames, and stands still while the application is paused.
/// </summary>
public static class AudioClock
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>The clock as of this frame's start.</summary>
    public static double Time => EnginePlatform.Current.Audio.Mixer.Time;
}
