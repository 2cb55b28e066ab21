using MetaItems;

/// <summary>
/// The chests on sale and the free chest's countdown: the price list's chests, the one that the free timed reward
/// gives marked as such, its time left refreshed every half second. The list is rebuilt when the player's state is
/// read again, on a level-up and whenever a client asks for the chests.
/// </summary>
public sealed class UIChestShopData
{
    public const float ChestUpdateInterval = 0.5f;

    private readonly GameState _gameState;
    private readonly Translation _translation;
    private readonly Func<Instant> _now;
    private readonly List<UIChestShopItemData> _shopChests = new();
    private UIChestShopItemData? _closestToFree;
    private int _lastFreeChests = -1;
    private float _time;

    public UIChestShopData(GameState gameState, Translation translation, Func<Instant>? now = null)
    {
        _gameState = gameState;
        _translation = translation;
        _now = now ?? DateTimeUtils.GetNow;
        gameState.OnDeserialized += Rebuild;
        gameState.OnLevelUp += Rebuild;
    }

    /// <summary>Stops rebuilding on the player's state, once a newer view-model has taken this one's place.</summary>
    public void Release()
    {
        _gameState.OnDeserialized -= Rebuild;
        _gameState.OnLevelUp -= Rebuild;
    }

    public event Action? OnTimeLeftChanged;

    public event Action? OnFreeChestsAmountChanged;

    public List<UIChestShopItemData> GetShopChests()
    {
        Rebuild();
        return _shopChests;
    }

    public string GetTimeToNextFreeChestL10N() => _closestToFree?.TimeLeftL10N ?? "";

    public int GetNumberOfFreeChestsAvailable() => _lastFreeChests;

    /// <summary>Every frame: the chests' countdowns every half second, any excess dropped.</summary>
    public void UpdateData(float unscaledDeltaTime)
    {
        _time += unscaledDeltaTime;
        if (_time < ChestUpdateInterval)
            return;
        UpdateChests();
        _time = 0f;
    }

    public void ResetData()
    {
        _shopChests.Clear();
        _closestToFree = null;
        _lastFreeChests = -1;
    }

    public void BuildData()
    {
        string format = _translation.GetDurationPattern("dailyQuest_timeLeftFormat", "HH'h' mm'm' ss's'");
        foreach (var shopItem in _gameState.GameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Chests, _gameState))
            _shopChests.Add(new UIChestShopItemData(shopItem, _gameState, _translation, format, _now));
        UpdateChests();
    }

    private void Rebuild()
    {
        ResetData();
        BuildData();
    }

    private void Rebuild(int level) => Rebuild();

    private void UpdateChests()
    {
        int free = 0;
        foreach (var item in _shopChests)
        {
            if (!item.HasTimedReward)
                continue;
            item.UpdateTimeLeft();
            if (item.IsFree)
                free++;
            if (_closestToFree == null || item.GetTimeLeftToFree() < _closestToFree.GetTimeLeftToFree())
                _closestToFree = item;
        }
        if (_closestToFree != null)
            OnTimeLeftChanged?.Invoke();
        if (free != _lastFreeChests)
        {
            _lastFreeChests = free;
            OnFreeChestsAmountChanged?.Invoke();
        }
    }

    /// <summary>One chest on sale; the free one carries the player's timed reward record.</summary>
    public sealed class UIChestShopItemData
    {
        private readonly string _format;
        private readonly Translation _translation;
        private readonly Func<Instant> _now;
        private Duration _lastTimeLeft;

        public UIChestShopItemData(ShopItem shopItem, GameState gameState, Translation translation, string format, Func<Instant> now)
        {
            ShopItem = shopItem;
            _format = format;
            _translation = translation;
            _now = now;
            var box = gameState.GameData.GachaboxesGameData.GetGachabox(shopItem.Item.ItemID ?? "");
            NameL10N = box != null ? translation.GetItemName(box.Item) : translation.GetItemName(shopItem.Item);
            var reward = gameState.TimedRewards.GetTimedReward();
            if (gameState.Features.IsUnlocked(FeatureUnlock.FreeGift) && reward.Data.Reward.ItemType == shopItem.Item.ItemType
                && reward.Data.Reward.ItemID == shopItem.Item.ItemID)
            {
                TimedReward = reward;
                // One tick, so the first update of a chest that is already free raises its turning free.
                _lastTimeLeft = Duration.FromTicks(1);
            }
        }

        public event Action? OnTimeleftChanged;

        public event Action? OnTurnedFree;

        public string NameL10N { get; }

        public ShopItem ShopItem { get; }

        public TimedReward? TimedReward { get; }

        /// <summary>The countdown; empty while the chest is free.</summary>
        public string TimeLeftL10N { get; private set; } = "";

        public bool HasTimedReward => TimedReward != null;

        public bool IsFree => TimedReward != null && _lastTimeLeft.Ticks == 0;

        public Duration GetTimeLeftToFree()
        {
            if (TimedReward == null)
                return Duration.Zero;
            var left = TimedReward.EarliestNextRewardTime - _now();
            return left.Ticks > 0 ? left : Duration.Zero;
        }

        /// <summary>A countdown moves its text only when it changed by more than a second.</summary>
        public void UpdateTimeLeft()
        {
            var left = GetTimeLeftToFree();
            if (left.Ticks == 0)
            {
                if (_lastTimeLeft.Ticks == 0)
                    return;
                _lastTimeLeft = Duration.Zero;
                TimeLeftL10N = "";
                OnTurnedFree?.Invoke();
                return;
            }
            if (Math.Abs((left - _lastTimeLeft).TotalSeconds) <= 1.0)
                return;
            _lastTimeLeft = left;
            TimeLeftL10N = _translation.FormatDuration(_format, left);
            OnTimeleftChanged?.Invoke();
        }
    }
}
