using System.Collections;

/// <summary>
/// The desktop's stand-in for the channel's ad network, which a desktop does not have. An interstitial comes one
/// second after it is asked for as a full-window "Advertisement" card naming its placement, which the player may
/// close once it has stood <see cref="InterstitialCloseSeconds"/>. None comes while ads are switched off or while a
/// tutorial runs (a request then, or one whose card would come then, is dropped), and one comes at most once in the
/// interval its settings give (<see cref="DefaultInterstitialIntervalSeconds"/> unless set), counted from the last
/// card shown: the requests of the screens opened meanwhile are dropped. A rewarded video
/// is a card that counts down <see cref="RewardedSeconds"/> of real time and then calls <c>onReward</c> on the scene
/// object of the receiver's name, as the channel would; a receiver that is not in the scene, or goes away or is hidden
/// before the count ends, hears nothing, and closing the card before its end reports the video as not watched. A
/// second video while one plays is refused. The channel's exit becomes a "Quit?" prompt. The scene's ad card overlay
/// draws the cards and ticks the layer each frame.
/// </summary>
public sealed class DesktopAdLayer
{
    /// <summary>How long the desktop's rewarded panel stands before the reward is given.</summary>
    public const int RewardedSeconds = 5;

    /// <summary>How long after it is asked for an interstitial comes.</summary>
    public const float InterstitialDelay = 1f;

    /// <summary>How long an interstitial stands before it may be closed.</summary>
    public const float InterstitialCloseSeconds = 3f;

    /// <summary>The seconds of real time at least between two interstitial cards, unless the settings say otherwise.</summary>
    public const float DefaultInterstitialIntervalSeconds = DebugSettings.DefaultInterstitialIntervalSeconds;

    private readonly Func<bool> _adsDisabled;
    private readonly Func<bool> _tutorialRunning;
    private readonly Func<float> _intervalSeconds;
    private float _lastShownAt = float.NegativeInfinity;
    private string? _pendingPlacement;
    private float _pendingAt;
    private float _shownAt;
    private int _rewardedPlay;
    private Action? _rewardedClosedEarly;

    /// <summary>A layer whose interstitials are switched off while <paramref name="adsDisabled"/> says so.</summary>
    public DesktopAdLayer(Func<bool>? adsDisabled = null)
        : this(adsDisabled, null, null)
    {
    }

    /// <summary>
    /// A layer whose interstitials are switched off while <paramref name="adsDisabled"/> says so, held back while
    /// <paramref name="tutorialRunning"/> does, and shown at most once in <paramref name="intervalSeconds"/> (the
    /// default interval when none is given).
    /// </summary>
    public DesktopAdLayer(Func<bool>? adsDisabled, Func<bool>? tutorialRunning, Func<float>? intervalSeconds)
    {
        _adsDisabled = adsDisabled ?? (static () => false);
        _tutorialRunning = tutorialRunning ?? (static () => false);
        _intervalSeconds = intervalSeconds ?? (static () => DefaultInterstitialIntervalSeconds);
    }

    /// <summary>The real time before which no other interstitial card comes (negative infinity before the first).</summary>
    public float NextInterstitialAllowedAt => _lastShownAt + Math.Max(0f, _intervalSeconds());

    /// <summary>The placement of the interstitial card up, or none.</summary>
    public string? InterstitialPlacement { get; private set; }

    /// <summary>An interstitial has been asked for and comes shortly.</summary>
    public bool InterstitialPending => _pendingPlacement != null;

    /// <summary>Whether the interstitial card up may be closed now.</summary>
    public bool CanCloseInterstitial => InterstitialPlacement != null && Time.UnscaledTime - _shownAt >= InterstitialCloseSeconds;

    /// <summary>The whole seconds the interstitial card up stands before it may be closed (0 once it may).</summary>
    public int InterstitialSecondsLeft => InterstitialPlacement == null ? 0 : (int)MathF.Ceiling(Math.Max(0f, InterstitialCloseSeconds - (Time.UnscaledTime - _shownAt)));

    /// <summary>The "Quit?" prompt is up.</summary>
    public bool QuitPromptShown { get; private set; }

    /// <summary>Any card of the layer is up.</summary>
    public bool AnyCardShown => InterstitialPlacement != null || IsPlayingRewarded || QuitPromptShown;

    /// <summary>The message the channel sends the receiver once a video has been watched.</summary>
    public const string RewardMessage = "onReward";

    /// <summary>Raised as a rewarded panel comes up, each second it counts and as it goes.</summary>
    public event Action? OnChanged;

    /// <summary>A rewarded panel is up.</summary>
    public bool IsPlayingRewarded { get; private set; }

    /// <summary>The seconds the shown panel still counts.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>Plays a rewarded "video" for the named scene object; false when it was refused.</summary>
    public bool ShowRewarded(Action? onComplete, string receiverName) => ShowRewarded(onComplete, receiverName, null);

    /// <summary>
    /// Plays a rewarded "video" for the named scene object; false when it was refused. Closing its card before the
    /// count ends calls <paramref name="onClosedEarly"/> (the video was not watched) and grants nothing.
    /// </summary>
    public bool ShowRewarded(Action? onComplete, string receiverName, Action? onClosedEarly)
    {
        if (IsPlayingRewarded)
        {
            EngineLog.LogWarning("DesktopAdLayer: a rewarded video is already playing; " + receiverName + " was refused");
            return false;
        }
        var receiver = SceneObject.Find(receiverName);
        if (receiver?.GetComponent<Behaviour>() is not { } host)
        {
            EngineLog.LogWarning("DesktopAdLayer: no receiver named " + receiverName + " for a rewarded video");
            return false;
        }
        IsPlayingRewarded = true;
        SecondsLeft = RewardedSeconds;
        _rewardedClosedEarly = onClosedEarly;
        int play = ++_rewardedPlay;
        EngineLog.Log("DesktopAdLayer: rewarded video for " + receiverName);
        OnChanged?.Invoke();
        host.StartRoutine(PlayRewarded(receiver, onComplete, play));
        return true;
    }

    /// <summary>Closes the rewarded card before its end: nothing is granted and the player is told the video was not watched.</summary>
    public void CloseRewarded()
    {
        if (!IsPlayingRewarded)
            return;
        EngineLog.Log("DesktopAdLayer: the rewarded video was closed before its end");
        var closed = _rewardedClosedEarly;
        EndRewarded();
        closed?.Invoke();
    }

    private void EndRewarded()
    {
        _rewardedPlay++;
        _rewardedClosedEarly = null;
        IsPlayingRewarded = false;
        SecondsLeft = 0;
        OnChanged?.Invoke();
    }

    /// <summary>
    /// Asks for an interstitial: its card comes one second later, unless ads are switched off, a tutorial runs, a card
    /// is up or the last card stood less than the interval ago.
    /// </summary>
    public void ShowInterstitial(string placement)
    {
        if (WhyNot() is { } reason)
        {
            EngineLog.Log("DesktopAdLayer: interstitial " + placement + " not shown: " + reason);
            return;
        }
        EngineLog.Log("DesktopAdLayer: interstitial " + placement);
        _pendingPlacement = placement;
        _pendingAt = Time.UnscaledTime + InterstitialDelay;
    }

    // Why a card may not come now, or none.
    private string? WhyNot()
    {
        if (_adsDisabled())
            return "ads are switched off";
        if (_tutorialRunning())
            return "a tutorial runs";
        if (InterstitialPlacement != null)
            return "a card is up";
        if (Time.UnscaledTime < NextInterstitialAllowedAt)
            return "the last card came less than " + _intervalSeconds().ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s ago";
        return null;
    }

    /// <summary>
    /// Brings a pending interstitial up once its second has passed, unless ads were switched off or a tutorial began
    /// meanwhile; the ad card overlay calls it each frame.
    /// </summary>
    public void Tick()
    {
        if (_pendingPlacement == null || Time.UnscaledTime < _pendingAt)
            return;
        var placement = _pendingPlacement;
        _pendingPlacement = null;
        if (_adsDisabled() || _tutorialRunning())
        {
            EngineLog.Log("DesktopAdLayer: interstitial card " + placement + " dropped: " + (_adsDisabled() ? "ads are switched off" : "a tutorial runs"));
            return;
        }
        InterstitialPlacement = placement;
        _shownAt = Time.UnscaledTime;
        _lastShownAt = _shownAt;
        EngineLog.Log("DesktopAdLayer: interstitial card " + InterstitialPlacement + " shown");
        OnChanged?.Invoke();
    }

    /// <summary>Closes the interstitial card once it may be closed; false while it must still stand (or none is up).</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial)
            return false;
        InterstitialPlacement = null;
        OnChanged?.Invoke();
        return true;
    }

    /// <summary>The channel's exit: the "Quit?" prompt comes up.</summary>
    public void ShowQuitPrompt()
    {
        if (QuitPromptShown)
            return;
        QuitPromptShown = true;
        OnChanged?.Invoke();
    }

    /// <summary>The prompt's answer: yes quits the game, no closes the prompt.</summary>
    public void AnswerQuitPrompt(bool quit)
    {
        if (!QuitPromptShown)
            return;
        QuitPromptShown = false;
        OnChanged?.Invoke();
        if (quit)
        {
            EngineLog.Log("DesktopAdLayer: quit from the home screen");
            Application.Quit();
        }
    }

    private IEnumerator PlayRewarded(SceneObject receiver, Action? onComplete, int play)
    {
        try
        {
            while (SecondsLeft > 0)
            {
                yield return new WaitRealSeconds(1f);
                if (play != _rewardedPlay)
                    yield break;
                if (!receiver.ActiveInHierarchy)
                {
                    EngineLog.Log("DesktopAdLayer: the rewarded video was left before its end");
                    yield break;
                }
                SecondsLeft--;
                if (SecondsLeft > 0)
                    OnChanged?.Invoke();
            }
        }
        finally
        {
            // A receiver destroyed mid-count stops the routine without running on: the panel goes all the same. A
            // card closed early has gone already.
            if (play == _rewardedPlay)
                EndRewarded();
        }
        if (play + 1 != _rewardedPlay)
            yield break;
        receiver.Send(RewardMessage, MessageOptions.RequireReceiver);
        onComplete?.Invoke();
    }
}
