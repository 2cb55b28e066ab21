/*
 * Drives the boost shop inside the loaded main scene, first through its widgets alone and then
 * through the real shop screens. The constructor starts the game and leaves a player whose state
 * and shop services the tests share through _state and _shop; xUnit builds a new instance per
 * test, so this start-up runs before each one. A test typically sets exact balances, builds a
 * widget or opens a screen, presses something, then compares the shown texts with the currency
 * amounts in the state. Tests that open screens step the host until the controller reports the
 * expected screen, because a change of screen takes frames to complete.
 */
using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The boost shop over a level-30 player of the main scene: the tab's tiles in unlock order, buying a boost sale with
/// and without the gold, the purchase sound's half-second gate, the packs' savings and tile reuse on the boost's
/// screen, and the info dialog's texts.
/// </summary>
public class BoostShopTests : GameEngineTest
{
    private readonly GameState _state;
    private readonly ShopServices _shop;
    /// <summary>
    /// Stands in for the clock: the tab reads it through a closure, so a test moves time by adding
    /// to it and the sound gate never depends on real time.
    /// </summary>
    private float _now = 10f;

    /// <summary>
    /// The order matters: preferences go to memory before the scene can read them, the state
    /// machine must reach Home before the state and services are fetched, and the level is set
    /// before the unlock catch-up that follows from it.
    /// </summary>
    public BoostShopTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
        _shop = GameContext.Current.Service<ShopServices>();
        _state.Level = 30;
        _state.CatchUpWithUnlocks();
    }

    /// <summary>
    /// The bundles are unloaded through a static call, so they are not tied to this instance; they
    /// are released before the base class tears its host down.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Reaches an exact balance by adding the difference, which may be negative: going from 3200 to
    /// 100 adds -3100. The change therefore passes through AddCurrency like any other.
    /// </summary>
    private void SetBalance(CurrencyType type, int amount) => _state.AddCurrency(type, amount - _state.GetCurrency(type).Amount);

    /// <summary>
    /// The lookup may give null and the result is not checked here, so a misspelt id shows up as a
    /// failure where the item is used.
    /// </summary>
    private ShopItem Item(string id) => _state.GameData.Pricelists.GetShopItem(id)!;

    [Fact]
    public void The_tab_lists_one_tile_per_boost_sale_earliest_unlock_first_with_its_owned_count()
    {
        // Set before Initialize, so the tile's first text already has to carry the 3.
        SetBalance(CurrencyType.CoinBoostToken, 3);
        var tab = new UIBoostShopTab(_shop, () => _now, () => { });
        tab.Initialize();

        var levels = tab.Tiles.Select(t => t.ShopItem!.UnlockedAtLevel).ToList();
        // Comparing the list with its own sorted copy accepts equal levels next to each other. The
        // ids below are sorted as well, so that check covers which tiles exist and leaves their
        // order to this one.
        Assert.Equal(levels.Order(), levels);
        Assert.Equal(["coinboost_pack", "healthboost_pack", "petboost_pack", "scoreboost_pack"], tab.Tiles.Select(t => t.ShopItem!.ID).Order());
        var coin = tab.Tiles.Single(t => t.ShopItem!.ID == "coinboost_pack");
        Assert.Equal(CurrencyType.CoinBoostToken, coin.BoostCurrencyType);
        Assert.Equal("CoinBoostToken", coin.ModelName);
        Assert.Equal("moreBtncoinboost_pack", coin.ShowMoreIdentifier);
        Assert.Equal("YOU HAVE: 3", coin.Description);
        Assert.Equal(coin.Header.ToUpperInvariant(), coin.Header);

        (CurrencyType, ShopItem)? shown = null;
        tab.OnShowBoost += (token, item) => shown = (token, item);
        // The tile's press must come out as the tab's own event, carrying both the token and the
        // sale item, since the boost screen needs the two together.
        coin.PressShowMore();
        Assert.Equal((CurrencyType.CoinBoostToken, coin.ShopItem!), shown);
    }

    [Fact]
    public void Buying_raises_the_count_with_one_sound_per_half_second_and_a_shortfall_buys_nothing()
    {
        int sounds = 0;
        var tab = new UIBoostShopTab(_shop, () => _now, () => sounds++);
        tab.Initialize();
        var score = tab.Tiles.Single(t => t.ShopItem!.ID == "scoreboost_pack");
        var others = tab.Tiles.Where(t => t != score).ToList();
        SetBalance(CurrencyType.ScoreBoostToken, 0);
        // Exactly two purchases at 1600, so the third attempt further down meets an empty purse.
        SetBalance(CurrencyType.Gold, 3200);
        // The balances changed after Initialize, so the tab is prepared again before anything is
        // bought.
        tab.OnPrepareTab();

        Assert.True(tab.HandleOnBuyBoost(score.ShopItem!));
        Assert.Equal(1600, _state.Gold);
        Assert.Equal(5, _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount);
        Assert.Equal("YOU HAVE: 5", score.Description);
        Assert.Equal(1, score.Bounces);
        Assert.All(others, t => Assert.Equal(0, t.Bounces));
        Assert.Equal(1, sounds);

        // The clock goes from 10 to 10.3, inside the half second after the first sound: the
        // purchase still goes through and the tile bounces, but the sound count stays at 1.
        _now += 0.3f;
        score.PressBuy();
        Assert.Equal(10, score.TokensOwned);
        Assert.Equal(2, score.Bounces);
        Assert.Equal(1, sounds);

        // Out of gold: the shortfall overlay comes up and nothing changes hands.
        _now += 1f;
        // At 11.3 the sound gate is open again, so a count that stays at 1 shows that a failed
        // purchase is silent in itself and was not merely held back by the gate.
        Assert.False(tab.HandleOnBuyBoost(score.ShopItem!));
        Assert.True(_shop.Shortfall.IsShowing);
        Assert.Equal(0, _state.Gold);
        Assert.Equal(10, _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount);
        Assert.Equal(1, sounds);
        _shop.Shortfall.HandleOnCloseButtonClicked();
    }

    /// <summary>
    /// The saving is the percentage by which a pack's price per token undercuts the base price of
    /// 100: 450 for 5 is 90 each, so 10. A dearer pack is not clamped to zero: 400 for 1 gives
    /// -300.
    /// </summary>
    [Theory]
    [InlineData(450, 5, 10f)]
    [InlineData(800, 10, 20f)]
    [InlineData(100, 1, 0f)]
    [InlineData(400, 1, -300f)]
    public void A_packs_saving_is_against_the_sale_items_price_per_token(int price, int amount, float savings) =>
        Assert.Equal(savings, UIBoostPackList.Savings(price, 100f, amount));

    [Fact]
    public void The_boost_screen_lists_a_tokens_packs_rebuilding_only_for_another_token_and_reusing_its_tiles()
    {
        SetBalance(CurrencyType.ScoreBoostToken, 7);
        var list = new UIBoostPackList(_shop);
        list.ShowBoost(CurrencyType.ScoreBoostToken, Item("scoreboost_pack"));
        // The base cost comes from the sale item: 1600 gold for 5 tokens is 320 each.
        Assert.Equal(320f, list.BaseTokenCost);
        Assert.Equal("YOU HAVE: 7", list.OwnedText);
        var tile = Assert.Single(list.ActiveTiles);
        Assert.Equal("0000 DockItem (scoreboost_single)", tile.Name);
        Assert.Equal("1", tile.AmountText);
        // The single pack costs 400 against the base of 320, so it saves nothing and must not
        // advertise a saving.
        Assert.False(tile.SavingsBannerShown);
        Assert.False(tile.DividerShown);

        list.ShowBoost(CurrencyType.ScoreBoostToken, Item("scoreboost_pack"));
        Assert.Equal(1, list.Rebuilds);

        list.ShowBoost(CurrencyType.CoinBoostToken, Item("coinboost_pack"));
        Assert.Equal(2, list.Rebuilds);
        // The same tile object is expected, renamed for the new pack; a newly made tile would fail
        // here even with the right contents.
        Assert.Same(tile, Assert.Single(list.ActiveTiles));
        Assert.True(tile.Active);
        Assert.Equal("0000 DockItem (coinboost_single)", tile.Name);

        // A token with no packs shows an empty list; its tile waits for the next token.
        list.ShowBoost(CurrencyType.Gold, Item("coinboost_pack"));
        // Packs are chosen by the token, so the coin boost's sale item passed with Gold does not
        // fill the list.
        Assert.Empty(list.ActiveTiles);
        Assert.False(tile.Active);

        ShopItem? bought = null;
        list.OnBuyItem += item => bought = item;
        list.ShowBoost(CurrencyType.PetBoostToken, Item("petboost_pack"));
        // The handler was added to the list after its tile already existed, and the event must
        // carry the pack shown now, not the sale item given to ShowBoost. Should it not fire, the
        // null-conditional below reports a mismatch.
        list.ActiveTiles[0].PressBuy();
        Assert.Equal("petboost_single", bought?.ID);
    }

    [Fact]
    public void The_info_dialog_explains_the_boost_paid_with_a_token_or_else_the_tokens_own_description()
    {
        var translation = _shop.Translation;
        // The sprite lookup is passed in, so a fixed name is enough to show that the dialog
        // displays whatever the lookup returns.
        var dialog = new UIBoostShopInfoDialog(_shop, _ => "White_Box");
        int closed = 0;
        dialog.OnDialogClosed += () => closed++;

        dialog.ShowDialog(CurrencyType.ScoreBoostToken);
        Assert.True(dialog.IsShowing);
        Assert.Equal(translation.GetCurrencyName(CurrencyType.ScoreBoostToken).ToUpperInvariant(), dialog.HeaderText);
        // A token that pays for a boost gets the ability's text instead of its currency
        // description, and a leftover placeholder would mean the ability's value was not filled
        // in.
        Assert.NotEqual(translation.GetCurrencyDescription(CurrencyType.ScoreBoostToken), dialog.InfoText);
        Assert.DoesNotContain("{0}", dialog.InfoText);
        Assert.Equal("White_Box", dialog.SpriteName);

        dialog.ShowDialog(CurrencyType.Gold);
        Assert.Equal(translation.GetCurrencyDescription(CurrencyType.Gold), dialog.InfoText);
        dialog.Hide();
        // The second Hide finds the dialog already down and must not raise the closed event again,
        // which keeps the count at 1.
        dialog.Hide();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Each_boost_s_token_and_ability_icon_find_its_sprite_through_the_scene_s_drawing_helper()
    {
        var drawing = Assert.IsType<ItemDrawingHelper>(_shop.Drawing());
        var boosts = _state.GameData.Boosts.Boosts.Select(static pair => pair.Value).ToList();
        // Without this check an empty boost table would skip the loop and let the test pass.
        Assert.NotEmpty(boosts);
        foreach (var boost in boosts)
        {
            var sprite = _shop.BoostSprite(boost.TokenCost.Type);
            // The fallback is ruled out first, because two failed lookups would both return it and
            // the comparison below would still hold.
            Assert.NotEqual(ItemDrawingHelper.BoostFallback, sprite);
            Assert.Equal(sprite, drawing.GetBoostSpriteNameFromAbilityIcon(boost.Ability.IconName));
        }
        Assert.Equal(ItemDrawingHelper.BoostFallback, _shop.BoostSprite(CurrencyType.Gold));
    }

    [Theory]
    [InlineData(0, false, "10")]
    [InlineData(3, true, "3")]
    public void The_panels_toggle_shows_the_token_count_or_else_the_other_price(int tokens, bool countShown, string shown)
    {
        var boost = _state.GameData.Boosts.GetBoost("boost_score")!;
        SetBalance(boost.TokenCost.Type, tokens);
        var button = Make<UIBoostToggleButton>("Boost");
        button.boostCountLabel = Make<UILabel>("Count");
        button.priceTagObject = new SceneObject("PriceTag");
        button.priceLabel = Make<UILabel>("Price", button.priceTagObject);
        button.boostIcon = Make<UISprite>("Icon");
        button.priceSprite = Make<UISprite>("PriceIcon");
        // Locked beforehand so the test can tell that Build itself clears the lock.
        button.SetLocked(true);

        button.Build(boost, _state);
        Assert.False(button.IsLocked);
        Assert.Same(boost, button.BoostData);
        Assert.Equal(countShown, button.boostCountLabel.SceneObject.ActiveSelf);
        Assert.Equal(!countShown, button.priceTagObject.ActiveSelf);
        Assert.Equal(shown, countShown ? button.boostCountLabel.text : button.priceLabel.text);
        Assert.Equal(ItemDrawingHelper.BoostFallback, button.boostIcon.spriteName);
    }

    [Fact]
    public void The_header_row_lights_the_first_icon_named_like_each_active_ability_and_the_info_line_dims_an_inactive_boost()
    {
        var score = _state.GameData.Boosts.GetBoost("boost_score")!.Ability;
        // One icon matches no ability and two share the score ability's name, all switched off, so
        // any lit icon is the work of RefreshActiveIcons.
        var icons = new[] { "x", score.IconName, score.IconName }.Select((name, i) =>
        {
            var sprite = Make<UISprite>("Icon" + i);
            sprite.spriteName = name;
            sprite.enabled = false;
            return sprite;
        }).ToArray();
        var line = Make<UIBoostsLine>("Line");
        line.Bind(icons);
        var active = new[] { score, score }.Select(a => new AbilityInstance(new AbilitySource(this, AbilitySourceCategory.None, null), a, [], null)).ToList();
        line.RefreshActiveIcons(active);
        // The ability is active twice and has two matching icons, yet the search stops at the
        // first match, so the third icon stays dark.
        Assert.Equal([false, true, false], icons.Select(i => i.enabled));
        line.ResetBoostIcons();
        Assert.All(icons, i => Assert.False(i.enabled));

        var type = Make<UIBoostType>("Type");
        var lit = Make<UISprite>("Lit");
        var dim = Make<UISprite>("Dim");
        type.Bind(Make<UILabel>("Message"), lit, dim, Make<UISprite>("Shadow"));
        type.BuildBoostLine(_state.GameData.Boosts.GetBoost("boost_score")!, false, _shop.Translation, null);
        Assert.False(lit.enabled);
        Assert.True(dim.enabled);
        Assert.Equal(ItemDrawingHelper.BoostFallback, dim.spriteName);
        Assert.Equal(_shop.Translation.GetAbilityDescription(score, score.FirstMechanic.Value), type.Message);
    }

    [Fact]
    public void The_shops_boost_tab_buys_on_a_tile_and_shows_a_boosts_packs_on_its_screen_with_the_way_back()
    {
        var screens = UIScreenController.Instance!;
        // Covers the whole path exactly: 1600 for the sale on the tab leaves 400, which the single
        // pack on the boost screen then uses up.
        SetBalance(CurrencyType.Gold, 2000);
        SetBalance(CurrencyType.ScoreBoostToken, 0);
        screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(screens.CurrentScreen);
        shop.OpenOnBoostBuy();
        // The index found among the tab's tiles is used for the shop's texts and presses too, so
        // both lists must keep the same order.
        int score = shop.BoostTab!.Tiles.ToList().FindIndex(t => t.ShopItem!.ID == "scoreboost_pack");
        Assert.Equal("SCORE BOOST   YOU HAVE: 0   1600 Gold", shop.Tiles[score]);
        // Each boost is a card of the tab, its token's model on it.
        Assert.All(shop.BoostTab.Tiles, (tile, i) =>
        {
            Assert.Same(tile, shop.BoundTile(i));
            Assert.Equal(tile.ModelName, shop.CurrencyModel(i)!.ItemModel?.Name);
        });

        shop.PressTile(score);
        Assert.Equal(400, _state.Gold);
        Assert.Equal("SCORE BOOST   YOU HAVE: 5   1600 Gold", shop.Tiles[score]);
        // A purchase on the tab changes the tile's text without raising the purchased overlay,
        // whereas buying a pack on the boost screen does raise it.
        Assert.False(_shop.Purchased.IsShowing);

        shop.HandleOnShowBoost(CurrencyType.ScoreBoostToken, Item("scoreboost_pack"));
        Host.RunUntil(() => screens.CurrentScreen is UIBoostSingleShopScreen, 20);
        var boost = Assert.IsType<UIBoostSingleShopScreen>(screens.CurrentScreen);
        Assert.Equal("YOU HAVE: 5", boost.OwnedText);
        Assert.Equal(["1 x Score Boosts   400 Gold"], boost.Packs);
        Assert.Equal("ScoreBoostToken", boost.TokenModel!.ItemModel?.Name);

        boost.ShowInfo();
        Assert.True(boost.DialogShown);
        Assert.Equal("Score +50% for the whole run.", boost.InfoDialog!.InfoText);
        // Back closes whatever lies on top before it leaves the screen: here the info dialog,
        // later the purchased overlay and the shortfall. With nothing left on top, the last press
        // returns to the shop on tab 3.
        boost.OnBackPressed();
        Assert.False(boost.DialogShown);

        boost.HandleOnBuyBoostToken(Item("scoreboost_single"));
        Assert.Equal(0, _state.Gold);
        Assert.Equal("YOU HAVE: 6", boost.OwnedText);
        Assert.True(_shop.Purchased.IsShowing);
        boost.OnBackPressed();
        Host.RunUntil(() => !_shop.Purchased.IsShowing, 20);

        // Without the gold the shortfall offer shows in the shortfall dialog and nothing is bought.
        boost.HandleOnBuyBoostToken(Item("scoreboost_single"));
        Assert.True(_shop.Shortfall.IsShowing);
        Assert.True(boost.CurrencyDialog!.IsShown);
        Assert.Equal(6, _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount);
        boost.OnBackPressed();
        Assert.False(_shop.Shortfall.IsShowing);

        boost.OnBackPressed();
        Host.RunUntil(() => screens.CurrentScreen is UIShopScreen { CurrentTab: 3 }, 20);
        Assert.Equal(3, shop.CurrentTab);
    }

    /// <summary>
    /// Goes through the shop as a player would, so that the way back leads to it. The extra step at
    /// the end gives the newly current screen one more frame before a test inspects it.
    /// </summary>
    private UIBoostSingleShopScreen OpenBoostScreen(CurrencyType token, string saleItem)
    {
        var screens = UIScreenController.Instance!;
        screens.OpenScreen(UIScreenID.SHOP_SCREEN, true);
        Host.RunUntil(() => screens.CurrentScreen is UIShopScreen { CurrentTab: 0 }, 20);
        var shop = Assert.IsType<UIShopScreen>(screens.CurrentScreen);
        shop.OpenOnBoostBuy();
        shop.HandleOnShowBoost(token, Item(saleItem));
        Host.RunUntil(() => screens.CurrentScreen is UIBoostSingleShopScreen, 20);
        Host.Step();
        return Assert.IsType<UIBoostSingleShopScreen>(screens.CurrentScreen);
    }

    private static readonly CurrencyType[] Tokens = [CurrencyType.ScoreBoostToken, CurrencyType.CoinBoostToken, CurrencyType.PetBoostToken, CurrencyType.HealthBoostToken];

    /// <summary>
    /// Reads each object's own switch, not its visibility under its parents. The shortfall test
    /// checks ActiveInHierarchy instead, because there the token is hidden together with its
    /// sparkles.
    /// </summary>
    private static CurrencyType[] Sparkling(UIBoostSingleShopScreen boost) => [.. Tokens.Where(t => boost.ParticlesOf(t)!.ActiveSelf)];

    [Fact]
    public void The_boost_screen_cuts_the_model_camera_to_its_showcase_and_sparkles_only_the_shown_token_while_it_shows()
    {
        var cameras = UIScreenController.Instance!.GetComponent<UICameraController>()!;
        var boost = OpenBoostScreen(CurrencyType.CoinBoostToken, "coinboost_pack");
        var clip = cameras.Clipping3DCamera!;
        Assert.Same(boost.CameraWidget, clip.WidgetContainer);
        // The camera draws into the showcase's rectangle only: 200 by 80 around (-400, 240) of the 1280x720 interface.
        var viewport = cameras.Camera3DClip!.Viewport;
        // The interface's origin is the window's centre and the viewport is measured from the
        // bottom left: the left edge is 640 - 400 - 100 = 140 and the lower edge 360 + 240 - 40 =
        // 560, each divided by the window's size.
        Assert.Equal(140f / 1280f, viewport.X, 3);
        Assert.Equal(200f / 1280f, viewport.Width, 3);
        Assert.Equal(560f / 720f, viewport.Y, 3);
        Assert.Equal(80f / 720f, viewport.Height, 3);
        Assert.True(cameras.Camera3DClip.Enabled);
        // Each token has its own sparkles, in its own colour; only the shown token's are on.
        Assert.All(Tokens, t => Assert.NotNull(boost.ParticlesOf(t)?.GetComponent<ParticleSystem>()));
        Assert.Equal(4, Tokens.Select(t => boost.ParticlesOf(t)!.GetComponent<ParticleSystem>()!.StartColor.Min).Distinct().Count());
        Assert.Equal([CurrencyType.CoinBoostToken], Sparkling(boost));
        // Particles appear over time, so some frames must pass before any can be counted.
        Host.Step(30);
        Assert.True(boost.ParticlesOf(CurrencyType.CoinBoostToken)!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // Another token takes over the sparkles.
        boost.ShowBoost(CurrencyType.HealthBoostToken, Item("healthboost_pack"));
        Assert.Equal([CurrencyType.HealthBoostToken], Sparkling(boost));

        // Hidden, nothing sparkles and the camera takes the whole screen again.
        boost.OnBackPressed();
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIShopScreen, 20);
        Assert.Empty(Sparkling(boost));
        Assert.Null(clip.WidgetContainer);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), cameras.Camera3DClip.Viewport);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gold_shortfall_on_the_boost_screen_shows_in_the_shortfall_dialog_whose_buy_gets_the_pack_with_the_essence(bool essenceEnough)
    {
        var boost = OpenBoostScreen(CurrencyType.ScoreBoostToken, "scoreboost_pack");
        // The single pack costs 400, so 100 gold leaves the shortfall of 300 that the dialog's
        // text names.
        SetBalance(CurrencyType.Gold, 100);
        int tokens = _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount;
        boost.HandleOnBuyBoostToken(Item("scoreboost_single"));
        var dialog = boost.CurrencyDialog!;
        Assert.True(dialog.IsShown);
        // The screen's own box stays down, and the token steps aside with its sparkles.
        Assert.False(boost.DialogShown);
        Assert.False(boost.ParticlesOf(CurrencyType.ScoreBoostToken)!.ActiveInHierarchy);
        Assert.Equal(UIPurchaseCurrencyDialog.PurchaseCurrencyState.BuyCoins, dialog.State);
        Assert.Equal("You only have 100 Gold.\n\nYou need an additional 300 Gold to complete the purchase.", dialog.InfoText);
        Assert.Equal("Buy pack of 500 Gold?", dialog.PurchaseText);
        var pack = _shop.Shortfall.GoldShopItem!;
        Assert.Equal(pack.Price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.GoldBuyButton!.PriceText);

        // The two cases sit on either side of the boundary: exactly the pack's price must be
        // enough, and one essence less must not.
        SetBalance(CurrencyType.Essence, essenceEnough ? pack.Price.Amount : pack.Price.Amount - 1);
        dialog.GoldBuyButton.NotifyClick();
        // The shortfall buys gold, never the boost.
        Assert.Equal(tokens, _state.GetCurrency(CurrencyType.ScoreBoostToken).Amount);
        if (essenceEnough)
        {
            // The pack's 500 gold joins the 100 already held, and the essence, set to the exact
            // price, falls to zero.
            Assert.Equal((600, 0), (_state.Gold, _state.Essence));
            Assert.False(dialog.IsShown);
            Assert.True(boost.ParticlesOf(CurrencyType.ScoreBoostToken)!.ActiveInHierarchy);
            return;
        }
        // Short of essence too, nothing is bought and the dialog stays, emptied, until it is closed.
        Assert.True(dialog.IsShown);
        Assert.Equal(("", ""), (dialog.InfoText, dialog.PurchaseText));
        Assert.Equal(100, _state.Gold);
        dialog.CloseButton!.NotifyClick();
        Assert.False(dialog.IsShown);
        Assert.False(_shop.Shortfall.IsShowing);
        Assert.True(boost.ParticlesOf(CurrencyType.ScoreBoostToken)!.ActiveInHierarchy);
    }
}
