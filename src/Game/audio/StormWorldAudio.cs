// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The storm world's thunder: a close crack for lightning the runner sees, a far rumble for lightning behind the
/// clouds, each at a volume and pitch drawn from its range. The rain's fade curves are held for the authored scene.
/// </summary>
public class StormWorldAudio : SingletonComponent<StormWorldAudio>
{
    [Serialized] private Curve? _rainCrossFadeIn;
    [Serialized] private Curve? _rainCrossFadeOut;
    [Serialized] private SoundClip[] _visibleLightningClips = [];
    [Serialized] private float _visibleLightningMaxVolume = 1f;
    [Serialized] private float _visibleLightningMinVolume = 0.7f;
    [Serialized] private float _visibleLightningMaxPitch = 1.1f;
    [Serialized] private float _visibleLightningMinPitch = 0.9f;
    [Serialized] private SoundClip[] _nonVisibleLightningClips = [];
    [Serialized] private float _nonVisibleLightningMaxVolume = 0.6f;
    [Serialized] private float _nonVisibleLightningMinVolume = 0.3f;
    [Serialized] private float _nonVisibleLightningMaxPitch = 1f;
    [Serialized] private float _nonVisibleLightningMinPitch = 0.8f;
    private AudioPool? _audioPool;

    // Thunder follows the weather's animation, not the run: its draws keep to a stream of their own.
    private readonly LookRandom _random = new(0x57AB);

    /// <summary>The live scene instance, or none.</summary>
    public static StormWorldAudio? Current => IsAlive(Instance) ? Instance : null;

    public Curve? RainCrossFadeIn => _rainCrossFadeIn;

    public Curve? RainCrossFadeOut => _rainCrossFadeOut;

    protected override void Awake()
    {
        base.Awake();
        _audioPool = Globals.AudioPool;
    }

    public int PlayVisibleLightningClip()
    {
        if (_visibleLightningClips.Length == 0)
            return -1;
        var volume = GetVariedVisibleLightningVolume();
        return PlayOne(_visibleLightningClips, volume, GetVariedVisibleLightningPitch());
    }

    public int PlayNonVisibleLightningClip()
    {
        if (_nonVisibleLightningClips.Length == 0)
            return -1;
        var volume = GetVariedNonVisibleLightningVolume();
        return PlayOne(_nonVisibleLightningClips, volume, GetVariedNonVisibleLightningPitch());
    }

    public float GetVariedVisibleLightningVolume() => _random.Range(_visibleLightningMinVolume, _visibleLightningMaxVolume);

    public float GetVariedVisibleLightningPitch() => _random.Range(_visibleLightningMinPitch, _visibleLightningMaxPitch);

    public float GetVariedNonVisibleLightningVolume() => _random.Range(_nonVisibleLightningMinVolume, _nonVisibleLightningMaxVolume);

    public float GetVariedNonVisibleLightningPitch() => _random.Range(_nonVisibleLightningMinPitch, _nonVisibleLightningMaxPitch);

    private int PlayOne(SoundClip[] clips, float volume, float pitch)
    {
        var clip = clips[Math.Min(clips.Length - 1, (int)(_random.Range(0f, 1f) * clips.Length))];
        return (_audioPool ??= Globals.AudioPool)?.Play(clip, volume, pitch, AudioGroup.MediumPrio) ?? -1;
    }
}
