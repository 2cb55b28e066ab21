// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

/// <summary>
/// The sound of a box opening's rarity: the egg's or the item's sound of that rarity, played after its own delay of
/// scaled time; a later rarity effect within the delay replaces the pending sound.
/// </summary>
public class OpenGachaSound : Behaviour
{
    [Serialized] private UIGachaBoxOpenEffects? _gachaOpenEffects;
    [Serialized] private EffectSound[] _itemEffectSounds = [];
    [Serialized] private EffectSound[] _eggEffectSounds = [];
    private AudioPool? _audioPool;
    private EffectSound? _currentSound;
    private float _playBeganTime;

    /// <summary>A rarity's sound and its delay.</summary>
    public sealed class EffectSound
    {
        public AudioClipEntry? Sound;
        public float DelayInSeconds;
    }

    protected override void Start()
    {
        _audioPool = Globals.AudioPool;
        _gachaOpenEffects ??= GetComponent<UIGachaBoxOpenEffects>();
        if (_gachaOpenEffects != null)
            _gachaOpenEffects.OnRarityEffectPlay += HandleOnRarityEffectPlay;
    }

    protected override void OnDestroy()
    {
        if (_gachaOpenEffects != null)
            _gachaOpenEffects.OnRarityEffectPlay -= HandleOnRarityEffectPlay;
    }

    public void HandleOnRarityEffectPlay(bool useEggEffect, int rarityLevel)
    {
        var sounds = useEggEffect ? _eggEffectSounds : _itemEffectSounds;
        if (rarityLevel < 0 || rarityLevel >= sounds.Length)
            return;
        _currentSound = sounds[rarityLevel];
        _playBeganTime = Time.GameTime;
    }

    protected override void Update()
    {
        if (_currentSound == null || Time.GameTime < _playBeganTime + _currentSound.DelayInSeconds)
            return;
        var sound = _currentSound;
        _currentSound = null;
        (_audioPool ??= Globals.AudioPool)?.Play(sound.Sound, 1f, AudioGroup.NonSpecified);
    }
}
