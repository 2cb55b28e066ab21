namespace Mirk.Engine;

/// <summary>The mixer's frame passes (reports at the start, the snapshot in step 10; joined in <see cref="FrameSystems"/>) and its reset.</summary>
internal static class AudioModule
{
    internal static void FrameStart()
    {
        var audio = EnginePlatform.Current.Audio;
        audio.Pump();
        audio.Mixer.TakeReports();
    }

    internal static void Publish() => EnginePlatform.Current.Audio.Mixer.Publish();

    /// <summary>A fresh engine's sound runs unpaused and follows the application's pause (a reset drops every listener).</summary>
    internal static void Reset()
    {
        var audio = EnginePlatform.Current.Audio;
        audio.SetPaused(false);
        audio.Restart();
        Application.PauseChanged += SetPaused;
    }

    private static void SetPaused(bool paused) => EnginePlatform.Current.Audio.SetPaused(paused);
}
