namespace MetaItems;

/// <summary>The run-end step of the daily quest: claims a completed quest and shows what it gave.</summary>
public sealed class ClaimDailyRewardFlow
{
    private System.Action? _onDone;
    private ItemAddedBundle? _dailyQuestBundle;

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
        // The daily-quest popup is not built yet; the reward is shown as granted at once.
        ShowDailyQuestRewards();
    }

    public void ShowDailyQuestRewards() => _onDone?.Invoke();
}
