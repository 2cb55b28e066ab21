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
    /// <param name="tileAt">The card the tab's n-th boost is built on (the shop's card faces); a card of its own when none.</param>
    public UIBoostShopTab(ShopServices services, Func<float> realtime, Action? playPurchaseSound = null, Func<int, UIBoostFrontpageShopTile?>? tileAt = null)
    {
        _services = services;
        _realtime = realtime;
        _playPurchaseSound = playPurchaseSound ?? services.Purchased.PlayPurchaseSound;
        _tileAt = tileAt;
    }

    private readonly Func<int, UIBoostFrontpageShopTile?>? _tileAt;

    /// <summary>
    /// Whether a card's buy is the boost tab's: the shop's card faces carry every tab's cards, and a face's buy
    /// button raises all of them. Every buy is the tab's unless it is given.
    /// </summary>
    public Func<UIBoostFrontpageShopTile, bool>? IsShown { get; set; }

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
            var tile = _tileAt?.Invoke(_boostTiles.Count) ?? new SceneObject("BoostTile" + _boostTiles.Count.ToString(CultureInfo.InvariantCulture)).AddComponent<UIBoostFrontpageShopTile>();
            tile.Services = _services;
            tile.TryPlaySound = TryPlayPurchaseSound;
            tile.BuildShopTile(item);
            tile.OnBuyItem += item =>
            {
                if (IsShown?.Invoke(tile) ?? true)
                    HandleOnBuyBoost(item);
            };
            tile.OnShowMore += (token, shopItem) => OnShowBoost?.Invoke(token, shopItem);
            _boostTiles.Add(tile);
        }
    }

    /// <summary>Out of reach, the shortfall flow starts and nothing is bought (false).</summary>
    public bool HandleOnBuyBoost(ShopItem shopItem)
    {
        if (!_services.BuySoftCurrencyItem(shopItem, null))
            return false;
        EngineLog.Log("Shop purchase: " + shopItem.ID);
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

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A boost kind on the boost tab: its token's model and name, the owned count, its sale item's price on the buy button
/// and show more. Made on a card face by the shop's template, or in code when the tab is used without the screen.
/// </summary>
public sealed class UIBoostFrontpageShopTile : UIShopTile
{
    public const string YOU_HAVE_FORMAT_KEY = "shopScreen_youHave";
    public const string KWrongItem = "Trying to use really wrong shop item for boost shop:\n";

    /// <summary>The count label's bounce on a rise: from 1.5 times its size to its size.</summary>
    public const float BounceFrom = 1.5f;
    public const float BounceTime = 0.8f;

    [Serialized] private UILabel? _headerLabel;
    [Serialized] private UILabel? _descriptionLabel;
    [Serialized] private UICurrencyTileModel? _currencyTileModel;
    [Serialized] private UIEventButton? _showMoreButton;
    private UIEventButton? _hookedShowMore;

    /// <summary>Plays the purchase sound unless the tab played it less than half a second ago (the tab gives it).</summary>
    public Action? TryPlaySound { get; set; }

    /// <summary>The token's model on the card (the template's, or the screen's tile model).</summary>
    public UICurrencyTileModel? CurrencyModel
    {
        get => _currencyTileModel;
        set => _currencyTileModel = value;
    }

    public UILabel? HeaderLabel
    {
        get => _headerLabel;
        set => _headerLabel = value;
    }

    public UILabel? DescriptionLabel
    {
        get => _descriptionLabel;
        set => _descriptionLabel = value;
    }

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

    public event Action<CurrencyType, ShopItem>? OnShowMore;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        HookShowMore();
    }

    private void HookShowMore()
    {
        if (_showMoreButton == null || _hookedShowMore == _showMoreButton)
            return;
        _hookedShowMore = _showMoreButton;
        _showMoreButton.OnButtonClick += PressShowMore;
    }

    public override void BuildShopTile(ShopItem shopItem)
    {
        base.BuildShopTile(shopItem);
        HookShowMore();
        if (shopItem.Item.ItemType == ItemType.Currency)
            RefreshShopTile();
        else
            EngineLog.LogWarning(KWrongItem + shopItem.Item);
    }

    public void RefreshShopTile()
    {
        if (ShopItem is not { Item.ItemType: ItemType.Currency } shopItem)
            return;
        BoostCurrencyType = Services.GameState.GameData.CurrenciesGameData.GetItem(shopItem.Item.ItemID ?? "")?.CurrencyType ?? CurrencyType.NoCurrency;
        ModelName = BoostCurrencyType.ToString();
        // A model fitted on a hidden card would be fitted to nothing: a card built while hidden shows it once shown.
        if (_currencyTileModel is { } model && model.SceneObject.ActiveInHierarchy)
            model.BuildCurrencyModel(BoostCurrencyType);
        Header = Services.Translation.GetItemName(shopItem.Item).ToUpperInvariant();
        if (_headerLabel != null)
            _headerLabel.text = Header;
        ShowMoreIdentifier = "moreBtn" + shopItem.ID;
        if (_showMoreButton?.GetComponent<IUIButtonIdentifier>() is { } identifier)
            identifier.Identifier = ShowMoreIdentifier;
        UpdateAmount(false);
        BuyLocked = shopItem.Locked;
        SetBuyLocked(BuyLocked);
    }

    public void UpdateAmount(bool doBouncing)
    {
        int previous = TokensOwned;
        TokensOwned = Services.GameState.GetCurrency(BoostCurrencyType).Amount;
        Description = YouHave(Services, TokensOwned);
        if (_descriptionLabel != null)
            _descriptionLabel.text = Description;
        if (!doBouncing || TokensOwned <= previous)
            return;
        TryPlaySound?.Invoke();
        Bounces++;
        if (_descriptionLabel != null)
        {
            _descriptionLabel.Transform.LocalScale = new System.Numerics.Vector3(BounceFrom);
            var tween = UITweenScale.Start(_descriptionLabel.SceneObject, BounceTime, System.Numerics.Vector3.One);
            tween.easing = UITweenEasing.BounceIn;
            tween.realTime = true;
        }
    }

    /// <summary>The buy button's press: raises the buy while the button is unlocked.</summary>
    public void PressBuy()
    {
        if (ShopItem != null && !BuyLocked)
            NotifyOnBuyItem();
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
