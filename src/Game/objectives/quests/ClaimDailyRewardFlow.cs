namespace MetaItems;

/// <summary>
/// The run-end step of the daily quest: claims a completed quest, shows what it gave in the daily-quest popup, and
/// hands a reward that holds a box on to the box opening before going on.
/// </summary>
public sealed class ClaimDailyRewardFlow
{
    private readonly UIDataManager? _data;
    private System.Action? _onDone;
    private ItemAddedBundle? _dailyQuestBundle;

    /// <summary>A flow without a session shows nothing: the reward is granted and the caller goes on at once.</summary>
    public ClaimDailyRewardFlow()
    {
    }

    /// <param name="session">The game session whose popups and reward chain show the claim.</param>
    public ClaimDailyRewardFlow(GameContext session) => _data = session.Service<UIDataManager>();

    /// <summary>What the last claim granted.</summary>
    public ItemAddedBundle? DailyQuestBundle => _dailyQuestBundle;

    public void Execute(GameState gameState, System.Action onDone)
    {
        _onDone = onDone;
        var rewards = new ItemBundleCallbackSet();
        gameState.DailyQuest.ClaimDailyQuestIfPossible(gameState, rewards.Callbacks);
        _dailyQuestBundle = rewards.Bundle;
        if (!_dailyQuestBundle.HasRewardEntry)
        {
            onDone();
            return;
        }
        ShowDailyQuestRewards();
    }

    /// <summary>Opens the daily-quest popup with the claim; when the player continues, its boxes open, then the caller goes on.</summary>
    public void ShowDailyQuestRewards()
    {
        var onDone = _onDone ?? (static () => { });
        if (_data?.OpenPopupById is not { } open || _dailyQuestBundle is not { } bundle)
        {
            onDone();
            return;
        }
        open(UIPopupID.DAILY_QUESTS_POPUP, opened =>
        {
            if (opened is not UIDailyQuestPopup popup)
            {
                EngineLog.LogError("ClaimDailyRewardFlow: the daily-quest popup is not a UIDailyQuestPopup");
                onDone();
                return;
            }
            popup.Bind(_data);
            popup.SetRewardBundles(bundle);
            popup.OnDone += () =>
            {
                if (bundle.HasGachaboxReward && _data.Rewards is { } chain)
                    chain.ClaimRewardWithUserInteraction(bundle, onDone);
                else
                    onDone();
            };
        });
    }
}
