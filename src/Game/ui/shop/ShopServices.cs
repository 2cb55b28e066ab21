using MetaItems;
using TernwickFlow;

/// <summary>
/// What the shop's faces use of the game: the player's state and its saving, the texts, the held-back currency, the
/// shortfall and purchased overlays, the reward chain that opens bought boxes, the mission check after a purchase
/// and the backend's timed-reward claim. The session builder makes one; a face reads it in one place.
/// </summary>
public sealed class ShopServices
{
    private readonly Func<GameState> _gameState;
    private readonly Func<Translation> _translation;
    private readonly Action _save;

    public ShopServices(Func<GameState> gameState, Func<Translation> translation, Action save, UICurrencyHelper currencyHelper,
        UIPurchaseCurrencyOverlay shortfall, UIShopPurchaseOverlay purchased, InsufficientFundsHelper insufficientFunds, RewardHelper rewards,
        Func<UIMissionHelper> missionHelper, Func<TimedRewardSystem?> timedRewardSystem, Func<bool> backendAvailable)
    {
        _gameState = gameState;
        _translation = translation;
        _save = save;
        CurrencyHelper = currencyHelper;
        Shortfall = shortfall;
        Purchased = purchased;
        InsufficientFunds = insufficientFunds;
        Rewards = rewards;
        MissionHelper = missionHelper;
        TimedRewardSystem = timedRewardSystem;
        BackendAvailable = backendAvailable;
    }

    public GameState GameState => _gameState();

    public Translation Translation => _translation();

    public UICurrencyHelper CurrencyHelper { get; }

    public UIPurchaseCurrencyOverlay Shortfall { get; }

    public UIShopPurchaseOverlay Purchased { get; }

    /// <summary>The purchase confirmation the shop's item lists ask before buying.</summary>
    public UIPurchaseConfirmationOverlay Confirmation { get; } = new();

    /// <summary>Asks whether to try a failed store purchase again.</summary>
    public UIPurchaseFailedOverlay PurchaseFailed { get; } = new();

    /// <summary>The purchase facade store products are bought through (none in tests that sell none).</summary>
    public IAPWrapper? Store { get; init; }

    /// <summary>The channel's ad layer: the currency tab's rewarded videos and the tabs' interstitials (none in tests that show no ads).</summary>
    public AdsManager? Ads { get; init; }

    public InsufficientFundsHelper InsufficientFunds { get; }

    /// <summary>The chests on sale and the free chest's countdown: the interface's shared view-model, read at each use.</summary>
    public required Func<UIChestShopData> ChestShopData { get; init; }

    /// <summary>The scene's item drawing look-ups (boost and currency sprites), read at each use; none where the scene has none.</summary>
    public Func<ItemDrawingHelper?> Drawing { get; init; } = static () => null;

    /// <summary>The scene's named colours (the item cards' rarity colours), read at each use; none where the scene has none.</summary>
    public Func<ColorHelper?> Colors { get; init; } = static () => null;

    /// <summary>The hero faces' services the gear pack card's live hero and pieces come from, read at each use; none shows no models.</summary>
    public Func<HeroScreenServices?> HeroFaces { get; init; } = static () => null;

    /// <summary>The boost sprite of a token, "White_Box" when the scene configures none.</summary>
    public string BoostSprite(CurrencyType token) => Drawing()?.GetBoostSpriteName(token) ?? ItemDrawingHelper.BoostFallback;

    /// <summary>Makes the chests the shop's tiles show live.</summary>
    public GachaBoxFactory BoxModels { get; init; } = new();

    /// <summary>Makes the gold and essence models the currency tab's tiles show live.</summary>
    public CurrencyFactory CurrencyModels { get; init; } = new();

    public RewardHelper Rewards { get; }

    public Func<UIMissionHelper> MissionHelper { get; }

    public Func<TimedRewardSystem?> TimedRewardSystem { get; }

    public Func<bool> BackendAvailable { get; }

    /// <summary>The backend flow lock, taken while store purchases left unclaimed are claimed (none without backend flows).</summary>
    public Func<FlowLock?> BackendFlowLock { get; init; } = static () => null;

    /// <summary>Whether the backend knows the player (store purchases left unclaimed are claimed only then).</summary>
    public Func<bool> HasBackendUser { get; init; } = static () => false;

    /// <summary>No backend flow is under way (the start screen presents a new offer only then).</summary>
    public Func<bool> BackendIdle { get; init; } = static () => true;

    /// <summary>
    /// Buys a shop item with the player's own currency. Out of reach, it goes to the shortfall overlay and nothing
    /// is bought (false); otherwise the item is granted, the price spent and the state saved before the caller shows
    /// the purchase as done (true). A quit before the save leaves neither the item nor the spend on disk.
    /// </summary>
    public bool BuySoftCurrencyItem(ShopItem shopItem, ItemAddedCallbacks? callbacks)
    {
        var state = GameState;
        if (!state.CanAffordShopItem(shopItem))
        {
            if (shopItem.Price.Type is CurrencyType.Gold or CurrencyType.Essence)
                InsufficientFunds.CallToBuyShopItem(shopItem);
            else
                InsufficientFunds.NotEnoughEventTokens();
            return false;
        }
        state.BuyShopItem(shopItem, callbacks);
        _save();
        return true;
    }

    /// <summary>Writes the player's state (a purchase is saved before it is shown as done).</summary>
    public void Save() => _save();

    /// <summary>The sheet's text of the key, the fallback when the sheets lack it.</summary>
    public string Text(string key, string fallback) => Translation.GetUIString(key, fallback);

    /// <summary>Names the shop's purchased, shortfall and failed-purchase dialogs among the scene's overlays.</summary>
    public void RegisterOverlays(UIOverlayRegistry overlays)
    {
        overlays.Register(_ => Purchased);
        overlays.Register(_ => Shortfall);
        overlays.Register(_ => PurchaseFailed);
    }
}
