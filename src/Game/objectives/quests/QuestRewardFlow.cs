namespace MetaItems;

/// <summary>The run-end step of the dungeon quest: the boxes its reward put in the player's inventory are opened.</summary>
public sealed class QuestRewardFlow
{
    private readonly GameState _gameState;
    private readonly RewardHelper _rewards;

    /// <param name="session">The game session whose reward chain opens the boxes.</param>
    public QuestRewardFlow(GameState gameState, GameContext session)
    {
        _gameState = gameState;
        _rewards = session.Service<RewardHelper>();
    }

    /// <summary>Hands every owned box to the box opening; with none, goes on at once.</summary>
    public void Execute(System.Action onDone)
    {
        var boxes = new List<OwnedGachaboxItem>();
        foreach (GachaboxType type in Enum.GetValues<GachaboxType>())
            boxes.AddRange(_gameState.GachaboxInventory.GetAllGachaBoxesOfType(type));
        _rewards.OpenBoxes(boxes, null, onDone);
    }
}
