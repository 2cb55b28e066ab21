/// <summary>
/// The distribution channel's ad manager. The desktop build runs without the channel's SDK, so each call into the
/// channel (flavours, customer, SDK start, privacy agreement, interstitials, rewarded videos, banner, exit) does
/// nothing; the placements asked for are remembered, so the game's callers can be followed.
/// </summary>
public sealed class AdsManager
{
    /// <summary>The host's game session's.</summary>
    public static AdsManager instance => GameContext.Current.Service<AdsManager>();

    /// <summary>Whether the channel's SDK is present: never in this build.</summary>
    public bool HasChannelSdk => false;

    /// <summary>The placement of the last interstitial asked for, or none.</summary>
    public string? LastPlacement { get; private set; }

    /// <summary>Leaves the game through the channel's activity; without the channel's SDK it does nothing.</summary>
    public void ExitGame()
    {
    }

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
    public void ShowInterstitial(string placement) => LastPlacement = placement;

    /// <summary>
    /// A rewarded video, whose completion the channel reports by calling <c>onReward</c> on the named scene object.
    /// Without the SDK no video plays, so nothing is reported: the caller keeps its offer open.
    /// </summary>
    public void ShowRewarded(Action? onComplete, string receiverName)
    {
    }

    /// <summary>Cancels the repeating interstitial and hides the channel's banner; without the SDK there is none.</summary>
    public void HideBanner()
    {
    }
}
