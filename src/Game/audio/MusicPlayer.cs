// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// The music: tracks of clips scheduled back to back on the audio clock, one second ahead, each starting 1/30 s
/// before the previous one's end; two source collections so one track fades out while the next fades in; follows
/// the game state, the music setting and ducking requests.
/// </summary>
public class MusicPlayer : SingletonComponent<MusicPlayer>
{
    /// <summary>How far before a clip's nominal end its successor starts.</summary>
    public const double Overlap = 1.0 / 30.0;

    /// <summary>How far ahead clips are scheduled.</summary>
    public const double LookAhead = 1.0;

    [Serialized] private List<RandomTrack> _randomTracks = new();
    [Serialized] private List<SMachineTrack> _stateMachineTracks = new();
    private readonly List<MusicTrack> _allTracks = new();
    [Serialized] private string _menuTrackId = "";
    [Serialized] private string _inGameTrackId = "";
    [Serialized] private string _bonusTimeTrackId = "";
    [Serialized] private MixerGroup? _mixer;
    private AudioSourceCollection[] _sourceCollections = [];
    private int _currentSourceCollection;
    [Serialized] private Curve? _duckingCurve;
    private float _globalVolume = 1f;
    private Routine? _globalFade;
    private Action<float>? _setGlobalVolume;
    private float _lastDuck = -1f;
    private bool _initialized;
    private GameSettings? _gameSettings;
    private GameStateMachine? _stateMachine;

    private static bool firstBoot = true;

    static MusicPlayer() => GameReset.Register(typeof(MusicPlayer), () =>
    {
        firstBoot = true;
        SecondaryClipEntry = null;
    });

    /// <summary>The pending secondary clip, started with the next clip any collection schedules.</summary>
    public static AudioClipEntry? SecondaryClipEntry { get; set; }

    public bool Muted { get; private set; }

    public float GlobalVolume => _globalVolume;

    public IReadOnlyList<AudioSourceCollection> Collections => _sourceCollections;

    protected override void Awake()
    {
        base.Awake();
        var debug = DebugSettings.Current;
        if (debug != null && debug.MuteAudio)
        {
            Muted = true;
            return;
        }
        _gameSettings = GameSettings.Instance;
        _mixer ??= new MixerGroup("Music");
        _sourceCollections = [new AudioSourceCollection(this), new AudioSourceCollection(this)];
        _allTracks.AddRange(_randomTracks);
        _allTracks.AddRange(_stateMachineTracks);
        // One fork of the run's generator for the music, drawn here at creation.
        var random = MusicTrack.Fork();
        foreach (var track in _allTracks)
        {
            track.Random = random;
            track.Reset();
        }
        _initialized = true;
    }

    protected override void Start()
    {
        if (!_initialized)
            return;
        _stateMachine = GameStateMachine.Instance;
        if (_stateMachine != null)
            _stateMachine.OnGameStateChanged += HandleOnGameStateChanged;
        _gameSettings!.OnMusicEnabled += HandleOnSoundEnabled;
        _gameSettings.OnMusicDisabled += HandleOnMusicDisabled;
        Muted = !_gameSettings.EnableMusic;
        StartRoutine(StartMenuMusic());
    }

    protected override void OnDestroy()
    {
        if (_stateMachine != null)
            _stateMachine.OnGameStateChanged -= HandleOnGameStateChanged;
        if (_gameSettings != null)
        {
            _gameSettings.OnMusicEnabled -= HandleOnSoundEnabled;
            _gameSettings.OnMusicDisabled -= HandleOnMusicDisabled;
        }
        base.OnDestroy();
    }

    private IEnumerator StartMenuMusic()
    {
        yield return null;
        yield return null;
        if (!Muted)
            QueueTrack(_menuTrackId, 0f, 0f);
    }

    protected override void Update()
    {
        if (!_initialized)
            return;
        float duck = Duck01();
        foreach (var collection in _sourceCollections)
            collection.Update(duck * _globalVolume);
    }

    private float Duck01() => _duckingCurve?.Evaluate(Time.RealTimeSinceStartup - _lastDuck) ?? 1f;

    public void Duck() => _lastDuck = Time.RealTimeSinceStartup;

    public void QueueTrack(string trackId, float fadeInTime, float fadeOutTime)
    {
        if (!_initialized)
            return;
        bool alreadyPlays = false;
        foreach (var collection in _sourceCollections)
        {
            if (string.Equals(collection.TrackId, trackId, StringComparison.Ordinal))
                alreadyPlays = true;
            else if (collection.IsPlaying)
                collection.FadeOut(fadeOutTime);
        }
        if (alreadyPlays)
            return;
        var next = _sourceCollections[_currentSourceCollection];
        _currentSourceCollection = (_currentSourceCollection + 1) % _sourceCollections.Length;
        MusicTrack? track = null;
        foreach (var t in _allTracks)
        {
            if (string.Equals(t.TrackId, trackId, StringComparison.Ordinal))
            {
                track = t;
                break;
            }
        }
        if (track == null)
        {
            EngineLog.LogWarning("Missing track detected: " + trackId);
            return;
        }
        if (!track.Valid)
        {
            EngineLog.LogWarning("Invalid track detected: " + trackId);
            return;
        }
        next.Play(track, fadeInTime);
        next.Update(Duck01() * _globalVolume);
    }

    public void HandleOnGameStateChanged(IGameState? state)
    {
        if (!_initialized || Muted)
            return;
        if (state is EnteringPlayState)
            QueueTrack(_inGameTrackId, 0.4f, 0.4f);
        else if (state is HomeState)
            QueueTrack(_menuTrackId, 0.4f, 0.4f);
        if (state is DeathState)
        {
            FadeGlobalVolume(_globalVolume, 0.2f, 0.4f);
            return;
        }
        if (firstBoot)
        {
            firstBoot = false;
            FadeGlobalVolume(0f, 1f, 3.4f);
        }
        else
        {
            FadeGlobalVolume(_globalVolume, 1f, 0.4f);
        }
    }

    // A new fade replaces the one under way: an older, longer one (the first start's) no longer pulls the volume back.
    // The fades move in the routine pass, after the volumes are set, so each frame plays the value the one before it
    // reached.
    private void FadeGlobalVolume(float from, float to, float seconds)
    {
        StopFade(_globalFade);
        _globalFade = StartRoutine(pTween.To(seconds, from, to, _setGlobalVolume ??= v => _globalVolume = v));
    }

    private void StopFade(Routine? fade)
    {
        if (fade is { IsRunning: true })
            StopRoutine(fade);
    }

    public void HandleOnSoundEnabled()
    {
        if (!_initialized)
            return;
        Muted = false;
        var state = _stateMachine?.CurrentState;
        if (state is PlayState)
        {
            bool bonus = Globals.Level?.CurrentWorld is { } w && w.WorldType == WorldType.BonusTime;
            QueueTrack(bonus ? _bonusTimeTrackId : _inGameTrackId, 0.4f, 0.4f);
        }
        else if (state is HomeState)
        {
            QueueTrack(_menuTrackId, 0.4f, 0.4f);
        }
    }

    public void HandleOnMusicDisabled()
    {
        Muted = true;
        foreach (var collection in _sourceCollections)
            collection.Stop();
        SecondaryClipEntry = null;
    }

    private AudioSource AddNewAudioSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.Output = _mixer;
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Priority = 0;
        source.IgnoreListenerVolume = true;
        return source;
    }

    /// <summary>Two main sources that alternate clip by clip, a secondary one, and the track they play.</summary>
    public class AudioSourceCollection
    {
        private readonly MusicPlayer _player;
        private readonly AudioSource[] _mainSources;
        private readonly AudioSource _secondarySource;
        private MusicTrack? _track;
        private readonly GameSettings _gameSettings;
        private double _nextEventTime;
        private float _fadeValue;
        private int flip;
        private int _generation;
        private Routine? _fade;
        private Routine? _fadeEnd;
        private readonly Action<float> _setFadeValue;

        public AudioSourceCollection(MusicPlayer player)
        {
            _player = player;
            _mainSources = [player.AddNewAudioSource(), player.AddNewAudioSource()];
            _secondarySource = player.AddNewAudioSource();
            _gameSettings = GameSettings.Instance;
            _setFadeValue = v => _fadeValue = v;
        }

        public string TrackId => _track?.TrackId ?? "";

        public bool IsPlaying => _track != null;

        public float FadeValue => _fadeValue;

        public double NextEventTime => _nextEventTime;

        public IReadOnlyList<AudioSource> MainSources => _mainSources;

        public AudioSource SecondarySource => _secondarySource;

        public void Play(MusicTrack track, float fadeTime)
        {
            flip = 0;
            _generation++;
            _nextEventTime = AudioClock.Time;
            _track = track;
            QueueSources(_nextEventTime);
            FadeIn(fadeTime);
        }

        public void QueueSources(double eventTime)
        {
            var clip = _track?.GetClip();
            if (clip == null)
            {
                EngineLog.LogError("Could not get clip from current track in MusicPlayer, halting music");
                return;
            }
            var main = _mainSources[flip];
            main.Clip = clip;
            main.PlayScheduled(eventTime);
            _nextEventTime = eventTime + clip.SampleCount / (double)clip.Frequency;
            var secondary = SecondaryClipEntry?.clip;
            _secondarySource.Clip = secondary;
            if (secondary != null)
                _secondarySource.PlayScheduled(eventTime);
            SecondaryClipEntry = _track!.GetSecondaryClip();
            flip = 1 - flip;
        }

        public void Update(float duckValue)
        {
            if (_track == null)
                return;
            if (_nextEventTime < AudioClock.Time + LookAhead)
            {
                _track.UpdateClip();
                QueueSources(_nextEventTime - Overlap);
            }
            if (_track == null)
                return;
            float fade = _fadeValue * duckValue * _gameSettings.MusicVolume;
            foreach (var source in _mainSources)
                source.Volume = fade * _track.GetVolume();
            _secondarySource.Volume = fade * _track.GetSecondaryVolume();
        }

        /// <summary>From silent to full over the time; with none, full from the next frame on.</summary>
        public void FadeIn(float fadeTime) => StartFade(fadeTime, 0f, 1f, stop: false);

        /// <summary>Fades the track now playing out and stops it; a track started here meanwhile (a fade in) replaces the fade.</summary>
        public void FadeOut(float fadeTime) => StartFade(fadeTime, 1f, 0f, stop: true);

        // The tween moves the value; the fade's end comes as a wait of the fade's time ends (a frame later at least),
        // when a fade in holds full and a fade out stops the track. A new fade replaces both.
        private void StartFade(float fadeTime, float from, float to, bool stop)
        {
            _player.StopFade(_fade);
            _player.StopFade(_fadeEnd);
            _fade = fadeTime > 0f ? _player.StartRoutine(pTween.To(fadeTime, from, to, _setFadeValue)) : null;
            _fadeEnd = _player.StartRoutine(DoFadeEnd(fadeTime, stop));
        }

        private IEnumerator DoFadeEnd(float fadeTime, bool stop)
        {
            yield return new WaitSeconds(fadeTime);
            if (stop)
                Stop();
            else
                _fadeValue = 1f;
        }

        public void Stop()
        {
            foreach (var source in _mainSources)
                source.Stop();
            _secondarySource.Stop();
            if (_track != null)
            {
                _track.Reset();
                _track = null;
            }
        }
    }
}
