/// <summary>
/// The distribution channel's ad manager. The desktop build runs without the channel's SDK, so each call into the
/// channel (flavours, customer, SDK start, privacy agreement, interstitials, rewarded videos, banner, exit) does
/// nothing; the placements asked for are remembered, so the game's callers can be followed. The desktop's own ad
/// layer, when the session gives one, stands in for the channel's interstitials and rewarded videos.
/// </summary>
public sealed class AdsManager(DesktopAdLayer? desktop = null)
{
    /// <summary>The host's game session's.</summary>
    public static AdsManager instance => GameContext.Current.Service<AdsManager>();

    /// <summary>Whether the channel's SDK is present: never in this build.</summary>
    public bool HasChannelSdk => false;

    /// <summary>The desktop's stand-in for the channel's ad network, or none.</summary>
    public DesktopAdLayer? Desktop => desktop;

    /// <summary>The placement of the last interstitial asked for, or none.</summary>
    public string? LastPlacement { get; private set; }

    /// <summary>
    /// Leaves the game through the channel's activity, which asks the player first; without the channel's SDK the
    /// desktop's ad layer, when there is one, asks "Quit?" itself.
    /// </summary>
    public void ExitGame() => desktop?.ShowQuitPrompt();

    /// <summary>Asks the channel for its flavour list; the answer would come back by message.</summary>
    public void GetFlavors()
    {
    }

    /// <summary>Asks the channel for its customer information; the answer would come back by message.</summary>
    public void GetCustomer()
    {
    }

    /// <summary>Starts the channel's SDK once the player has agreed.</summary>
    public void sdkInto()
    {
    }

    /// <summary>Tells the channel the player agreed to the privacy policy.</summary>
    public void okPrivacy()
    {
    }

    /// <summary>The channel's interstitial for a placement, one second later; without the SDK nothing is shown.</summary>
    public void ShowInterstitial(string placement)
    {
        LastPlacement = placement;
        desktop?.ShowInterstitial(placement);
    }

    /// <summary>
    /// A rewarded video, whose completion the channel reports by calling <c>onReward</c> on the named scene object.
    /// Without the SDK no video plays; the desktop's ad layer, when there is one, plays its own short panel and
    /// reports its end the same way. Otherwise nothing is reported: the caller keeps its offer open. False when no video plays.
    /// </summary>
    public bool ShowRewarded(Action? onComplete, string receiverName) => desktop?.ShowRewarded(onComplete, receiverName) ?? false;

    /// <summary>As above; closing the desktop's card before its end calls <paramref name="onClosedEarly"/>.</summary>
    public bool ShowRewarded(Action? onComplete, string receiverName, Action? onClosedEarly) =>
        desktop?.ShowRewarded(onComplete, receiverName, onClosedEarly) ?? false;

    /// <summary>Cancels the repeating interstitial and hides the channel's banner; without the SDK there is none.</summary>
    public void HideBanner()
    {
    }
}
