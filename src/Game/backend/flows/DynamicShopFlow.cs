using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Keeps a timer at the moment the dynamic shop's rotation expires, for the shop's countdown: scheduled again
/// whenever the game state is loaded (a sync may bring another shop) or the shop rotates. Nothing listens to the
/// timer's end here; the shop rotates itself (<see cref="DynamicShop.PerformShopRotation"/>) when the player opens it
/// after the expiry.
/// </summary>
public sealed class DynamicShopFlow
{
    private readonly TimestampManager _timestampManager;
    private readonly GameState _gameState;

    public DynamicShopFlow(TimestampManager timestampManager, GameState gameState)
    {
        _timestampManager = timestampManager;
        _gameState = gameState;
        gameState.OnDeserialized += ScheduleShopRotation;
        gameState.DynamicShop.OnShopRefreshed += ScheduleShopRotation;
    }

    /// <summary>The timer that ends when the current rotation does; the shop tab reads its remaining time.</summary>
    public ScheduledTimer RefreshTimer { get; } = new();

    public void ScheduleShopRotation() => _timestampManager.ScheduleTimer(RefreshTimer, _gameState.DynamicShop.ExpiresAt);
}
