// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Bonus time's sounds: the portals' spawn and opening, the token pickup and the bonus loop.</summary>
public class BonusTimeAudio : SingletonComponent<BonusTimeAudio>
{
    [Serialized] private AudioClipEntry? _portalSpawnClip;
    [Serialized] private AudioClipEntry? _exitPortalSpawnClip;
    [Serialized] private AudioClipEntry? _bonusTimeLoopAudio;
    [Serialized] private Curve? _bonusTimeLoopCrossFadeIn;
    [Serialized] private Curve? _bonusTimeLoopCrossFadeOut;
    [Serialized] private AudioClipEntry? _bonusTimeTokenPikupAudio;
    private AudioPool? _audioPool;
    private BonusTimeManager? _bonusTimeManager;
    private GameStateMachine? _gsm;
    private VaroTime? _time;
    /// <summary>
    /// Set only while a bonus loop is under this component's control. The pause and game state
    /// handlers take null to mean there is nothing to act on, so each path that ends the loop must
    /// clear it.
    /// </summary>
    private CrossfadeLoopController? _crossfadeLoopController;

    /// <summary>The bonus loop while it plays, or none.</summary>
    public CrossfadeLoopController? BonusLoop => _crossfadeLoopController;

    protected override void Start()
    {
        _audioPool = Globals.AudioPool;
        // The manager, clock and state machine are kept in fields so that OnDestroy can detach
        // from the same objects it attached to here. One that is missing at this point is skipped,
        // and its events are then not heard.
        _bonusTimeManager = BonusTimeManager.Current;
        if (_bonusTimeManager != null)
        {
            _bonusTimeManager.OnBonusPortalActivated += HandleOnBonusTimeEntryPortalActivated;
            _bonusTimeManager.OnStartOfBonusTime += HandleOnStartOfBonusTime;
            _bonusTimeManager.OnEndOfBonusTime += HandleOnEndOfBonusTime;
            _bonusTimeManager.OnRunestoneCollected += HandleOnRunestoneCollected;
        }
        _time = VaroTime.Instance as VaroTime;
        if (_time != null)
            _time.OnPause += HandleOnPause;
        _gsm = GameStateMachine.Instance;
        if (_gsm != null)
            _gsm.OnGameStateChanged += HandleOnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        // Mirrors Start: each handler added there is removed here, since a publisher that outlives
        // this component would otherwise keep calling into it. A handler added to Start needs its
        // counterpart here.
        if (_bonusTimeManager != null)
        {
            _bonusTimeManager.OnBonusPortalActivated -= HandleOnBonusTimeEntryPortalActivated;
            _bonusTimeManager.OnStartOfBonusTime -= HandleOnStartOfBonusTime;
            _bonusTimeManager.OnEndOfBonusTime -= HandleOnEndOfBonusTime;
            _bonusTimeManager.OnRunestoneCollected -= HandleOnRunestoneCollected;
        }
        if (_time != null)
            _time.OnPause -= HandleOnPause;
        if (_gsm != null)
            _gsm.OnGameStateChanged -= HandleOnGameStateChanged;
        base.OnDestroy();
    }

    public void PlayPortalOpeningSound() => _audioPool?.Play(_exitPortalSpawnClip, 1f, AudioGroup.NonSpecified);

    public void HandleOnBonusTimeEntryPortalActivated() => _audioPool?.Play(_portalSpawnClip, 1f, AudioGroup.NonSpecified);

    public void HandleOnRunestoneCollected(int index) => _audioPool?.Play(_bonusTimeTokenPikupAudio, 1f, AudioGroup.HighPrio);

    public void HandleOnStartOfBonusTime()
    {
        // The loop needs its clip and both fade curves. This check comes before a controller is
        // requested, so incomplete content logs an error and leaves the controller field as it
        // was.
        if (_bonusTimeLoopAudio?.clip == null || _bonusTimeLoopCrossFadeIn == null || _bonusTimeLoopCrossFadeOut == null)
        {
            EngineLog.LogError("Missing audio clips in BonusTimeAudio", this);
            return;
        }
        // Without a pool this yields null, and the two calls below are skipped. The clip and
        // curves are handed over before looping begins, because the loop is played from them.
        _crossfadeLoopController = _audioPool?.GetCrossfadeLoopController();
        _crossfadeLoopController?.SetClipAndCurves(_bonusTimeLoopAudio, _bonusTimeLoopCrossFadeIn, _bonusTimeLoopCrossFadeOut);
        _crossfadeLoopController?.BeginLooping();
    }

    /// <summary>Bonus time ended: the loop fades out by itself.</summary>
    public void HandleOnEndOfBonusTime()
    {
        _crossfadeLoopController?.DiscontinueLooping();
        // The reference is dropped while the loop may still be fading, so a later pause or death
        // no longer reaches that controller from here.
        _crossfadeLoopController = null;
    }

    /// <summary>A death during bonus time stops the loop at once.</summary>
    public void HandleOnGameStateChanged(IGameState state)
    {
        // Only DeathState cuts the loop; other state changes leave it playing. After a normal end
        // the field is already null, so a death that follows does nothing here.
        if (state is not DeathState || _crossfadeLoopController == null)
            return;
        _crossfadeLoopController.StopLoopingImmediately();
        _crossfadeLoopController = null;
    }

    /// <summary>Pausing holds the loop where it is; resuming goes on from there.</summary>
    public void HandleOnPause(bool paused)
    {
        // Pauses also come outside bonus time, when there is no loop to hold.
        if (_crossfadeLoopController == null)
            return;
        if (paused)
            _crossfadeLoopController.SuspendLooping();
        else
            _crossfadeLoopController.ResumeLooping();
    }
}
