namespace Mirk.Engine;

/// <summary>The one listener: a master volume and a pause over every source that does not ignore them.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => EnginePlatform.Current.Audio.Mixer.ListenerVolume;
        set => EnginePlatform.Current.Audio.Mixer.ListenerVolume = value;
    }

    public static bool Paused
    {
        get => EnginePlatform.Current.Audio.Mixer.ListenerPaused;
        set => EnginePlatform.Current.Audio.Mixer.ListenerPaused = value;
    }
}
