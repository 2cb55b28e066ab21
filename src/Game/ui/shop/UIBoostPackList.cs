using System.Globalization;
using MetaItems;

/// <summary>
/// The packs of one boost token on the boost's own screen: the price list's boost packs grouped by token, smallest
/// first, each on a tile with its token amount and its saving against the front page's sale item. The list is
/// rebuilt only when another token is shown; its tiles are kept and reused, the most recently kept first.
/// </summary>
public sealed class UIBoostPackList
{
    private readonly ShopServices _services;
    private readonly Dictionary<CurrencyType, List<ShopItem>> _boostShopItemMapping = new();
    private readonly List<UIBoostShopTile> _activeTiles = new();
    private readonly List<UIBoostShopTile> _freeBoostShopTiles = new();

    public UIBoostPackList(ShopServices services)
    {
        _services = services;
        var state = services.GameState;
        var currencies = state.GameData.CurrenciesGameData;
        foreach (var item in state.GameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Boosts, state))
        {
            if (item.Item.ItemType != ItemType.Currency || currencies.GetItem(item.Item.ItemID ?? "") is not { } currency)
                continue;
            if (!_boostShopItemMapping.TryGetValue(currency.CurrencyType, out var list))
                _boostShopItemMapping[currency.CurrencyType] = list = new List<ShopItem>();
            list.Add(item);
        }
        foreach (var list in _boostShopItemMapping.Values)
            list.Sort((a, b) => TokenAmount(a).CompareTo(TokenAmount(b)));
    }

    public CurrencyType ShownBoostCurrencyType { get; private set; } = CurrencyType.NoCurrency;

    public IReadOnlyList<UIBoostShopTile> ActiveTiles => _activeTiles;

    /// <summary>The reference price per token: the sale item's price over its token amount.</summary>
    public float BaseTokenCost { get; private set; }

    /// <summary>"YOU HAVE: n" for the shown token.</summary>
    public string OwnedText { get; private set; } = "";

    /// <summary>Times the list was rebuilt (scroll resets happen on every show).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>A pack tile's buy.</summary>
    public event Action<ShopItem>? OnBuyItem;

    public IReadOnlyList<ShopItem> PacksOf(CurrencyType token) => _boostShopItemMapping.TryGetValue(token, out var list) ? list : [];

    /// <summary>Fills the list for a token; a token without packs shows an empty list.</summary>
    public void ShowBoost(CurrencyType boostCurrencyType, ShopItem singleBoostShopItem)
    {
        if (boostCurrencyType == ShownBoostCurrencyType)
            return;
        Rebuilds++;
        for (int i = 0; i < _activeTiles.Count; i++)
        {
            _activeTiles[i].Active = false;
            _freeBoostShopTiles.Add(_activeTiles[i]);
        }
        _activeTiles.Clear();
        ShownBoostCurrencyType = boostCurrencyType;
        RefreshOwned();
        int singleAmount = TokenAmount(singleBoostShopItem);
        BaseTokenCost = singleAmount > 0 ? singleBoostShopItem.Price.Amount / (float)singleAmount : 0f;
        var packs = PacksOf(boostCurrencyType);
        for (int i = 0; i < packs.Count; i++)
        {
            UIBoostShopTile tile;
            if (_freeBoostShopTiles.Count > 0)
            {
                tile = _freeBoostShopTiles[^1];
                _freeBoostShopTiles.RemoveAt(_freeBoostShopTiles.Count - 1);
                tile.Active = true;
            }
            else
            {
                tile = new UIBoostShopTile();
                tile.OnBuyItem += item => OnBuyItem?.Invoke(item);
            }
            _activeTiles.Add(tile);
            var pack = packs[i];
            tile.Name = string.Format(CultureInfo.InvariantCulture, "{0:D4} DockItem ({1})", i, pack.ID);
            tile.BuildShopTile(pack, TokenAmount(pack), Savings(pack.Price.Amount, BaseTokenCost, TokenAmount(pack)), i < packs.Count - 1);
        }
    }

    public void RefreshOwned() => OwnedText = UIBoostFrontpageShopTile.YouHave(_services, _services.GameState.GetCurrency(ShownBoostCurrencyType).Amount);

    /// <summary>The saving in percent against buying the tokens at the reference price; a banner shows above 0.</summary>
    public static float Savings(int price, float referencePerToken, int amount)
    {
        float full = referencePerToken * amount;
        return full > 0f ? 100f - MathF.Ceiling(price / full * 100f) : 0f;
    }

    private int TokenAmount(ShopItem item) => _services.GameState.GameData.CurrenciesGameData.GetItem(item.Item.ItemID ?? "")?.Amount ?? 0;
}

/// <summary>A pack on the boost's screen: the token amount, the saving banner, a divider and a buy button.</summary>
public sealed class UIBoostShopTile
{
    public ShopItem? ShopItem { get; private set; }

    public string Name { get; set; } = "";

    public bool Active { get; set; } = true;

    /// <summary>The pack's token amount in plain digits.</summary>
    public string AmountText { get; private set; } = "";

    public float Savings { get; private set; }

    public bool SavingsBannerShown => Savings > 0f;

    public bool DividerShown { get; private set; }

    public event Action<ShopItem>? OnBuyItem;

    public void BuildShopTile(ShopItem shopItem, int tokenAmount, float savings, bool divider)
    {
        ShopItem = shopItem;
        Savings = savings;
        DividerShown = divider;
        if (shopItem.Item.ItemType == ItemType.Currency)
            AmountText = tokenAmount.ToString(CultureInfo.InvariantCulture);
        else
            EngineLog.LogWarning(UIBoostFrontpageShopTile.KWrongItem + shopItem.Item);
    }

    public void PressBuy()
    {
        if (ShopItem != null)
            OnBuyItem?.Invoke(ShopItem);
    }
}
