// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

using System.Collections;

/// <summary>
/// The hero's sounds: jumps, landings, slices on lane changes and wall-runs, spins, stumbles and deaths, the power
/// slam and explosions, powerups coming and going, a pet or ability ready again and the jump pad, through the sound
/// pool; heavy impacts duck the music.
/// </summary>
public class CharacterAudio : SingletonComponent<CharacterAudio>
{
    public AudioClipEntry[] sliceSounds = [];
    private int _sliceSoundHandle = -1;
    public AudioClipEntry[] jumpSounds = [];
    public AudioClipEntry[] landSounds = [];
    private int _landSoundHandle = -1;
    [Serialized] private SoundClip[] _spinPart1Sounds = [];
    [Serialized] private SoundClip[] _spinPart2Sounds = [];
    [Serialized] private SoundClip[] _mountedSpinPart1Sounds = [];
    [Serialized] private SoundClip[] _mountedSpinPart2Sounds = [];
    [Serialized] private float _spinAttackVolume = 1f;
    private int _spinPart1Handle = -1;
    private int _spinPart2Handle = -1;
    [Serialized] private SoundClip[] _wallrunSounds = [];
    [Serialized] private float _wallrunSoundVolume = 1f;
    private int _wallrunSoundsHandle = -1;
    [Serialized] private Curve? _wallrunEndedVolumeFalloff;
    public AudioClipEntry[] powerSlamSounds = [];
    [Serialized] private ElementalSlamClip[] _elementalSlamClips = [];
    public AudioClipEntry[] stumbleSounds = [];
    [Serialized] private AudioClipEntry? _jumpBoosterSound;
    [Serialized] private SoundClip[] _footsteps = [];
    [Serialized] private Curve? _footStepVolumeCurve;
    [Serialized] private SoundClip[] _wallfootsteps = [];
    [Serialized] private float _wallvolume = 1f;
    [Serialized] private AudioClipEntry? _powerupSound;
    [Serialized] private AudioClipEntry? _petActivationSound;
    [Serialized] private AudioClipEntry? _powerdownDingSound;
    [Serialized] private AudioClipEntry? _powerdownCompleteSound;
    [Serialized] private AudioClipEntry? _godsFuryImpact;
    [Serialized] private AudioClipEntry? _defaultDeathSound;
    [Serialized] private AudioClipEntry? _fallToDeathSound;
    [Serialized] private AudioClipEntry? _deathByWallSound;
    [Serialized] private AudioClipEntry? _powerupReady;
    [Serialized] private List<DamageAudioType> _explosionAudioClips = new();
    private AudioPool? _audioPool;
    private Animator? _characterAnimator;
    private bool _isIngame;
    private float _lastPowerSlamTime = -1f;
    private bool _nextLandIsJumpLand;
    private bool _mounted;
    private int _footstepCounter;
    private readonly VaroRandom _random = new();
    private SoundClip? _lastFootStepClip;
    private SoundClip? _lastWallFootStepClip;

    private MusicPlayer? _musicPlayer;
    private Action? _jumpBooster;
    private Action? _godsFury;
    private Action<Abilities.AbilityInstance>? _gaugeReady;
    private Abilities.AbilityManager? _abilities;

    public bool IsIngame => _isIngame;

    public bool Mounted => _mounted;

    /// <summary>The scene's music player, looked up once and kept while it lives.</summary>
    private MusicPlayer? Music => IsAlive(_musicPlayer) ? _musicPlayer : _musicPlayer = MusicPlayer.Instance;

    protected override void Start() => StartRoutine(Subscribe());

    private IEnumerator Subscribe()
    {
        _audioPool = Globals.AudioPool;
        if (GameStateMachine.Instance is { } states)
            states.OnGameStateChanged += HandleOnGameStateChanged;
        if (Globals.CharacterMotion is { } motion)
        {
            motion.OnJumpInitiated += HandleJump;
            motion.OnLand += HandleLand;
            motion.OnWallrunActivated += HandleWallrun;
            motion.OnWallrunEnded += HandleWallrunEnded;
            motion.OnLaneTransitionInitiated += HandleLaneChange;
        }
        _jumpBooster = PlayJumpBooster;
        JumpBoosterPickup.OnPickedUp += _jumpBooster;
        yield return null;
        if (Character.InstanceOrNull is { } hero)
        {
            hero.PowerslideState.OnPowerSlideInitiated += HandlePowerSlide;
            hero.PowerslideState.OnPowerSlideFinishAnimationTrigger += HandlePowerSlideFinish;
            hero.StumbleState.OnStumble += HandleStumble;
            hero.StumbleState.OnStumbleKilled += HandleStumbleKilled;
            if (hero.CharacterModel?.CharacterAnimationEvents is { } events)
            {
                events.OnFootStep += PlayFootStep;
                events.OnWallFootStep += PlayWallFootStep;
            }
            if (hero.MountState is { } mount)
            {
                mount.OnPetMounted += _ => _mounted = true;
                mount.OnPetUnmounted += _ => _mounted = false;
            }
            hero.PowerupState.OnPowerupAdded += p => PlayPowerup(p.PowerupType == PowerupType.Pet);
            hero.PowerupState.OnPowerupRemoved += _ => PlayPowerdownComplete();
            hero.PowerupState.OnSelectedPetCooldownFinished += _ => PlayPowerupReady();
        }
        _godsFury = PlayGodsFuryImpact;
        Abilities.Behaviour.GodsFuryBlast.OnImpact += _godsFury;
        _abilities = Globals.AbilityManager;
        if (_abilities != null)
        {
            _gaugeReady = _ => PlayPowerupReady();
            _abilities.OnAbilityAdded += HandleOnAbilityAdded;
            _abilities.OnAbilityRemoved += HandleOnAbilityRemoved;
        }
    }

    // The pad's and the blast's listeners are kept by the game, not by this scene: they go with the scene's hero sounds.
    protected override void OnDestroy()
    {
        if (_jumpBooster != null)
            JumpBoosterPickup.OnPickedUp -= _jumpBooster;
        if (_godsFury != null)
            Abilities.Behaviour.GodsFuryBlast.OnImpact -= _godsFury;
        base.OnDestroy();
    }

    /// <summary>An ability that shows its icon in the run sounds the ready call whenever its gauge fills.</summary>
    private void HandleOnAbilityAdded(Abilities.AbilityInstance instance)
    {
        if (instance.Ability.ShowIconInGame)
            instance.OnGaugeReady += _gaugeReady;
    }

    private void HandleOnAbilityRemoved(Abilities.AbilityInstance instance)
    {
        if (instance.Ability.ShowIconInGame)
            instance.OnGaugeReady -= _gaugeReady;
    }

    public void HandleOnGameStateChanged(IGameState? state)
    {
        if (state is EnteringPlayState)
            _isIngame = true;
        else if (state is HomeState or DeathState)
            _isIngame = false;
    }

    public void SetMounted(bool mounted) => _mounted = mounted;

    private void HandleJump()
    {
        _audioPool?.Stop(_sliceSoundHandle);
        _audioPool?.Stop(_spinPart1Handle);
        _audioPool?.Play(jumpSounds, 1f, AudioGroup.NonSpecified);
        _nextLandIsJumpLand = true;
    }

    private void HandleLand()
    {
        if (!_nextLandIsJumpLand)
            return;
        _footstepCounter = 0;
        if (_lastPowerSlamTime >= 0f && Time.RealTimeSinceStartup - _lastPowerSlamTime < 0.1f)
            return;
        _landSoundHandle = _audioPool?.Play(landSounds, 1f, AudioGroup.NonSpecified) ?? -1;
        _nextLandIsJumpLand = false;
    }

    private void HandleWallrun(int direction)
    {
        _nextLandIsJumpLand = true;
        _audioPool?.Stop(_wallrunSoundsHandle);
        _wallrunSoundsHandle = _audioPool?.Play(_wallrunSounds, _wallrunSoundVolume, 1f, AudioGroup.HighPrio) ?? -1;
        PlaySlice();
    }

    // Each wall-run end fades the handle current then, and only that one, over the fall-off curve; kept as data
    // stepped each frame, so a wall-run end allocates nothing.
    private readonly (int Handle, float Start)[] _falloffs = new (int, float)[4];
    private int _falloffCount;

    private void HandleWallrunEnded()
    {
        if (_falloffCount == _falloffs.Length)
        {
            _audioPool?.Stop(_falloffs[0].Handle);
            Array.Copy(_falloffs, 1, _falloffs, 0, _falloffs.Length - 1);
            _falloffCount--;
        }
        _falloffs[_falloffCount++] = (_wallrunSoundsHandle, Time.GameTime);
    }

    protected override void Update()
    {
        if (_audioPool != null && _audioPool.IsPlaying(_spinPart2Handle))
            MixSpin(_audioPool);
        float length = _wallrunEndedVolumeFalloff?.Duration ?? 0f;
        for (int i = _falloffCount - 1; i >= 0; i--)
        {
            var (handle, start) = _falloffs[i];
            float elapsed = Time.GameTime - start;
            if (elapsed < length)
            {
                _audioPool?.SetClipVolume(handle, _wallrunSoundVolume * _wallrunEndedVolumeFalloff!.Evaluate(elapsed));
                continue;
            }
            _audioPool?.Stop(handle);
            Array.Copy(_falloffs, i + 1, _falloffs, i, _falloffCount - i - 1);
            _falloffCount--;
        }
    }

    /// <summary>The clip of the spin's landing on the hero's run layer, whose weight cross-fades the spin's two parts.</summary>
    public const string SpinLandingClipPrefix = "Avatar_Attack_WhirlBlade_Landing";

    // Room for a blend of the run layer's clips from the start, so the first spin does not grow it mid-run.
    private readonly List<AnimatorClipInfo> _layerClips = new(8);

    // While the spin's second part plays, the two parts cross-fade with the landing animation's share of the pose:
    // the second part swells as the hero rises out of the spin and the first dies away.
    private void MixSpin(AudioPool pool)
    {
        if (!IsAlive(_characterAnimator))
            _characterAnimator = FindHeroAnimator();
        if (_characterAnimator == null)
            return;
        _characterAnimator.GetCurrentClips(0, _layerClips);
        float weight = LandingWeight();
        pool.SetClipVolume(_spinPart2Handle, weight * _spinAttackVolume);
        pool.SetClipVolume(_spinPart1Handle, (1f - weight) * _spinAttackVolume);
    }

    private float LandingWeight()
    {
        foreach (var info in _layerClips)
        {
            if (info.Clip.Name.StartsWith(SpinLandingClipPrefix, StringComparison.Ordinal))
                return info.Weight;
        }
        return 0f;
    }

    // The hero's rig carries the run animator; it is the hero model's, found through the hero once he is made.
    private static Animator? FindHeroAnimator() => Character.InstanceOrNull?.CharacterModel?.CharacterAnimation?.Animator;

    private void HandleLaneChange(int previousLane, int targetLane) => PlaySlice();

    private void PlaySlice()
    {
        if (_isIngame)
            _sliceSoundHandle = _audioPool?.Play_VaryingPitch(sliceSounds, 0.25f, AudioGroup.LowPrio) ?? -1;
    }

    private void HandlePowerSlide()
    {
        _audioPool?.Stop(_spinPart1Handle);
        _spinPart1Handle = _audioPool?.Play(_mounted ? _mountedSpinPart1Sounds : _spinPart1Sounds, _spinAttackVolume, 1f, AudioGroup.HighPrio) ?? -1;
    }

    private void HandlePowerSlideFinish()
    {
        _audioPool?.Stop(_spinPart1Handle);
        if (_audioPool != null && _audioPool.IsPlaying(_spinPart2Handle))
            return;
        _spinPart2Handle = _audioPool?.Play(_mounted ? _mountedSpinPart2Sounds : _spinPart2Sounds, _spinAttackVolume, 1f, AudioGroup.HighPrio) ?? -1;
        _footstepCounter = 0;
    }

    public void StopPowerSlide() => _audioPool?.Stop(_spinPart1Handle);

    private void HandleStumble(CharacterHitEvent hit)
    {
        Music?.Duck();
        _audioPool?.Play(stumbleSounds, 1f, AudioGroup.HighPrio);
    }

    private void HandleStumbleKilled(CharacterHitEvent hit)
    {
        var entry = hit.Type switch
        {
            CharacterHitType.Falling => _fallToDeathSound,
            CharacterHitType.EnvironmentFrontal => _deathByWallSound,
            _ => _defaultDeathSound,
        };
        _audioPool?.Play(entry, 1f, AudioGroup.HighPrio);
    }

    public void PlayPowerSlam(DamageType damageType)
    {
        int handle = _audioPool?.Play(powerSlamSounds, 1f, AudioGroup.HighPrio) ?? -1;
        foreach (var record in _elementalSlamClips)
        {
            if (record.DamageType == damageType)
            {
                _audioPool?.Play(record.Entry, 1f, AudioGroup.HighPrio);
                break;
            }
        }
        if (handle > 0)
            Music?.Duck();
        _lastPowerSlamTime = Time.RealTimeSinceStartup;
        _audioPool?.Stop(_landSoundHandle);
    }

    public void PlayExplosion(DamageType damageType, float radius)
    {
        if (radius < 10f)
            return;
        foreach (var record in _explosionAudioClips)
        {
            if (record.DamageType == damageType)
                _audioPool?.Play(record.Clip, 1f, AudioGroup.MediumPrio);
        }
    }

    public void PlayPowerdownComplete()
    {
        if (Character.InstanceOrNull != null)
            _audioPool?.Play(_powerdownCompleteSound, 1f, AudioGroup.HighPrio);
    }

    public void PlayPowerdownDing() => _audioPool?.Play(_powerdownDingSound, 1f, AudioGroup.HighPrio);

    public void PlayPowerup(bool pet) => _audioPool?.Play(pet ? _petActivationSound : _powerupSound, 1f, AudioGroup.HighPrio);

    public void PlayPowerupReady() => _audioPool?.Play(_powerupReady, 1f, AudioGroup.HighPrio);

    public void PlayGodsFuryImpact() => _audioPool?.Play(_godsFuryImpact, 1f, AudioGroup.MediumPrio);

    public void PlayJumpBooster() => _audioPool?.Play(_jumpBoosterSound, 1f, AudioGroup.NonSpecified);

    /// <summary>A run footstep: only unmounted, with the music off and during a run; the volume follows the step count.</summary>
    public void PlayFootStep()
    {
        if (_mounted || !(Music?.Muted ?? true) || !MetaItems.MetaManager.Instance.InRun)
            return;
        float volume = _footStepVolumeCurve?.Evaluate(_footstepCounter) ?? 1f;
        _footstepCounter++;
        if (_footsteps.Length == 0)
            return;
        _lastFootStepClip = _random.RandomElementNoRepeats(_footsteps, _lastFootStepClip!);
        if (volume > 0.005f)
            _audioPool?.Play_ExactPitch(_lastFootStepClip, volume, VaryingPitch(), AudioGroup.NonSpecified);
    }

    public void PlayWallFootStep()
    {
        if (_mounted || _wallfootsteps.Length == 0)
            return;
        _lastWallFootStepClip = _random.RandomElementNoRepeats(_wallfootsteps, _lastWallFootStepClip!);
        if (_wallvolume > 0.005f)
            _audioPool?.Play_ExactPitch(_lastWallFootStepClip, _wallvolume, VaryingPitch(), AudioGroup.NonSpecified);
    }

    // Steps follow the run's animation frame by frame: their pitch comes from the hero sounds' own stream, so that
    // they never move the engine's random draws that lay a seeded run.
    private float VaryingPitch() => 1f + _random.Value() * 0.2f;

    /// <summary>An elemental slam sound by damage type.</summary>
    public class ElementalSlamClip
    {
        public DamageType DamageType;
        public AudioClipEntry? Entry;
    }

    /// <summary>An explosion sound by damage type.</summary>
    public class DamageAudioType
    {
        public DamageType DamageType;
        public AudioClipEntry? Clip;
    }
}
