using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>Hooks the mixer into the frame when the engine assembly loads: reports at the start, the snapshot in step 10.</summary>
internal static class AudioModule
{
#pragma warning disable CA2255 // The engine registers its own frame passes; nothing outside depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        FrameHooks.FrameStart.Add(FrameStart, order: int.MinValue);
        FrameHooks.Presentation.Add(Publish, order: 1000);
        FrameHooks.EngineReset.Add(Reset);
        Application.PauseChanged += paused => EnginePlatform.Current.Audio.SetPaused(paused);
    }

    private static void FrameStart()
    {
        var audio = EnginePlatform.Current.Audio;
        audio.Pump();
        audio.Mixer.TakeReports();
    }

    private static void Publish() => EnginePlatform.Current.Audio.Mixer.Publish();

    private static void Reset()
    {
        var audio = EnginePlatform.Current.Audio;
        audio.SetPaused(false);
        audio.Restart();
    }
}
