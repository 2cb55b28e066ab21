using System.Collections;
using System.Globalization;
using MetaItems;

/// <summary>
/// One reward link of the earn loot pane: "earn" opens the link and, when the player came back, grants the link's
/// currency reward once (the player state remembers rewarded links across restarts); afterwards only "visit" is
/// offered, which opens the link again. A link counts as visited when the game was paused or resumed within two
/// seconds of opening it, or before the player returned.
/// </summary>
public class UIEarnLootTile
{
    public const float LinkWaitSeconds = 2f;
    public const float HeadingYWithReward = -31f;
    public const float HeadingYWithoutReward = -48f;

    private readonly ShopServices _services;
    private readonly Action<string> _openUrl;
    private readonly Func<float> _realtime;
    private bool _didLeaveApplication;
    private bool _isPaused;

    /// <param name="openUrl">Asks the platform to open a link.</param>
    /// <param name="realtime">Seconds since start-up, unscaled.</param>
    public UIEarnLootTile(ShopServices services, string rewardId, string targetUrl, Action<string> openUrl, Func<float> realtime)
    {
        _services = services;
        RewardId = rewardId;
        TargetUrl = targetUrl;
        _openUrl = openUrl;
        _realtime = realtime;
    }

    public string RewardId { get; }

    public string TargetUrl { get; }

    public bool IsRewardAvailable { get; private set; } = true;

    public bool EarnLocked { get; protected set; }

    public bool VisitShown { get; private set; }

    /// <summary>The parts shown only while the reward may still be earned.</summary>
    public bool EarnLootAssetsShown { get; private set; } = true;

    public bool SubheadingShown { get; private set; } = true;

    public float HeadingY { get; private set; } = HeadingYWithReward;

    /// <summary>"x" and the reward's amount.</summary>
    public string RewardAmountText { get; private set; } = "";

    /// <summary>Starts a routine; the pane runs them on its scene object.</summary>
    public Action<IEnumerator>? StartRoutine { get; set; }

    /// <summary>The application was paused or resumed.</summary>
    public void OnApplicationPause(bool paused)
    {
        _isPaused = paused;
        _didLeaveApplication = true;
    }

    public void Refresh()
    {
        var reward = _services.GameState.GetRewardLinkRewardData(RewardId);
        if (reward == null)
            return;
        if (reward.ItemType != ItemType.Currency)
        {
            EngineLog.LogError("Earn Reward does not handle the reward type: " + reward.ItemType);
            return;
        }
        var currency = _services.GameState.GameData.CurrenciesGameData.GetItem(reward.ItemID ?? "");
        RewardAmountText = "x" + (currency?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_services.GameState.HasProviderBeenRewarded(RewardId))
        {
            EarnLocked = true;
            ActivateNoRewardState();
            return;
        }
        HeadingY = HeadingYWithReward;
        SubheadingShown = true;
        EarnLocked = false;
    }

    /// <summary>The visit button: opens the link, nothing granted.</summary>
    public void HandleOnVisitButtonPressed() => Start(GoToTargetURL(null, null));

    /// <summary>The earn button locks at once, so a second press during the wait does nothing.</summary>
    public virtual void HandleOnLootEarnedButtonPressed()
    {
        if (EarnLocked)
            return;
        EarnLocked = true;
        Start(GoToTargetURL(_ => GiveReward(), null));
    }

    protected void Start(IEnumerator routine)
    {
        if (StartRoutine != null)
            StartRoutine(routine);
        else
            while (routine.MoveNext()) { }
    }

    /// <summary>Opens the link (or the given other one), waits two seconds and while the game is paused, then reports whether the player left the game.</summary>
    public virtual IEnumerator GoToTargetURL(Action<bool>? onDone, string? alternativeURL)
    {
        _didLeaveApplication = false;
        float until = _realtime() + LinkWaitSeconds;
        _openUrl(alternativeURL ?? TargetUrl);
        while (_realtime() < until || _isPaused)
            yield return null;
        onDone?.Invoke(_didLeaveApplication);
    }

    public void GiveReward()
    {
        if (!IsRewardAvailable)
            return;
        var callbacks = RewardHelper.PrepRewardCallbacks();
        _services.GameState.RewardLinkToProvider(RewardId, callbacks.Callbacks);
        _services.Save();
        if (callbacks.Bundle.HasRewardEntry)
            _services.Rewards.ShowRewardReceivedOverlay(callbacks.Bundle, static () => { }, true);
        else
            EngineLog.Log("Nothing to reward!");
        ActivateNoRewardState();
    }

    public void ActivateNoRewardState()
    {
        EarnLootAssetsShown = false;
        VisitShown = true;
        IsRewardAvailable = false;
        HeadingY = HeadingYWithoutReward;
        SubheadingShown = false;
    }
}

/// <summary>
/// The social network page's tile: tries the network's app first and, when it did not take the player out of the
/// game, the page on the web; the reward is granted only when one of them did.
/// </summary>
public sealed class UIEarnLootFBTile : UIEarnLootTile
{
    public const string AppPageScheme = "fb://page/";

    public UIEarnLootFBTile(ShopServices services, string rewardId, string targetUrl, string pageId, Action<string> openUrl, Func<float> realtime)
        : base(services, rewardId, targetUrl, openUrl, realtime) => PageId = pageId;

    public string PageId { get; }

    /// <summary>Whether the last attempt left the game.</summary>
    public bool NativeResult { get; private set; }

    public override void HandleOnLootEarnedButtonPressed()
    {
        if (EarnLocked)
            return;
        EarnLocked = true;
        Start(GoToTargetURL(left =>
        {
            if (left)
                GiveReward();
            else
                EngineLog.LogWarning("Opening url did not seceed!");
        }, null));
    }

    public override IEnumerator GoToTargetURL(Action<bool>? onDone, string? alternativeURL)
    {
        var app = base.GoToTargetURL(left => NativeResult = left, AppPageScheme + PageId);
        while (app.MoveNext())
            yield return app.Current;
        if (!NativeResult)
        {
            var web = base.GoToTargetURL(left => NativeResult = left, null);
            while (web.MoveNext())
                yield return web.Current;
        }
        onDone?.Invoke(NativeResult);
    }
}
