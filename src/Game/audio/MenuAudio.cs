// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

/// <summary>The sounds of the menus, screens, popups and the menu hero, played through the sound pool on request.</summary>
public class MenuAudio : Behaviour
{
    /// <summary>
    /// PlayType searches these from the top and stops at the first entry of the wanted type, so a
    /// second entry for the same type is not heard.
    /// </summary>
    [Serialized] private List<MenuAudioEntry> _audioEntries = new();
    [Serialized] private AudioClipEntry? _itemUpgradedClip;
    [Serialized] private AudioClipEntry? _NewHighscore;
    [Serialized] private AudioClipEntry? _NewHighscoreExplosion;
    [Serialized] private AudioClipEntry? _achievementStarClaimed;
    [Serialized] private AudioClipEntry? _equipWeaponClip;
    [Serialized] private AudioClipEntry? _equipArmorClip;
    [Serialized] private AudioClipEntry? _equipPetClip;
    [Serialized] private AudioClipEntry? _mapScreenPathPop;
    [Serialized] private AudioClipEntry? _mapScreenOpenLock;
    [Serialized] private AudioClipEntry? _levelupOverlayLevelUp;
    [Serialized] private AudioClipEntry? _levelupOverlayDropDown;
    [Serialized] private AudioClipEntry? _levelupOverlayRaise;
    [Serialized] private AudioClipEntry? _iapShopItemPurchased;
    [Serialized] private AudioClipEntry? _characterPurchased;
    [Serialized] private AudioClipEntry? _tutorialComplete;
    [Serialized] private AudioClipEntry? _homeScreenLogoLand;
    [Serialized] private AudioClipEntry[] _sliceSounds = [];
    [Serialized] private AudioClipEntry[] _woodSounds = [];
    [Serialized] private AudioClipEntry[] _footstepSounds = [];
    /// <summary>
    /// Kept as the entry itself, not its index; PlayMenuFootstepSound looks its place up again at
    /// each step. Null until the first step.
    /// </summary>
    private AudioClipEntry? _lastFootstepClip;
    [Serialized] private AudioClipEntry? _missionCompletedEssenceFly;
    [Serialized] private AudioClipEntry? _levelUpTile;
    [Serialized] private AudioClipEntry? _tileLifted;
    [Serialized] private AudioClipEntry? _rewardTile;
    [Serialized] private AudioClipEntry? _tileReward;
    [Serialized] private AudioClipEntry? _progressBarFillUp;
    [Serialized] private AudioClipEntry? _singlePop;
    [Serialized] private AudioClipEntry? _rewardDisplaySlide;
    [Serialized] private AudioClipEntry? _notificationSlideIn;
    [Serialized] private AudioClipEntry? _notificationSlideOut;
    [Serialized] private AudioClipEntry? _mangaEmphasizedNotification;
    [Serialized] private AudioClipEntry? _mangaGachaboxOpening;
    [Serialized] private AudioClipEntry? _reviveCountdownTick;
    [Serialized] private AudioClipEntry? _reviveCountdownTack;
    [Serialized] private AudioClipEntry? _boostActivated;
    [Serialized] private AudioClipEntry? _boostActivationNotAllowed;
    [Serialized] private AudioClipEntry? _boostDeactivated;
    [Serialized] private AudioClipEntry? _volumeTestSound;
    [Serialized] private AudioClipEntry? _mailOpenSound;
    [Serialized] private AudioClipEntry? _mailCloseSound;
    [Serialized] private AudioClipEntry? _startGame;
    [Serialized] private AudioClipEntry? _itemConvertedGold;
    [Serialized] private AudioClipEntry? _itemConvertedEssence;
    /// <summary>
    /// The exponent, in semitones, of the next path pop's pitch. It grows by one per pop until
    /// ResetMapScreenPathPopPitches sets it back to 0.
    /// </summary>
    private float _consecutivePathPops = 1f;
    private AudioPool? _audioPool;
    /// <summary>
    /// Picks and pitches share this one generator: a sound chosen from an array draws its index
    /// first and its pitch second, so an added or removed draw shifts the sounds that follow.
    /// </summary>
    private readonly LookRandom _menuHeroRandom = new(0xA0D10);
    /// <summary>
    /// The models now subscribed to. Membership here is what keeps adding and removing handlers in
    /// step.
    /// </summary>
    private readonly List<CharacterAnimationEvents> _animEvents = new();

    /// <summary>
    /// Held from Awake so that OnDestroy detaches from the very objects it attached to, without
    /// asking MetaManager again.
    /// </summary>
    private MetaItems.GameState? _gameState;
    private MetaItems.AchievementManager? _achievements;

    /// <summary>Takes the pool and listens to the player state's upgrades, equipment and achievement stars.</summary>
    protected override void Awake()
    {
        // May still be null here; Play and PlayMenuHeroSound ask Globals again until there is a
        // pool.
        _audioPool = Globals.AudioPool;
        var meta = MetaItems.MetaManager.Instance;
        _gameState = meta.GameState;
        _achievements = meta.AchievementManager;
        _gameState.GearInventory.OnGearUpgraded += HandleGearUpgraded;
        _gameState.PetInventory.OnPetUpgraded += HandlePetUpgraded;
        _gameState.OnWeaponEquipped += HandleWeaponEquipped;
        _gameState.OnArmorEquipped += HandleArmorEquipped;
        _gameState.OnPetSelected += HandlePetSelected;
        _achievements.OnAchievementStarClaimed += HandleStarClaimed;
    }

    /// <summary>
    /// Mirrors Awake: a handler added there needs its removal here, or the event would go on
    /// calling this component after its end. The null checks cover a component destroyed before
    /// Awake took the references.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_gameState != null)
        {
            _gameState.GearInventory.OnGearUpgraded -= HandleGearUpgraded;
            _gameState.PetInventory.OnPetUpgraded -= HandlePetUpgraded;
            _gameState.OnWeaponEquipped -= HandleWeaponEquipped;
            _gameState.OnArmorEquipped -= HandleArmorEquipped;
            _gameState.OnPetSelected -= HandlePetSelected;
        }
        if (_achievements != null)
            _achievements.OnAchievementStarClaimed -= HandleStarClaimed;
    }

    /// <summary>
    /// Gear and pet upgrades share one clip. The handlers in this group ignore their arguments,
    /// since the event alone decides the sound.
    /// </summary>
    private void HandleGearUpgraded(MetaItems.OwnedGearItem item) => Play(_itemUpgradedClip);

    private void HandlePetUpgraded(MetaItems.OwnedPetItem item) => Play(_itemUpgradedClip);

    private void HandleWeaponEquipped(MetaItems.OwnedGearItem item) => Play(_equipWeaponClip);

    private void HandleArmorEquipped(MetaItems.OwnedCharacterItem character, MetaItems.OwnedGearItem item) => Play(_equipArmorClip);

    private void HandlePetSelected(MetaItems.OwnedPetItem item) => Play(_equipPetClip);

    private void HandleStarClaimed(MetaItems.Achievement achievement, int star) => Play(_achievementStarClaimed);

    /// <summary>
    /// Gives back what the pool returns, or -1 when there is no pool, in which case the request is
    /// dropped and not kept for later. The pool is looked up until one is found and is then reused.
    /// </summary>
    private int Play(AudioClipEntry? entry, float pitch = 1f, AudioGroup group = AudioGroup.NonSpecified) =>
        (_audioPool ??= Globals.AudioPool)?.Play(entry, pitch, group) ?? -1;

    /// <summary>
    /// A type with no entry is silent, just as None is.
    /// </summary>
    private void PlayType(MenuAudioSoundType type)
    {
        if (type == MenuAudioSoundType.None)
            return;
        foreach (var entry in _audioEntries)
        {
            if (entry.SoundType == type)
            {
                Play(entry.Clip);
                return;
            }
        }
    }

    /// <summary>
    /// Press, release and click go through the same lookup, so the type passed in decides the
    /// sound, not the phase. A button that passes the same type for two phases is heard twice.
    /// </summary>
    public void ButtonPressedDown(MenuAudioSoundType type) => PlayType(type);

    public void ButtonReleased(MenuAudioSoundType type) => PlayType(type);

    public void ButtonClicked(MenuAudioSoundType type) => PlayType(type);

    public void PlayNewHighscore() => Play(_NewHighscore);

    public void PlayNewHighscoreExplosion() => Play(_NewHighscoreExplosion);

    /// <summary>
    /// The clip that the upgrade events already play by themselves; calling this for an upgrade
    /// that raises one of them sounds it twice.
    /// </summary>
    public void PlayItemUpgraded() => Play(_itemUpgradedClip);

    /// <summary>
    /// Rewards share the clip of a claimed achievement star.
    /// </summary>
    public void PlayRewardSound() => Play(_achievementStarClaimed);

    public void PlayEquipWeapon() => Play(_equipWeaponClip);

    public void PlayEquipArmor() => Play(_equipArmorClip);

    public void PlayEquipPet() => Play(_equipPetClip);

    /// <summary>Each pop a semitone above the last, capped at an octave.</summary>
    public void PlayMapScreenPathPop()
    {
        // The pitch is 2^(n/12). After a reset n = 0 gives 1, the clip's own pitch; n = 1 gives
        // about 1.059, n = 7 about 1.498 and n = 12 gives 2. Beyond that the count still rises,
        // but the minimum holds the pitch at 2.
        Play(_mapScreenPathPop, MathF.Min(2f, MathF.Pow(2f, _consecutivePathPops / 12f)));
        _consecutivePathPops++;
    }

    /// <summary>
    /// Call before a new series of pops, or it goes on from the pitch where the last one ended.
    /// </summary>
    public void ResetMapScreenPathPopPitches() => _consecutivePathPops = 0f;

    public void PlayMapScreenLockOpenSound() => Play(_mapScreenOpenLock);

    public void PlayLevelupOverlayUpdateLevel() => Play(_levelupOverlayLevelUp);

    public void PlayLevelupOverlayBannerDropdown() => Play(_levelupOverlayDropDown);

    public void PlayLevelupOverlayBannerRaise() => Play(_levelupOverlayRaise);

    public void PlayShopScreenSuccesfulPurchase() => Play(_iapShopItemPurchased);

    public void PlayCharacterScreenSuccesfulPurchase() => Play(_characterPurchased);

    public void PlayTutorialCompleteClip() => Play(_tutorialComplete);

    public void PlayHomeScreenLogoLand() => Play(_homeScreenLogoLand);

    public void PlayMissionCompletedEssenceFly() => Play(_missionCompletedEssenceFly);

    public void PlayLevelUpTile() => Play(_levelUpTile);

    public void PlayTileLifted() => Play(_tileLifted);

    public void PlayTileReward() => Play(_tileReward);

    public void PlaySinglePop() => Play(_singlePop);

    public void PlayRewardTile() => Play(_rewardTile);

    public void PlayProgressBarFillUp() => Play(_progressBarFillUp);

    public void PlayRewardDisplaySlideAway() => Play(_rewardDisplaySlide);

    public void PlayNotificationSlideIn() => Play(_notificationSlideIn);

    public void PlayNotificationSlideOut() => Play(_notificationSlideOut);

    /// <summary>
    /// Names the HighPrio group, where the other menu sounds go out as NonSpecified.
    /// </summary>
    public void PlayMangaEmphasizedNotification() => Play(_mangaEmphasizedNotification, 1f, AudioGroup.HighPrio);

    /// <summary>The sound of a heading of the comic overlay (a box's rarity, the run's difficulty) as it drops in.</summary>
    public void PlayMangaGachaboxOpening() => Play(_mangaGachaboxOpening);

    /// <summary>
    /// The caller keeps the alternation: true plays the tick, false the tack.
    /// </summary>
    public void PlayReviveCountdown(bool isTickTime) => Play(isTickTime ? _reviveCountdownTick : _reviveCountdownTack);

    public void PlayBoostActivated() => Play(_boostActivated);

    public void PlayBoostActivationNotAllowed() => Play(_boostActivationNotAllowed);

    public void PlayBoostDeactivated() => Play(_boostDeactivated);

    public void PlayVolumeTestSound() => Play(_volumeTestSound);

    /// <summary>
    /// In the unit of the clip's Length, and 0 when the entry or its clip is missing.
    /// PlayVolumeTestSound plays at pitch 1, so the length is not stretched by pitch.
    /// </summary>
    public float GetVolumeTestSoundDuration() => _volumeTestSound?.clip?.Length ?? 0f;

    public void PlayMailOpenSound() => Play(_mailOpenSound);

    public void PlayMailCloseSound() => Play(_mailCloseSound);

    /// <summary>A duplicate turned into gold, as its poof bursts.</summary>
    public void PlayItemConvertedGold() => Play(_itemConvertedGold);

    /// <summary>A duplicate turned into essence (or any currency but gold), as its poof bursts.</summary>
    public void PlayItemConvertedEssence() => Play(_itemConvertedEssence);

    /// <summary>Only while the music is off, so a started run always has an audible cue.</summary>
    public void PlayStartGame()
    {
        // A missing music player counts as muted, so the cue is heard then too.
        if (MusicPlayer.Instance?.Muted ?? true)
            Play(_startGame);
    }

    /// <summary>
    /// Handles a registered model's OnMenuSlice. The pitch is spread from 1 up to 1.25, and the
    /// same clip may come twice running, unlike the footsteps.
    /// </summary>
    public void PlayMenuSliceSound() => PlayMenuHeroSound(_sliceSounds, 0.25f);

    public void PlayMenuWoodSound() => PlayMenuHeroSound(_woodSounds, 0.25f);

    public void PlayMenuFootstepSound()
    {
        // Without this, PickMenuHeroIndex(0) would return -1 and the array access below would
        // throw.
        if (_footstepSounds.Length == 0)
            return;
        // A different step from the last one whenever there are two or more.
        var last = _lastFootstepClip == null || _footstepSounds.Length < 2 ? -1 : Array.IndexOf(_footstepSounds, _lastFootstepClip);
        // When the last clip is to be left out, the draw covers one place fewer, which the step
        // below turns back into a real index.
        var index = PickMenuHeroIndex(last >= 0 ? _footstepSounds.Length - 1 : _footstepSounds.Length);
        // Skips over the last clip's place. With four clips and last = 1, the draw gives 0, 1 or
        // 2: 0 stays, 1 becomes 2 and 2 becomes 3, so the other three stay equally likely and no
        // redraw is needed.
        if (last >= 0 && index >= last)
            index++;
        // Stored before playing, so the step counts as the last one even when no pool is there to
        // sound it.
        _lastFootstepClip = _footstepSounds[index];
        PlayMenuHeroSound(_lastFootstepClip, 0.2f);
    }

    // The menu hero's sounds draw their pick and pitch apart from the engine's and the run's streams, which lay the seeded run:
    // how long the hero idles at home must not change the world the run then lays.
    private void PlayMenuHeroSound(AudioClipEntry[] entries, float pitchVariation)
    {
        // An empty array is silent and takes no draw from the generator.
        if (entries.Length > 0)
            PlayMenuHeroSound(entries[PickMenuHeroIndex(entries.Length)], pitchVariation);
    }

    /// <summary>
    /// The cast drops the fraction, so a draw of 2.7 gives 2; the minimum keeps a draw equal to
    /// count on the last index. Count must be at least 1.
    /// </summary>
    private int PickMenuHeroIndex(int count) => Math.Min((int)_menuHeroRandom.Range(0f, count), count - 1);

    /// <summary>
    /// The pitch only ever rises from 1: with a variation of 0.25, a draw of 0.5 gives 1.125.
    /// </summary>
    private void PlayMenuHeroSound(AudioClipEntry? entry, float pitchVariation) =>
        (_audioPool ??= Globals.AudioPool)?.Play(entry, 1f + _menuHeroRandom.Range(0f, 1f) * pitchVariation, AudioGroup.NonSpecified);

    /// <summary>The menu hero's slice, wood and footstep events play their sounds; a model registered twice is heard once.</summary>
    public void AddAnimEventsToListenFor(CharacterAnimationEvents events)
    {
        if (_animEvents.Contains(events))
            return;
        _animEvents.Add(events);
        events.OnMenuSlice += PlayMenuSliceSound;
        events.OnMenuWood += PlayMenuWoodSound;
        events.OnMenuFootstep += PlayMenuFootstepSound;
    }

    /// <summary>
    /// A model that was never added, or is already removed, is left alone. One call undoes the
    /// registration, however many times the model was added.
    /// </summary>
    public void RemoveAnimEventsToListenFor(CharacterAnimationEvents events)
    {
        if (!_animEvents.Remove(events))
            return;
        events.OnMenuSlice -= PlayMenuSliceSound;
        events.OnMenuWood -= PlayMenuWoodSound;
        events.OnMenuFootstep -= PlayMenuFootstepSound;
    }

    /// <summary>A button sound by type.</summary>
    public class MenuAudioEntry
    {
        public MenuAudioSoundType SoundType;
        /// <summary>
        /// An entry of the right type ends the search even when this is null, so later entries are
        /// not tried in its place.
        /// </summary>
        public AudioClipEntry? Clip;
    }
}
