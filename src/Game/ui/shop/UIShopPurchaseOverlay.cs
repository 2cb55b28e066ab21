using MetaItems;

/// <summary>
/// The purchased overlay: after a soft-currency purchase it presents what was bought in the purchased dialog, titled
/// with the item's name, and raises <see cref="OnOverlayClosed"/> once when the player closes it. The screen that
/// hosts it draws the dialog while <see cref="IsShowing"/>; the item is already granted and saved when it shows.
/// </summary>
public sealed class UIShopPurchaseOverlay
{
    public const string KUnsupported = "Can't show unsupported itemtype:\n";
    public const string KNoHeroInPackage = "Unable to retrieve character class from package";
    public const string KNotStarterPack = "Not a starter pack";
    public const string KNotGearPack = "Not a gear pack";
    public const string KNoArmorInPackage = "Can't show packages that don't contain armor pieces";
    public const string STARTERPACK_NAME_KEY = "shopScreen_starterPackShopTile_header";
    public const string GEARPACK_NAME_KEY = "shopScreen_gearPack_rodoTitle";

    /// <summary>The dialog's layouts, named like the state switcher's snapshots.</summary>
    public enum ContentSize
    {
        Small = 0,
        Medium = 1,
        SpecialOffer = 2,
    }

    private readonly Func<Translation> _translation;
    private readonly Func<GameState> _gameState;
    private readonly Action _playPurchaseSound;
    private bool _isClosing;

    public UIShopPurchaseOverlay(Func<Translation> translation, Func<GameState> gameState, Action playPurchaseSound)
    {
        _translation = translation;
        _gameState = gameState;
        _playPurchaseSound = playPurchaseSound;
    }

    /// <summary>Raised once per close.</summary>
    public event Action? OnOverlayClosed;

    /// <summary>Raised when the dialog comes up and when it goes.</summary>
    public event Action? OnChanged;

    public bool IsShowing { get; private set; }

    public ContentSize Size { get; private set; }

    /// <summary>The dialog's title: the bought item's name.</summary>
    public string ItemName { get; private set; } = "";

    /// <summary>The bought item the dialog presents; none before the first purchase.</summary>
    public ItemReferenceData? Item { get; private set; }

    /// <summary>The hero the bought item brought (a hero, or a hero's package), or none.</summary>
    public ItemReferenceData? BoughtHero { get; private set; }

    /// <summary>The class whose portrait the dialog shows (a gear pack's set), or none.</summary>
    public CharacterClassType? PortraitClass { get; private set; }

    /// <summary>Fills the dialog for the item's type and shows it; an item type the dialog cannot show is logged and shows nothing.</summary>
    public void ShowItemPurchased(ItemReferenceData item)
    {
        var translation = _translation();
        BoughtHero = null;
        PortraitClass = null;
        switch (item.ItemType)
        {
            case ItemType.Gear:
            case ItemType.Pet:
                Fill(ContentSize.Medium, translation.GetItemName(item));
                break;
            case ItemType.Currency:
                Fill(ContentSize.Medium, translation.GetCurrencyAmountName(item.ItemID ?? ""));
                break;
            case ItemType.Character:
                BoughtHero = item;
                Fill(ContentSize.Small, translation.GetItemName(item));
                break;
            case ItemType.Package:
                var hero = LastHeroOf(item);
                BoughtHero = hero;
                if (hero == null)
                    EngineLog.LogWarning(KNoHeroInPackage);
                // Without a hero the title is empty, not the last purchase's.
                Fill(ContentSize.Small, hero != null ? translation.GetItemName(hero) : "");
                break;
            default:
                EngineLog.LogWarning(KUnsupported + item);
                return;
        }
        Item = item;
        _isClosing = false;
        IsShowing = true;
        _playPurchaseSound();
        OnChanged?.Invoke();
    }

    /// <summary>A starter pack's purchase, titled as the starter pack; anything but a package is logged and shows nothing.</summary>
    public void ShowStarterPackPurchased(ItemReferenceData item)
    {
        if (item.ItemType != ItemType.Package)
        {
            EngineLog.LogWarning(KNotStarterPack);
            return;
        }
        BoughtHero = null;
        PortraitClass = null;
        Fill(ContentSize.SpecialOffer, _translation().GetUIString(STARTERPACK_NAME_KEY, "STARTER PACK"));
        Item = item;
        _isClosing = false;
        IsShowing = true;
        _playPurchaseSound();
        OnChanged?.Invoke();
    }

    /// <summary>
    /// A gear pack bought from the shop, titled as the gear pack, with the portrait of the class of its first armor
    /// piece; anything but a package, or a package without an armor piece of one class, is logged and shows nothing.
    /// </summary>
    public void ShowGearPackPurchased(ShopItem shopItem)
    {
        var item = shopItem.Item;
        if (item.ItemType != ItemType.Package)
        {
            EngineLog.LogWarning(KNotGearPack);
            return;
        }
        if (FirstArmorOf(item) is not { Class: not CharacterClassType.AllClasses } armor)
        {
            EngineLog.LogWarning(KNoArmorInPackage);
            return;
        }
        BoughtHero = null;
        PortraitClass = armor.Class;
        Fill(ContentSize.Small, _translation().GetUIString(GEARPACK_NAME_KEY, "RODO GEAR PACK"));
        Item = item;
        _isClosing = false;
        IsShowing = true;
        _playPurchaseSound();
        OnChanged?.Invoke();
    }

    // The package's first gear that is not a weapon, none when it holds no such gear.
    private GearItemData? FirstArmorOf(ItemReferenceData package)
    {
        var data = _gameState().GameData;
        if (data.PackagesGameData.GetPackage(package.ItemID ?? "") is not { } contents)
            return null;
        foreach (var entry in contents.Data)
        {
            if (entry.Item.ItemType == ItemType.Gear && data.GearGameData.GetItem(entry.Item.ItemID ?? "") is { Type: not GearType.Weapon } gear)
                return gear;
        }
        return null;
    }

    /// <summary>The shop's purchase sound, for purchases that show no overlay.</summary>
    public void PlayPurchaseSound() => _playPurchaseSound();

    /// <summary>The close button; presses while the dialog closes are ignored.</summary>
    public void Hide()
    {
        if (_isClosing || !IsShowing)
            return;
        _isClosing = true;
        HandleOnDialogClosed();
    }

    private void HandleOnDialogClosed()
    {
        IsShowing = false;
        OnChanged?.Invoke();
        OnOverlayClosed?.Invoke();
    }

    private void Fill(ContentSize size, string title)
    {
        Size = size;
        ItemName = title;
    }

    // The last hero of the package's contents, none when it holds no hero.
    private ItemReferenceData? LastHeroOf(ItemReferenceData package)
    {
        ItemReferenceData? hero = null;
        if (_gameState().GameData.PackagesGameData.GetPackage(package.ItemID ?? "") is { } contents)
        {
            foreach (var entry in contents.Data)
            {
                if (entry.Item.ItemType == ItemType.Character)
                    hero = entry.Item;
            }
        }
        return hero;
    }
}
