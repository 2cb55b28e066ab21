using System.Collections;

/// <summary>
/// The desktop's stand-in for the channel's ad network, which a desktop does not have. A rewarded video is a short
/// panel that counts down <see cref="RewardedSeconds"/> of real time on the receiver's own screen and then calls
/// <c>onReward</c> on the scene object of the receiver's name, as the channel would; a receiver that is not in the
/// scene, or goes away or is hidden before the count ends, hears nothing (a video not watched to the end grants
/// nothing). A second video while one plays is refused. Interstitials are only logged: there is nothing to show.
/// </summary>
public sealed class DesktopAdLayer
{
    /// <summary>How long the desktop's rewarded panel stands before the reward is given.</summary>
    public const int RewardedSeconds = 3;

    /// <summary>The message the channel sends the receiver once a video has been watched.</summary>
    public const string RewardMessage = "onReward";

    /// <summary>Raised as a rewarded panel comes up, each second it counts and as it goes.</summary>
    public event Action? OnChanged;

    /// <summary>A rewarded panel is up.</summary>
    public bool IsPlayingRewarded { get; private set; }

    /// <summary>The seconds the shown panel still counts.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>Plays a rewarded "video" for the named scene object; false when it was refused.</summary>
    public bool ShowRewarded(Action? onComplete, string receiverName)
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
        EngineLog.Log("DesktopAdLayer: rewarded video for " + receiverName);
        OnChanged?.Invoke();
        host.StartRoutine(PlayRewarded(receiver, onComplete));
        return true;
    }

    /// <summary>The desktop shows no interstitial; the placement is logged.</summary>
    public void ShowInterstitial(string placement) => EngineLog.Log("DesktopAdLayer: interstitial " + placement + " (none on the desktop)");

    private IEnumerator PlayRewarded(SceneObject receiver, Action? onComplete)
    {
        try
        {
            while (SecondsLeft > 0)
            {
                yield return new WaitRealSeconds(1f);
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
            // A receiver destroyed mid-count stops the routine without running on: the panel goes all the same.
            IsPlayingRewarded = false;
            SecondsLeft = 0;
            OnChanged?.Invoke();
        }
        receiver.Send(RewardMessage, MessageOptions.RequireReceiver);
        onComplete?.Invoke();
    }
}
