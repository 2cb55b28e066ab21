// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The ice world's snow and wind: the loop's clip and its fade curves. It plays nothing by itself; the ice skin's
/// ambient loop is made of these settings, so the world's ambient sound begins it on entry, suspends it with the
/// pause and stops it at death.
/// </summary>
public class IceWorldAudio : SingletonComponent<IceWorldAudio>
{
    [Serialized] private AudioClipEntry? _snowAudio;
    [Serialized] private Curve? _snowCrossFadeIn;
    [Serialized] private Curve? _snowCrossFadeOut;

    /// <summary>The live scene instance, or none.</summary>
    public static IceWorldAudio? Current => IsAlive(Instance) ? Instance : null;

    public AudioClipEntry? SnowAudio => _snowAudio;

    public Curve? SnowCrossFadeIn => _snowCrossFadeIn;

    public Curve? SnowCrossFadeOut => _snowCrossFadeOut;
}
