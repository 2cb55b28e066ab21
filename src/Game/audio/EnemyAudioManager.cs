// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

using VARO.Components.Utilities;

/// <summary>
/// The shared enemy sounds and the decision, once a frame, of what a hit on an enemy sounds like: a petrification
/// sound that lasts while the enemy stays petrified, kill sounds per petrification, element sounds for ranged and
/// killing hits, shield sounds, and the generic hit pitched up along the combo.
/// </summary>
public class EnemyAudioManager : SingletonComponent<EnemyAudioManager>
{
    public AudioClipEntry[] enemyHitSounds = [];
    /// <summary>
    /// Read only at whole positions 0 to 9 for a combo that counts up from zero: a combo of 23
    /// reads the curve at 3, so the pitch starts over every ten hits.
    /// </summary>
    [Serialized] private Curve _comboHitPitchCurve = Curve.Linear(0f, 1f, 10f, 1f);
    [Serialized] private float _rangedVolMultiplier = 1.3f;
    [Serialized] private AudioClipEntry? _arcaneHit;
    [Serialized] private AudioClipEntry? _fireHit;
    [Serialized] private AudioClipEntry? _icePetrify;
    [Serialized] private AudioClipEntry? _iceHit;
    [Serialized] private AudioClipEntry? _stonePetrify;
    [Serialized] private AudioClipEntry[] _stoneHit = [];
    [Serialized] private AudioClipEntry[] _stoneKill = [];
    [Serialized] private AudioClipEntry? _lightningHit;
    [Serialized] private AudioClipEntry[] _goldPetrify = [];
    [Serialized] private AudioClipEntry? _goldKill;
    [Serialized] private AudioClipEntry[] _divinePetrify = [];
    [Serialized] private AudioClipEntry? _lightningPetrify;
    [Serialized] private AudioClipEntry? _poisonHit;
    [Serialized] private AudioClipEntry? _minionShield;
    [Serialized] private AudioClipEntry? _wizardShield1;
    [Serialized] private AudioClipEntry? _wizardShield2;
    [Serialized] private AudioClipEntry? _looterShield;
    public AttackSounds Goon = new();
    public MirklingSounds MirklingSound = new();

    /// <summary>
    /// The pool handle of each petrified enemy's lasting sound. Each entry goes with one
    /// subscription to that enemy's OnFinished, so whatever removes an entry must also unsubscribe.
    /// </summary>
    private readonly Dictionary<FlowObject, int> _petrifyAudioMap = new();
    /// <summary>
    /// Scratch list for LateUpdate, kept as a field so that no new list is made each frame.
    /// </summary>
    private readonly List<FlowObject> _clearKeys = new();
    private int _lastHitSoundFrame = -1;
    private AudioPool? _audioPool;
    /// <summary>
    /// One delegate, made at the first subscription and used for every later one, so that
    /// subscribing to another enemy allocates nothing and unsubscribing passes the same instance.
    /// </summary>
    private Action<FlowObject>? _onPetrifiedFinished;

    public IReadOnlyDictionary<FlowObject, int> PetrifyAudioMap => _petrifyAudioMap;

    /// <summary>
    /// Looks the pool up again on each use until one is found, then keeps it.
    /// </summary>
    private AudioPool? Pool => _audioPool ??= Globals.AudioPool;

    /// <summary>The combo pitch: the curve at the combo's hit count modulo 10.</summary>
    public float CurrentEnemyPitch() => _comboHitPitchCurve.Evaluate(Globals.ComboManager.HitCounter % 10);

    public void StopPetrifySoundsForObject(FlowObject obj)
    {
        // An enemy without a tracked sound has no subscription either, so there is nothing to
        // undo.
        if (!_petrifyAudioMap.TryGetValue(obj, out var handle))
            return;
        var pool = Pool;
        if (pool != null && pool.IsPlaying(handle))
            pool.Stop(handle);
        _petrifyAudioMap.Remove(obj);
        obj.OnFinished -= _onPetrifiedFinished;
    }

    public void PlayRandomEnemyHitSound(Damageable.TakeDamageEventArgs eventArgs)
    {
        var frame = Time.FrameCount;
        // The first hit of a frame decides alone; further hits in that frame, on any enemy, are
        // silent. The frame is claimed before the checks below, so a hit that returns there uses
        // it up too.
        if (_lastHitSoundFrame == frame)
            return;
        _lastHitSoundFrame = frame;
        var pool = Pool;
        var obj = eventArgs.Damageable.FlowObject;
        if (pool == null || obj == null)
            return;
        var source = eventArgs.DamageSource;
        var ranged = source == DamageSource.Ranged;
        var melee = source is DamageSource.MeleeForwardSwipe or DamageSource.MeleeLeftSwipe or DamageSource.MeleeRightSwipe or DamageSource.MeleeRollAttack;
        var killed = eventArgs.Killed;
        var pitch = CurrentEnemyPitch();

        AudioClipEntry? sound = null;
        // Tracked marks a sound to be remembered until the petrification ends. Handled sends even
        // a kill through the branch that can end without the generic hit. Divine fixes the pitch
        // at 1.
        var tracked = false;
        var handled = false;
        var divine = false;
        if (obj.IsPetrified)
        {
            // When no case matches, for instance a ranged hit on an enemy petrified by lightning,
            // the sound stays null and the element sounds below get their chance.
            switch (obj.PetrifyState)
            {
                // The only case here that also accepts a kill: the gold sound then plays along
                // with the gold kill sound below.
                case PetrifyState.Gold when source != DamageSource.GodsFury:
                    sound = RandomEntry(_goldPetrify);
                    handled = true;
                    break;
                case PetrifyState.Ice when !killed:
                    sound = _icePetrify;
                    tracked = true;
                    break;
                case PetrifyState.Lightning when melee && !killed:
                    sound = _lightningPetrify;
                    tracked = true;
                    break;
                case PetrifyState.Stone when !killed && _stonePetrify?.clip != null:
                    sound = _stonePetrify;
                    tracked = true;
                    break;
                case PetrifyState.Divine when !killed && _divinePetrify.Length > 0:
                    var entry = RandomUtils.RandomElement(_divinePetrify);
                    if (entry?.clip != null)
                    {
                        sound = entry;
                        divine = true;
                    }
                    break;
            }
        }

        // This switch reads the petrify state without asking IsPetrified. A stone kill picks a
        // stone hit and plays a separate kill sound over it, while an ice kill only picks the ice
        // hit and is not marked handled, so the generic hit follows.
        if (killed)
        {
            switch (obj.PetrifyState)
            {
                case PetrifyState.Gold:
                    Play(pool, _goldKill, RangedVolume(_goldKill, ranged), 1f, AudioGroup.MediumPrio);
                    break;
                case PetrifyState.Stone:
                    sound = RandomEntry(_stoneHit);
                    var kill = RandomEntry(_stoneKill);
                    Play(pool, kill, RangedVolume(kill, ranged), 1f, AudioGroup.MediumPrio);
                    handled = true;
                    break;
                case PetrifyState.Ice:
                    sound = _iceHit;
                    break;
            }
            // Every tracked case above requires a surviving enemy, so a kill cannot put the entry
            // back further down.
            StopPetrifySoundsForObject(obj);
        }

        // A melee hit that does not kill gets no element sound, and a sound already chosen by
        // petrification is kept.
        if (sound == null && (ranged || killed))
        {
            sound = eventArgs.DamageType.DamageType switch
            {
                DamageType.FireElemental => _fireHit,
                DamageType.IceElemental => _iceHit,
                DamageType.ArcaneElemental => _arcaneHit,
                DamageType.LightningElemental => _lightningHit,
                _ => null,
            };
            // The poison subtype wins over the element: a fire hit with that subtype sounds as
            // poison.
            if (eventArgs.DamageType.DamageSubType == DamageSubType.Poison)
                sound = _poisonHit;
        }

        if (sound != null)
        {
            var handle = Play(pool, sound, RangedVolume(sound, ranged), divine ? 1f : pitch, AudioGroup.MediumPrio);
            if (tracked)
            {
                // Another hit on a tracked enemy replaces the stored handle but must not subscribe
                // again, since removal unsubscribes only once.
                var known = _petrifyAudioMap.ContainsKey(obj);
                _petrifyAudioMap[obj] = handle;
                if (!known)
                    obj.OnFinished += _onPetrifiedFinished ??= HandlePetrifiedFinished;
            }
        }

        // Unhandled kills skip this block and go straight to the generic hit. Everything else
        // stops at the first match: petrified, wizard shield broken, looter, then damage of at
        // least 1. A surviving hit thus reaches the generic sound only with damage below 1.
        if (!killed || handled)
        {
            if (obj.IsPetrified)
                return;
            if (eventArgs.RemovedMageShield && obj.Type == EncounterEntryType.Wizard)
            {
                Play(pool, _wizardShield1, _wizardShield1?.volume ?? 0f, pitch, AudioGroup.HighPrio);
                Play(pool, _wizardShield2, _wizardShield2?.volume ?? 0f, pitch, AudioGroup.HighPrio);
                return;
            }
            if (obj.Type is EncounterEntryType.LooterEssence or EncounterEntryType.LooterGold)
            {
                Play(pool, _looterShield, _looterShield?.volume ?? 0f, pitch, AudioGroup.HighPrio);
                return;
            }
            if (eventArgs.Damage >= 1)
            {
                Play(pool, _minionShield, _minionShield?.volume ?? 0f, pitch, AudioGroup.HighPrio);
                return;
            }
        }

        var hit = RandomEntry(enemyHitSounds);
        Play(pool, hit, hit?.volume ?? 0f, pitch, AudioGroup.HighPrio);
    }

    private void HandlePetrifiedFinished(FlowObject obj) => StopPetrifySoundsForObject(obj);

    /// <summary>
    /// An entry volume of 0.5 gives 0.65 for a ranged hit at the default multiplier of 1.3, and a
    /// missing entry gives 0.
    /// </summary>
    private float RangedVolume(AudioClipEntry? entry, bool ranged) => (entry?.volume ?? 0f) * (ranged ? _rangedVolMultiplier : 1f);

    private static AudioClipEntry? RandomEntry(AudioClipEntry[] entries) =>
        entries.Length == 0 ? null : entries[EngineRandom.Range(0, entries.Length)];

    /// <summary>
    /// Returns -1 without touching the pool when there is no entry or clip, so callers can pass
    /// empty authored fields.
    /// </summary>
    private static int Play(AudioPool pool, AudioClipEntry? entry, float volume, float pitch, AudioGroup group) =>
        entry?.clip == null ? -1 : pool.Play(entry.clip, volume, pitch, group);

    /// <summary>After the frame's updates: petrification sounds that ended by themselves are forgotten.</summary>
    protected override void LateUpdate()
    {
        // Cleared before the early return, so the list does not hold on to last frame's enemies
        // once the map is empty.
        _clearKeys.Clear();
        if (_petrifyAudioMap.Count == 0)
            return;
        var pool = Pool;
        foreach (var (obj, handle) in _petrifyAudioMap)
        {
            // Without a pool every entry is dropped, as no sound could still be followed.
            if (pool == null || !pool.IsPlaying(handle))
                _clearKeys.Add(obj);
        }
        // Removal waits until the walk over the map is done, so the map is not changed while it is
        // being enumerated.
        foreach (var obj in _clearKeys)
        {
            _petrifyAudioMap.Remove(obj);
            obj.OnFinished -= _onPetrifiedFinished;
        }
    }

    /// <summary>The armed goons' strike sounds.</summary>
    public class AttackSounds
    {
        /// <summary>
        /// EnemyAudio plays one of these when a goon's attack finishes, and one of the array below
        /// when it begins.
        /// </summary>
        public AudioClipEntry[] AttackImpact = [];
        public AudioClipEntry[] AttackInitiate = [];
    }

    /// <summary>The rescued creature's voices.</summary>
    public class MirklingSounds
    {
        public AudioClipEntry? Sad;
        public AudioClipEntry? Happy;
        public AudioClipEntry? Rescue;
    }
}
