/*
 * Runs the gear pack screen and its purchase dialog inside the loaded main scene and checks the
 * outcome in the player's state, the screen and the log. xUnit builds a new instance for each test
 * and theory row, so the constructor brings the game to its home state every time and Dispose
 * unloads the asset bundles afterwards. The purchase test walks one player through a refused buy,
 * a successful one and a repeated one, so its steps depend on their order. The theory skips the
 * screen and calls the purchased dialog's service directly.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The gear pack screen over a level-20 player showing the elf hero's pack (a weapon and the elf tier-1 set) sold
/// for gold: its cards, its owned lock, and buying it with and without the gold.
/// </summary>
public class GearPackTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;
    private readonly ShopServices _shop;

    /// <summary>
    /// In-memory preferences go in before the scene loads, so the game starts on them. The screen
    /// controller, state and shop are fetched only once the state machine has reached home. The
    /// level is set before CatchUpWithUnlocks, which works from the state as it then stands.
    /// </summary>
    public GearPackTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
        _state.Level = 20;
        _state.CatchUpWithUnlocks();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static readonly ShopItem ElfPack = new(new JSONObject(
        "{\"item\": {\"id\": \"pkg_hero_elf\", \"type\": 6}, \"price\": {\"amount\": 900, \"currency\": 1}, \"category\": 7}"), "gear_pack_elf");

    /// <summary>
    /// Adds the difference to the current balance, so a lower target adds a negative amount: from
    /// 1000, SetGold(899) adds -101.
    /// </summary>
    private void SetGold(int amount) => _state.AddCurrency(CurrencyType.Gold, amount - _state.Gold);

    [Fact]
    public void The_pack_is_bought_only_with_the_gold_saved_then_locked_with_its_carrousel_plateau()
    {
        _screens.OpenScreen(UIScreenID.GEAR_PACK_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIGearPackScreen, 20);
        var screen = Assert.IsType<UIGearPackScreen>(_screens.CurrentScreen);
        screen.Bind(_shop);
        screen.ShowGearPack(ElfPack);
        Assert.Equal(["Elf Tier 1 Head", "Elf Tier 1 Chest", "Elf Tier 1 Legs", "Basic Sword 101"], screen.Cards);
        Assert.False(screen.BuyLocked);

        // Owning three of four pieces leaves the pack for sale.
        foreach (var id in new[] { "armor_elf_tier1_head", "armor_elf_tier1_chest", "armor_elf_tier1_legs" })
            _state.AddItem("test", new ItemReferenceData(id, ItemType.Gear), null);
        // The pieces were added straight to the state, so the cards are refreshed before their
        // owned marks are read.
        screen.RefreshCards();
        Assert.False(screen.BuyLocked);
        Assert.EndsWith("OWNED", screen.Cards[0], StringComparison.Ordinal);

        // One gold short of the 900 price: the buy must open the shortfall dialog and leave gold,
        // inventory and save count as they were.
        SetGold(899);
        int saves = MetaManager.Instance.SaveCount;
        screen.HandleOnBuyGearPack();
        Assert.True(_shop.Shortfall.IsShowing);
        Assert.Equal(899, _state.Gold);
        Assert.False(_state.GearInventory.OwnsItemWithID("weapon_sword_basic_101"));
        Assert.Equal(saves, MetaManager.Instance.SaveCount);
        _shop.Shortfall.HandleOnCloseButtonClicked();

        SetGold(1000);
        screen.HandleOnBuyGearPack();
        // The price is spent once; the three pieces owned twice come back as some gold.
        Assert.InRange(_state.Gold, 100, 999);
        // Starting from 1000, the 900 price leaves 100 before the duplicates' gold is added. The
        // exact balance is kept to compare with after the second buy.
        int afterPurchase = _state.Gold;
        Assert.True(_state.GearInventory.OwnsItemWithID("weapon_sword_basic_101"));
        Assert.True(MetaManager.Instance.SaveCount > saves);
        Assert.True(screen.BuyLocked);
        Assert.Equal("PURCHASED", screen.Status);
        // The purchased dialog over the cards: the gear pack's title and the portrait of its set's class.
        Assert.True(screen.PurchaseShown);
        Assert.Equal("RODO GEAR PACK", screen.DialogTitle);
        Assert.Equal("CharacterPortraitElf", screen.PurchasedDialog!.Portrait);
        Assert.False(screen.Transform.Find("BuyButton")!.SceneObject.ActiveSelf);
        // Back closes the dialog first, the screen stays.
        screen.OnBack();
        Assert.False(screen.PurchaseShown);
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Same(screen, _screens.CurrentScreen);
        Assert.True(screen.Transform.Find("BuyButton")!.SceneObject.ActiveSelf);
        // Buying again while the pack is locked must neither spend gold nor reopen the dialog.
        screen.HandleOnBuyGearPack();
        Assert.Equal(afterPurchase, _state.Gold);
        Assert.False(screen.PurchaseShown);

        // A newly made carrousel over the same state must find the pack owned without being told
        // of the purchase.
        var plateau = new UIOfferCarrousel(_state, _shop.Translation).ShownPlateau;
        plateau.BuildSingleItem(ElfPack);
        Assert.IsType<UIGearPackCarrouselItem>(plateau.CurrentCarrouselItem);
        Assert.True(plateau.GoToLocked);
    }

    /// <summary>
    /// The first row is a single gear item, refused for not being a pack; the other two are
    /// packages that give the dialog no armor to show, one of them under the id pkg_missing.
    /// </summary>
    [Theory]
    [InlineData("weapon_sword_fire_002", ItemType.Gear, UIShopPurchaseOverlay.KNotGearPack)]
    [InlineData("pkg_starter", ItemType.Package, UIShopPurchaseOverlay.KNoArmorInPackage)]
    [InlineData("pkg_missing", ItemType.Package, UIShopPurchaseOverlay.KNoArmorInPackage)]
    public void A_gear_pack_purchase_the_dialog_cannot_show_is_logged_and_shows_nothing(string id, ItemType type, string warning)
    {
        var item = new ShopItem(new JSONObject("{\"item\": {\"id\": \"" + id + "\", \"type\": " + (int)type + "}, \"price\": {\"amount\": 1, \"currency\": 1}, \"category\": 7}"), "pack_" + id);
        // Capture starts before the call so that its warning is caught.
        using var log = new LogCapture();
        _shop.Purchased.ShowGearPackPurchased(item);
        Assert.Contains(warning, log.Warnings);
        Assert.False(_shop.Purchased.IsShowing);
        Assert.Null(_shop.Purchased.PortraitClass);
    }
}
