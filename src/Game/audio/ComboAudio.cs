// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

/// <summary>Combo tiers reached, combos completed and broken.</summary>
public class ComboAudio : Behaviour
{
    [Serialized] private AudioList _reachedTierSounds = new();
    [Serialized] private AudioList _completedComboSounds = new();
    [Serialized] private AudioClipEntry? _comboBrokenSound;
    private int _lastComboTier;
    private AudioPool? _audioPool;
    /// <summary>
    /// Set when a break sound plays and cleared in Update, so a finish event arriving after the
    /// break, before that Update, does not add the completed sound on top.
    /// </summary>
    private bool _playedComboBrokenThisFrame;
    private GameStateMachine? _states;

    /// <summary>
    /// Integer division makes tiers of ten, counted from 1: combos 0 to 9 are tier 1, 10 to 19 are
    /// tier 2, and 25 is tier 3.
    /// </summary>
    public static int GetComboTier(int combo) => combo / 10 + 1;

    protected override void Start()
    {
        _audioPool = Globals.AudioPool;
        _states = GameStateMachine.Instance;
        if (_states != null)
            _states.OnGameStateChanged += HandleOnGameStateChanged;
        var combo = Globals.ComboManager;
        combo.OnComboHit += HandleOnComboHit;
        combo.OnComboBroken += HandleOnComboBroken;
        combo.OnComboFinish += HandleOnComboFinish;
    }

    protected override void OnDestroy()
    {
        if (_states != null)
            _states.OnGameStateChanged -= HandleOnGameStateChanged;
        var combo = Globals.ComboManager;
        combo.OnComboHit -= HandleOnComboHit;
        combo.OnComboBroken -= HandleOnComboBroken;
        combo.OnComboFinish -= HandleOnComboFinish;
    }

    public void HandleOnComboHit(int combo)
    {
        int tier = GetComboTier(combo);
        // Sounds only on a rise: going from 9 to 10 moves tier 1 to 2 and plays, while 11 stays
        // silent. The tier is stored even when it falls, so climbing back sounds again.
        if (_lastComboTier < tier)
            _reachedTierSounds.Play(combo, 1f);
        _lastComboTier = tier;
    }

    public void HandleOnComboBroken(int combo)
    {
        // A combo of one hit or none ends without a sound and leaves the flag unset.
        if (combo <= 1)
            return;
        _audioPool?.Play(_comboBrokenSound, 1f, AudioGroup.NonSpecified);
        _playedComboBrokenThisFrame = true;
    }

    public void HandleOnComboFinish(int combo)
    {
        // The flag only works if the broken event comes before the finish event.
        if (combo > 1 && !_playedComboBrokenThisFrame)
            _completedComboSounds.Play(combo, 1f);
    }

    public void HandleOnGameStateChanged(IGameState? newState)
    {
        // Any state change puts the tier back to 1, so the next tier to sound is 2 or higher;
        // entering death also cuts the last sounds short.
        _lastComboTier = 1;
        if (newState is EnteringDeathState)
        {
            _reachedTierSounds.StopLast();
            _completedComboSounds.StopLast();
        }
    }

    public void ResetCombo() => _lastComboTier = 1;

    protected override void Update() => _playedComboBrokenThisFrame = false;

    public static int PlayComboSound(int combo, SoundClip[] clips, float volume, float pitch, AudioGroup group)
    {
        // Turns the tier into an index from 0 and holds it at the last clip: combo 25 is tier 3,
        // so index 2, but with two clips it plays index 1. The array must not be empty, as
        // Math.Clamp throws when its upper bound is -1.
        int index = Math.Clamp(GetComboTier(combo) - 1, 0, clips.Length - 1);
        return Globals.AudioPool?.Play(clips[index], volume, pitch, group) ?? -1;
    }

    /// <summary>One clip per combo tier, tier 1 first, and the handle of the last one played.</summary>
    public class AudioList
    {
        public float _volume = 0.7f;
        public SoundClip[] _clips = [];
        private int _lastPlayedSoundHandle = -1;

        public int LastPlayedSoundHandle => _lastPlayedSoundHandle;

        public void Play(int combo, float pitch)
        {
            // Guards PlayComboSound against an empty list; the handle then keeps its earlier
            // value.
            if (_clips.Length > 0)
                _lastPlayedSoundHandle = PlayComboSound(combo, _clips, _volume, pitch, AudioGroup.NonSpecified);
        }

        /// <summary>
        /// Reaches only the most recent sound, since each play overwrites the handle.
        /// </summary>
        public void StopLast() => Globals.AudioPool?.Stop(_lastPlayedSoundHandle);
    }
}
