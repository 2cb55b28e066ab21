// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Every short sound of the game: a fixed set of sources made on creation, each on its own mixer group, handed
/// out per play by a priority-aware stealing order, with handles that stop, change, suspend and resume a sound.
/// Also pools the cross-fade loop controllers.
/// </summary>
public class AudioPool : Behaviour
{
    [Serialized] private int _maxAudioSources = 8;
    [Serialized] private float _clipReplayAllowedAfterSeconds = 0.05f;
    [Serialized] private CrossfadeLoopController? _crossfadeLoopControllerPrefab;
    [Serialized] private MixerGroup[] _mixer = [];
    private PrefabPool<CrossfadeLoopController>? _crossfadeLoopControllerPool;
    private readonly List<AudioPoolEntry> _audioSourcePool = new();
    /// <summary>
    /// Scratch lists refilled by each steal; they carry nothing from one call to the next.
    /// </summary>
    private readonly List<AudioPoolEntry> _nonPrioEntries = new();
    private readonly List<AudioPoolEntry> _lowPrioEntries = new();
    private readonly List<AudioPoolEntry> _medPrioEntries = new();
    /// <summary>
    /// The last handle issued. Handles start at 1, which leaves -1 free to mean that nothing was
    /// played.
    /// </summary>
    private int _currentPoolEntryId;
    private bool _muted;
    private GameSettings? _gameSettings;
    /// <summary>
    /// Sounds waiting for Resume, keyed by handle; GenerateNewID reads this list to keep their
    /// handles out of circulation.
    /// </summary>
    private readonly List<SuspendInfo> _suspendedClips = new();
    private Action<CrossfadeLoopController>? _release;

    /// <summary>The group every pool source feeds when the content gives none: the effects under the master.</summary>
    public static readonly string EffectsGroupName = "Effects";

    public int SourceCount => _audioSourcePool.Count;

    public bool Muted => _muted;

    /// <summary>The pool's sources in creation order (tests read their states).</summary>
    public IReadOnlyList<AudioPoolEntry> Entries => _audioSourcePool;

    protected override void Awake()
    {
        _gameSettings = GameSettings.Instance;
        // One delegate is kept for all controllers, so lending and returning them creates no new
        // one.
        _release = ReleaseCrossfadeLoopController;
        _crossfadeLoopControllerPool = new PrefabPool<CrossfadeLoopController>(Transform, true, true);
        if (_crossfadeLoopControllerPrefab != null)
        {
            _crossfadeLoopControllerPool.Prepare(_crossfadeLoopControllerPrefab);
            _crossfadeLoopControllerPool.Prepare(_crossfadeLoopControllerPrefab);
        }
        // The scratch lists of a steal hold up to every source; sized now, a steal allocates nothing.
        _audioSourcePool.Capacity = _nonPrioEntries.Capacity = _lowPrioEntries.Capacity = _medPrioEntries.Capacity = _maxAudioSources;
        _suspendedClips.Capacity = _maxAudioSources;
        var effects = new MixerGroup(EffectsGroupName);
        for (int i = 0; i < _maxAudioSources; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // Sources beyond the authored groups, or at an empty slot, get their own group under
            // the effects group. With 8 sources and 3 authored groups, indices 3 to 7 become Pool3
            // to Pool7.
            source.Output = i < _mixer.Length && _mixer[i] != null ? _mixer[i] : new MixerGroup("Pool" + i, effects);
            _audioSourcePool.Add(new AudioPoolEntry(source));
        }
        var debug = DebugSettings.Current;
        // The debug mute returns before subscribing, so turning sound on in the settings does not
        // lift it.
        if (debug != null && debug.MuteAudio)
        {
            _muted = true;
            return;
        }
        _muted = !_gameSettings.EnableSound;
        _gameSettings.OnSoundEnabled += HandleOnSoundEnabled;
        _gameSettings.OnSoundDisabled += HandleOnSoundDisabled;
    }

    protected override void OnDestroy()
    {
        // The settings are null when Awake never ran. After a debug mute nothing was subscribed,
        // and removing an absent handler does nothing.
        if (_gameSettings == null)
            return;
        _gameSettings.OnSoundEnabled -= HandleOnSoundEnabled;
        _gameSettings.OnSoundDisabled -= HandleOnSoundDisabled;
    }

    private void HandleOnSoundEnabled() => _muted = false;

    /// <summary>
    /// Only new plays are refused; sounds already started are not stopped here.
    /// </summary>
    private void HandleOnSoundDisabled() => _muted = true;

    private float SoundVolume => _gameSettings?.SoundVolume ?? 1f;

    /// <summary>
    /// Every Play overload ends here. Returns a positive handle, or -1 when muted, without a clip,
    /// when the same clip has only just started, or when no source can be taken.
    /// </summary>
    public int Play_ExactPitch(SoundClip? clip, float volume, float pitch, AudioGroup group)
    {
        if (_muted || clip == null || WasClipPlayedVeryRecently(clip))
            return -1;
        var entry = GetNextAudioSource(clip, group);
        if (entry == null)
            return -1;
        var source = entry.source;
        if (!ReferenceEquals(source.Clip, clip))
            source.Clip = clip;
        // A reused source may still stand where its last sound stopped, so it is rewound before
        // playing.
        source.SamplePosition = 0;
        source.Pitch = pitch;
        // The sound setting is multiplied in once, at the start; a playing sound takes up a later
        // setting only through SetClipVolume.
        source.Volume = SoundVolume * volume;
        entry.AudioGroup = group;
        source.Play();
        return entry.id;
    }

    public int Play(SoundClip? clip, float volume, float pitch, AudioGroup group) => Play_ExactPitch(clip, volume, pitch, group);

    public int Play(AudioClipEntry? entry, float pitch, AudioGroup group) =>
        entry == null ? -1 : Play_ExactPitch(entry.clip, entry.volume, pitch, group);

    /// <summary>
    /// Picks one entry at random; a null or empty array gives -1 before an index is drawn.
    /// </summary>
    public int Play(AudioClipEntry[]? entries, float pitch, AudioGroup group) =>
        entries == null || entries.Length == 0 ? -1 : Play(entries[EngineRandom.Range(0, entries.Length)], pitch, group);

    public int Play(SoundClip[]? clips, float volume, float pitch, AudioGroup group) =>
        clips == null || clips.Length == 0 ? -1 : Play_ExactPitch(clips[EngineRandom.Range(0, clips.Length)], volume, pitch, group);

    /// <summary>
    /// The variation is added to a base pitch of 1, so a variation of 0 plays at exactly 1.
    /// </summary>
    public int Play_VaryingPitch(SoundClip? clip, float volume, float pitchVariation, AudioGroup group) =>
        Play_ExactPitch(clip, volume, 1f + EngineRandom.Value * pitchVariation, group);

    public int Play_VaryingPitch(AudioClipEntry? entry, float pitchVariation, AudioGroup group) =>
        entry == null ? -1 : Play_VaryingPitch(entry.clip, entry.volume, pitchVariation, group);

    public int Play_VaryingPitch(AudioClipEntry[]? entries, float pitchVariation, AudioGroup group) =>
        entries == null || entries.Length == 0 ? -1 : Play_VaryingPitch(entries[EngineRandom.Range(0, entries.Length)], pitchVariation, group);

    public int Play_VaryingPitch(SoundClip[]? clips, float volume, float pitchVariation, AudioGroup group) =>
        clips == null || clips.Length == 0 ? -1 : Play_VaryingPitch(clips[EngineRandom.Range(0, clips.Length)], volume, pitchVariation, group);

    /// <summary>
    /// A handle goes stale once its source is given to another sound; GetEntryByID then finds
    /// nothing and the call has no effect.
    /// </summary>
    public void Stop(int handle) => GetEntryByID(handle)?.source.Stop();

    public void SetClipVolume(int handle, float volume)
    {
        var entry = GetEntryByID(handle);
        if (entry != null)
            entry.source.Volume = SoundVolume * volume;
    }

    public bool IsPlaying(int handle) => GetEntryByID(handle)?.source.IsPlaying ?? false;

    /// <summary>
    /// Gives -1 for a stale handle or a source without a clip, so a caller can tell that from a
    /// length.
    /// </summary>
    public float GetClipLength(int handle) => GetEntryByID(handle)?.source.Clip is { } clip ? clip.Length : -1f;

    /// <summary>
    /// Records the sound and stops its source, which other plays may then take. False when the
    /// handle is already suspended or no longer known.
    /// </summary>
    public bool Suspend(int handle)
    {
        if (IsSuspended(handle))
            return false;
        var entry = GetEntryByID(handle);
        if (entry == null)
            return false;
        var source = entry.source;
        float setting = SoundVolume;
        // The setting is divided out because Resume multiplies it in again. A source at 0.4 under
        // a setting of 0.5 is stored as 0.8 and resumes at 0.8 under a setting of 1. A setting of
        // 0 stores 0 instead of dividing by zero.
        _suspendedClips.Add(new SuspendInfo(handle, source.Clip, setting > 0f ? source.Volume / setting : 0f, source.Pitch, source.SamplePosition));
        source.Stop();
        return true;
    }

    /// <summary>
    /// Restarts the sound through the normal play path, so muting, the replay guard or a lack of
    /// sources can refuse it. It then returns false and the record stays, so the call can be
    /// repeated.
    /// </summary>
    public bool Resume(int handle)
    {
        int index = -1;
        for (int i = 0; i < _suspendedClips.Count; i++)
        {
            if (_suspendedClips[i].ID == handle)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
            return false;
        var info = _suspendedClips[index];
        // The record holds no group, so the resumed sound ranks as NonSpecified and is among the
        // first to be stolen.
        int issued = Play_ExactPitch(info.Clip, info.Volume, info.Pitch, AudioGroup.NonSpecified);
        var entry = GetEntryByID(issued);
        if (entry == null)
            return false;
        // The freshly issued handle is replaced by the old one, so the caller's handle works
        // again.
        entry.id = handle;
        // Must follow the play call, which rewinds the source to 0.
        entry.source.SamplePosition = info.TimeSamples;
        _suspendedClips.RemoveAt(index);
        return true;
    }

    public bool IsSuspended(int handle)
    {
        foreach (var info in _suspendedClips)
        {
            if (info.ID == handle)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Suspended records are left alone, so those sounds can still be resumed afterwards.
    /// </summary>
    public void StopAll()
    {
        foreach (var entry in _audioSourcePool)
            entry.source.Stop();
    }

    /// <summary>
    /// Lends a controller that comes back by itself when it raises OnDone. Null before Awake has
    /// created the pool.
    /// </summary>
    public CrossfadeLoopController? GetCrossfadeLoopController()
    {
        if (_crossfadeLoopControllerPool == null)
            return null;
        var controller = _crossfadeLoopControllerPrefab != null
            ? _crossfadeLoopControllerPool.Acquire(_crossfadeLoopControllerPrefab)
            : new SceneObject("CrossfadeLoopController").AddComponent<CrossfadeLoopController>();
        if (controller == null)
            return null;
        // A controller built here without a prefab starts outside the pool's hierarchy, so it is
        // attached by hand.
        if (_crossfadeLoopControllerPrefab == null)
            controller.Transform.SetParent(Transform, false);
        controller.OnDone += _release;
        return controller;
    }

    public void ReleaseCrossfadeLoopController(CrossfadeLoopController controller)
    {
        // Without this, a reused controller would be subscribed again on its next loan and
        // released twice when done.
        controller.OnDone -= _release;
        controller.Reset();
        if (_crossfadeLoopControllerPrefab != null)
            _crossfadeLoopControllerPool?.Release(controller);
        else
            Destroy(controller.SceneObject);
    }

    /// <summary>
    /// Linear search over the sources. Negative handles are rejected first, which covers both the
    /// -1 of a failed play and the -2 of an unused entry.
    /// </summary>
    public AudioPoolEntry? GetEntryByID(int handle)
    {
        if (handle < 0)
            return null;
        foreach (var entry in _audioSourcePool)
        {
            if (entry.id == handle)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// Keeps the same clip from piling up when several callers ask for it almost at once. Age is
    /// read from the play position: at 44100 Hz and 0.05 seconds, a repeat is refused up to sample
    /// 2205.
    /// </summary>
    private bool WasClipPlayedVeryRecently(SoundClip clip)
    {
        foreach (var entry in _audioSourcePool)
        {
            var source = entry.source;
            if (!source.IsPlaying || !ReferenceEquals(source.Clip, clip))
                continue;
            if (source.SamplePosition / (float)clip.Frequency <= _clipReplayAllowedAfterSeconds)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Order of choice: an idle source already holding the clip, another idle source, a playing one
    /// of a group the request may displace, then one playing the same clip. Null when all of these
    /// fail.
    /// </summary>
    private AudioPoolEntry? GetNextAudioSource(SoundClip clip, AudioGroup group)
    {
        AudioPoolEntry? idle = null;
        AudioPoolEntry? sameClip = null;
        AudioPoolEntry? chosen = null;
        foreach (var entry in _audioSourcePool)
        {
            bool playing = entry.source.IsPlaying;
            bool holds = ReferenceEquals(entry.source.Clip, clip);
            if (!playing && holds)
            {
                // The best match ends the search, as the clip need not be assigned again.
                chosen = entry;
                break;
            }
            if (!playing)
                idle = entry;
            else if (holds)
                sameClip = entry;
        }
        // Stealing is tried only when no source is idle, so the priority lists are built only
        // then.
        chosen ??= idle ?? GetEntryWithLowerPriority(group) ?? sameClip;
        // The new handle cuts off whoever held the old one, so a late Stop cannot silence the new
        // sound.
        if (chosen != null)
            GenerateNewID(chosen);
        return chosen;
    }

    private void GenerateNewID(AudioPoolEntry entry)
    {
        do
        {
            // Counts up and wraps from int.MaxValue to 1, so a handle is never zero or negative.
            _currentPoolEntryId = _currentPoolEntryId == int.MaxValue ? 1 : Math.Max(_currentPoolEntryId + 1, 1);
        }
        while (IsSuspended(_currentPoolEntryId));
        entry.id = _currentPoolEntryId;
    }

    /// <summary>
    /// NonSpecified and LowPrio requests displace only NonSpecified sounds, MediumPrio also
    /// LowPrio, and HighPrio also MediumPrio. Within the first group that has an entry, the sound
    /// closest to its end goes.
    /// </summary>
    private AudioPoolEntry? GetEntryWithLowerPriority(AudioGroup group)
    {
        SortCurrentSourcesIntoPrioLists();
        return group switch
        {
            AudioGroup.NonSpecified or AudioGroup.LowPrio => GetEntryNearestToItsEnd(_nonPrioEntries),
            AudioGroup.MediumPrio => GetEntryNearestToItsEnd(_nonPrioEntries) ?? GetEntryNearestToItsEnd(_lowPrioEntries),
            _ => GetEntryNearestToItsEnd(_nonPrioEntries) ?? GetEntryNearestToItsEnd(_lowPrioEntries) ?? GetEntryNearestToItsEnd(_medPrioEntries),
        };
    }

    private void SortCurrentSourcesIntoPrioLists()
    {
        _nonPrioEntries.Clear();
        _lowPrioEntries.Clear();
        _medPrioEntries.Clear();
        foreach (var entry in _audioSourcePool)
        {
            // HighPrio entries go into no list, so priority stealing cannot take them; only a
            // request for the same clip can.
            switch (entry.AudioGroup)
            {
                case AudioGroup.NonSpecified: _nonPrioEntries.Add(entry); break;
                case AudioGroup.LowPrio: _lowPrioEntries.Add(entry); break;
                case AudioGroup.MediumPrio: _medPrioEntries.Add(entry); break;
            }
        }
    }

    /// <summary>
    /// Null for an empty list, which lets the caller move on to the next group.
    /// </summary>
    private static AudioPoolEntry? GetEntryNearestToItsEnd(List<AudioPoolEntry> list)
    {
        AudioPoolEntry? best = null;
        float least = float.MaxValue;
        foreach (var entry in list)
        {
            var clip = entry.source.Clip;
            // Seconds left at normal pitch: a 2-second clip at 44100 Hz standing at sample 66150
            // has 0.5 left. A source without a clip counts as finished.
            float remaining = clip == null ? 0f : clip.Length - entry.source.SamplePosition / (float)clip.Frequency;
            // The strict comparison keeps the earlier source on a tie.
            if (remaining < least)
            {
                least = remaining;
                best = entry;
            }
        }
        return best;
    }

#pragma warning disable CA1051
    /// <summary>One source of the pool and the handle and group of the last sound started on it.</summary>
    public class AudioPoolEntry
    {
        /// <summary>
        /// A negative start value keeps an unused entry from matching any handle.
        /// </summary>
        public int id = -2;
        public readonly AudioSource source;
        private AudioGroup _audioGroup;

        public AudioPoolEntry(AudioSource source) => this.source = source;

        public AudioGroup AudioGroup
        {
            get => _audioGroup;
            set => _audioGroup = value;
        }
    }
#pragma warning restore CA1051

    /// <summary>What a suspended sound needs to restart where it stopped.</summary>
    public readonly record struct SuspendInfo(int ID, SoundClip? Clip, float Volume, float Pitch, int TimeSamples);
}
