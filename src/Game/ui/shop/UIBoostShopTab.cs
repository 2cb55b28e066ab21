using System.Globalization;
using MetaItems;

/// <summary>
/// The shop's boost tab: one tile per boost kind (the price list's boost sales, earliest unlocked first), each with
/// the owned token count, a buy button for its sale item and a show-more button that opens the boost's own screen.
/// Buying here shows no purchased overlay: the counts rise, with one purchase sound for tiles updated together.
/// </summary>
public sealed class UIBoostShopTab
{
    public const float SoundGapSeconds = 0.5f;

    private readonly ShopServices _services;
    private readonly Func<float> _realtime;
    private readonly Action _playPurchaseSound;
    private readonly List<UIBoostFrontpageShopTile> _boostTiles = new();
    private float _nextPlay;

    /// <param name="realtime">Seconds since start-up, unscaled.</param>
    /// <param name="playPurchaseSound">The shop's purchase sound; the purchased overlay's unless given.</param>
    public UIBoostShopTab(ShopServices services, Func<float> realtime, Action? playPurchaseSound = null)
    {
        _services = services;
        _realtime = realtime;
        _playPurchaseSound = playPurchaseSound ?? services.Purchased.PlayPurchaseSound;
    }

    public IReadOnlyList<UIBoostFrontpageShopTile> Tiles => _boostTiles;

    /// <summary>Show-more on a tile: the token and the tile's sale item.</summary>
    public event Action<CurrencyType, ShopItem>? OnShowBoost;

    /// <summary>A tile's item was bought and the mission check is done.</summary>
    public event Action? OnBought;

    public string HeaderTitle => _services.Text("shopScreen_boostsTab", "BOOSTS");

    public void Initialize() => BuildBoostShop();

    /// <summary>Each preparation refreshes the tiles from the player's state.</summary>
    public void OnPrepareTab()
    {
        foreach (var tile in _boostTiles)
            tile.RefreshShopTile();
    }

    private void BuildBoostShop()
    {
        _boostTiles.Clear();
        var items = _services.GameState.GameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.BoostsSale, _services.GameState);
        // An item that no level unlocks, or that needs nothing, counts as -1 and comes first; ties keep the list's order.
        foreach (var item in items.OrderBy(i => i.UnlockedAtLevel))
        {
            var tile = new UIBoostFrontpageShopTile(_services, TryPlayPurchaseSound);
            tile.BuildShopTile(item);
            tile.OnBuyItem += item => HandleOnBuyBoost(item);
            tile.OnShowMore += (token, shopItem) => OnShowBoost?.Invoke(token, shopItem);
            _boostTiles.Add(tile);
        }
    }

    /// <summary>Out of reach, the shortfall flow starts and nothing is bought (false).</summary>
    public bool HandleOnBuyBoost(ShopItem shopItem)
    {
        if (!_services.BuySoftCurrencyItem(shopItem, null))
            return false;
        foreach (var tile in _boostTiles)
            tile.UpdateAmount(true);
        _services.MissionHelper().CheckForMissionsCompletedInMenu(() => OnBought?.Invoke());
        return true;
    }

    // Several tiles updated within half a second sound once.
    private void TryPlayPurchaseSound()
    {
        float now = _realtime();
        if (now < _nextPlay)
            return;
        _playPurchaseSound();
        _nextPlay = now + SoundGapSeconds;
    }
}

/// <summary>A boost kind on the boost tab: its token's model and name, the owned count, buy and show more.</summary>
public sealed class UIBoostFrontpageShopTile
{
    public const string YOU_HAVE_FORMAT_KEY = "shopScreen_youHave";
    public const string KWrongItem = "Trying to use really wrong shop item for boost shop:\n";

    private readonly ShopServices _services;
    private readonly Action _tryPlaySound;

    public UIBoostFrontpageShopTile(ShopServices services, Action tryPlaySound)
    {
        _services = services;
        _tryPlaySound = tryPlaySound;
    }

    public ShopItem? ShopItem { get; private set; }

    public CurrencyType BoostCurrencyType { get; private set; } = CurrencyType.NoCurrency;

    public int TokensOwned { get; private set; }

    /// <summary>The item's name in upper case.</summary>
    public string Header { get; private set; } = "";

    /// <summary>The owned count, "YOU HAVE: n".</summary>
    public string Description { get; private set; } = "";

    /// <summary>The name of the token's model ("ScoreBoostToken").</summary>
    public string ModelName { get; private set; } = "";

    public string ShowMoreIdentifier { get; private set; } = "";

    public bool BuyLocked { get; private set; }

    /// <summary>How often the count label bounced (a rise bounces it from 1.5 to 1 over 0.8 s).</summary>
    public int Bounces { get; private set; }

    public event Action<ShopItem>? OnBuyItem;

    public event Action<CurrencyType, ShopItem>? OnShowMore;

    public void BuildShopTile(ShopItem shopItem)
    {
        ShopItem = shopItem;
        if (shopItem.Item.ItemType == ItemType.Currency)
            RefreshShopTile();
        else
            EngineLog.LogWarning(KWrongItem + shopItem.Item);
    }

    public void RefreshShopTile()
    {
        if (ShopItem is not { Item.ItemType: ItemType.Currency } shopItem)
            return;
        BoostCurrencyType = _services.GameState.GameData.CurrenciesGameData.GetItem(shopItem.Item.ItemID ?? "")?.CurrencyType ?? CurrencyType.NoCurrency;
        ModelName = BoostCurrencyType.ToString();
        Header = _services.Translation.GetItemName(shopItem.Item).ToUpperInvariant();
        ShowMoreIdentifier = "moreBtn" + shopItem.ID;
        UpdateAmount(false);
        BuyLocked = shopItem.Locked;
    }

    public void UpdateAmount(bool doBouncing)
    {
        int previous = TokensOwned;
        TokensOwned = _services.GameState.GetCurrency(BoostCurrencyType).Amount;
        Description = YouHave(_services, TokensOwned);
        if (!doBouncing || TokensOwned <= previous)
            return;
        _tryPlaySound();
        Bounces++;
    }

    public void PressBuy()
    {
        if (ShopItem != null && !BuyLocked)
            OnBuyItem?.Invoke(ShopItem);
    }

    public void PressShowMore()
    {
        if (ShopItem != null)
            OnShowMore?.Invoke(BoostCurrencyType, ShopItem);
    }

    /// <summary>The owned-count text of the tiles, the boost screen and the info dialog.</summary>
    public static string YouHave(ShopServices services, int count) =>
        string.Format(CultureInfo.InvariantCulture, services.Text(YOU_HAVE_FORMAT_KEY, "YOU HAVE: {0}"), count);
}
