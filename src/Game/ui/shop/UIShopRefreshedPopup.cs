using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// Announces a new rotation of the rotating shop: up to four of its items on tiles (a weapon, an armour piece or a
/// pet each, live), a line with the number of items not shown, and a button that leads into the rotating shop, as
/// does a tap on any tile. The start screen opens it after it has rotated an expired shop.
/// </summary>
public class UIShopRefreshedPopup : UITextPopup
{
    public const string HEADER_KEY = "shopScreen_specialOffersTab";
    public const string HEADER_FALLBACK = "SPECIAL OFFERS";
    public const string MORE_ITEMS_KEY = "shopRefreshedPopup_moreItemsText";
    public const string MORE_ITEMS_FALLBACK = ".. more items {0}";
    public const string GO_TO_SHOP_KEY = "shopRefreshedPopup_goToShop";
    public const string GO_TO_SHOP_FALLBACK = "GO TO SHOP";

    /// <summary>The most items the popup shows on tiles.</summary>
    public const int MaxShownItems = 4;

    /// <summary>The child the tiles stand under, side by side.</summary>
    public const string GridName = "Grid";

    private readonly List<ShopItem> _shopItems = new();
    private readonly List<ShopItem> _shownShopItems = new();
    private readonly List<UIHeroScreenItemTile> _tiles = new();
    private string _moreItems = "";
    private string[] _actions = [];

    public override UIPopupID popupID => UIPopupID.SHOP_REFRESHED_POPUP;

    /// <summary>The rotation's items the popup shows, in rotation order (a shown item of another kind has no tile).</summary>
    public IReadOnlyList<ShopItem> ShownShopItems => _shownShopItems;

    /// <summary>The tiles of the shown items.</summary>
    public IReadOnlyList<UIHeroScreenItemTile> Tiles => _tiles;

    public string MoreItemsText => _moreItems;

    protected override string Title => UIText(HEADER_KEY, HEADER_FALLBACK);

    protected override string[] Actions => _actions;

    protected override int LineCount => _moreItems.Length > 0 ? 1 : 0;

    protected override string Line(int index) => _moreItems;

    /// <summary>Takes the current rotation's items as the popup is made.</summary>
    public override void Initialize()
    {
        base.Initialize();
        Populate(MetaManager.Instance.GameState, Texts);
    }

    /// <summary>Takes the current rotation's items and shows the first of them on tiles.</summary>
    public void Populate(GameState state, Translation translation)
    {
        _actions = [UIText(GO_TO_SHOP_KEY, GO_TO_SHOP_FALLBACK)];
        foreach (var tile in _tiles)
        {
            if (IsAlive(tile))
                Destroy(tile.SceneObject);
        }
        _tiles.Clear();
        _shopItems.Clear();
        _shopItems.AddRange(state.DynamicShop.GetCurrentRotationItems());
        _shownShopItems.Clear();
        int shown = Math.Min(_shopItems.Count, MaxShownItems);
        var grid = Transform.Find(GridName);
        // The tiles' models come straight from their bundles.
        var services = new HeroScreenServices(state, translation, showModels: true);
        var data = state.GameData;
        for (int i = 0; i < shown; i++)
        {
            var item = _shopItems[i];
            _shownShopItems.Add(item);
            if (grid == null)
                continue;
            string id = item.Item.ItemID ?? "";
            string name = "Tile" + i.ToString(CultureInfo.InvariantCulture);
            UIHeroScreenItemTile? tile = null;
            if (item.Item.ItemType == ItemType.Pet && data.PetsGameData.GetPet(id) is { } pet)
            {
                var petTile = UIHeroScreenItemTile.Create<UIPetTile>(grid, name, TileDepth, services);
                petTile.BuildPetTile(pet);
                tile = petTile;
            }
            else if (item.Item.ItemType == ItemType.Gear && data.GearGameData.GetItem(id) is { } gear)
            {
                if (gear.Type == GearType.Weapon)
                {
                    var weaponTile = UIHeroScreenItemTile.Create<UIWeaponTile>(grid, name, TileDepth, services);
                    weaponTile.BuildWeaponTile(gear, 0, false);
                    tile = weaponTile;
                }
                else
                {
                    var armorTile = UIHeroScreenItemTile.Create<UIArmorTile>(grid, name, TileDepth, services);
                    armorTile.BuildArmorTile(gear, 0, false);
                    tile = armorTile;
                }
            }
            if (tile == null)
                continue;
            tile.SetFocused(false);
            tile.Transform.LocalScale = Vector3.One;
            tile.OnPicked += HandleGoToShop;
            _tiles.Add(tile);
        }
        grid?.SceneObject.GetComponent<UIGrid>()?.Reposition();
        int more = _shopItems.Count - _shownShopItems.Count;
        _moreItems = more > 0 ? translation.GetUIStringFormat(MORE_ITEMS_KEY, MORE_ITEMS_FALLBACK, more) : "";
        EngineLog.Log("Shop refreshed popup: " + _shownShopItems.Count + " shown, " + more + " more");
    }

    // Above the popup's box and under its texts.
    private const int TileDepth = 24;

    public override void OnShow()
    {
        base.OnShow();
        // The tiles' models draw through the interface's model camera, over the whole screen.
        if (Controller?.GetComponent<UICameraController>() is { } cameras)
        {
            cameras.ResetCamera3D();
            cameras.SetCamera3DEnabled(true);
        }
    }

    public override void Press(int action) => HandleGoToShop();

    public override void OnBack() => Close();

    private void HandleGoToShop(string pickedID) => HandleGoToShop();

    /// <summary>Opens the shop on its rotating tab, with back leading to the start screen, and closes the popup.</summary>
    public void HandleGoToShop()
    {
        EngineLog.Log("Shop refreshed popup: to the rotating shop");
        if (Controller?.GetComponent<UIScreenController>() is { } screens)
        {
            screens.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
            screens.OpenScreen<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop =>
            {
                shop.SetTabButtonsVisible(false);
                shop.OpenOnDynamicShopItemsBuy();
            });
        }
        Close();
    }
}
