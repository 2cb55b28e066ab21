/*
 * Shows timed offers to a player and buys them along two routes: an offer with a sharedIapId goes
 * through the purchase facade, one with a pricelistId through the price list. The constructor
 * initialises a desktop store facade, hands it to the offers and loads a small offer table in
 * which one offer of each route points at nothing. An offer must be presented before it can be
 * looked up and bought, which Shown does. The purchase tests check the result handed to the
 * callback and whether the offer ends up marked as bought.
 */
using MetaItems;
using Mirk.Game.Tests.meta;

namespace Mirk.Game.Tests.commerce.shop;

/// <summary>Timed offers: which are on show, how long they run, and buying one through the store or the price list.</summary>
[Collection(MetaCollection.Name)]
public class TimedOffersTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MetaManager _root;
    private readonly IAPWrapper _iap;

    public TimedOffersTests()
    {
        _host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
        _iap = new IAPWrapper(new DesktopStoreWrapper(() => _root.IAPGameData), () => _root);
        // The facade must be initialised before it can sell; one that was not makes the purchase
        // fail, as a test below relies on.
        _iap.Initialize();
        Offers.PurchaseFacade = _iap;
        _root.GameData.TimedOffers.DeserializeData(new JSONObject("""
            {"timedOffers": {
              "offer_pack": {"sharedIapId": "essence_pack_small", "durationHours": 2.0, "category": "special"},
              "offer_retired_pack": {"sharedIapId": "no_such_pack", "durationHours": 2.0, "category": "special"},
              "offer_starter": {"pricelistId": "starter_pack", "durationHours": 48.0, "requiredLevel": 3, "category": "special"},
              "offer_gone": {"pricelistId": "no_such_offer", "durationHours": 48.0, "category": "other"}
            }}
            """));
    }

    public void Dispose() => _host.Dispose();

    private TimedOffers Offers => _root.GameState.TimedOffers;

    /// <summary>
    /// Presents the offer and looks it up again, which starts its running time at the current
    /// clock. Null is ruled out only for ids in the table above.
    /// </summary>
    private TimedOffer Shown(string id)
    {
        Offers.PresentTimedOffer(_root.GameData.TimedOffers.GetOffer(id)!);
        return Offers.GetTimedOffer(id)!;
    }

    [Fact]
    public void A_store_offer_is_bought_through_the_purchase_facade_then_marked_bought_and_reported_with_the_products_item()
    {
        var offer = Shown("offer_pack");
        var essence = _root.GameState.Essence;
        var purchased = 0;
        Offers.OnTimedOfferPurchased += () => purchased++;
        TimedOfferPurchaseResult? result = null;

        Offers.PurchaseTimedOffer(offer, r => result = r, null);

        Assert.True(result!.Success);
        Assert.Equal(_root.IAPGameData.GetInAppPurchaseDataForSharedId("essence_pack_small")!.Item, result.Item);
        // The small essence pack holds 50 essence, so the grant shows in the balance as well as in
        // the result.
        Assert.Equal(essence + 50, _root.GameState.Essence);
        Assert.Equal(1, purchased);
        // Looked up again, so that the check is on what the game state now holds and not on the
        // object passed to the purchase.
        Assert.True(Offers.GetTimedOffer("offer_pack")!.Purchased);
        Assert.DoesNotContain(Offers.GetCurrentTimedOffers(DateTimeUtils.GetNow()), o => o.Data.Id == "offer_pack");
    }

    [Fact]
    public void A_price_list_offer_is_marked_bought_bought_from_the_price_list_and_then_announced()
    {
        var offer = Shown("offer_starter");
        var shopItem = _root.Pricelists.GetShopItem("starter_pack")!;
        var order = new List<string>();
        // Reads the mark at the moment the shop item is bought. "True" here means the offer was
        // marked first, so a listener to the shop purchase already sees it as bought.
        _root.GameState.OnShopItemPurchased += _ => order.Add("bought, marked " + Offers.GetTimedOffer("offer_starter")!.Purchased);
        Offers.OnTimedOfferPurchased += () => order.Add("announced");
        TimedOfferPurchaseResult? result = null;

        Offers.PurchaseTimedOffer(offer, r => result = r, null);

        Assert.Equal(["bought, marked True", "announced"], order);
        Assert.Equal(new TimedOfferPurchaseResult(true, shopItem.Item), result);
    }

    /// <summary>
    /// One case for each route: the first lacks its store product, the second its price list entry.
    /// Neither may leave the offer marked, or the player would lose it for nothing.
    /// </summary>
    [Theory]
    [InlineData("offer_retired_pack")]
    [InlineData("offer_gone")]
    public void An_offer_whose_product_or_shop_item_is_missing_fails_and_stays_unbought(string id)
    {
        var offer = Shown(id);
        TimedOfferPurchaseResult? result = null;

        Offers.PurchaseTimedOffer(offer, r => result = r, null);

        Assert.Equal(TimedOfferPurchaseResult.Failure, result);
        Assert.False(Offers.GetTimedOffer(id)!.Purchased);
    }

    [Fact]
    public void An_offer_the_game_data_lost_or_a_store_that_is_down_fails()
    {
        var offer = Shown("offer_pack");
        // Built like the facade in the constructor but without Initialize, so its store counts as
        // down.
        Offers.PurchaseFacade = new IAPWrapper(new DesktopStoreWrapper(() => _root.IAPGameData), () => _root);
        TimedOfferPurchaseResult? result = null;
        Offers.PurchaseTimedOffer(offer, r => result = r, null);
        Assert.False(result!.Success);

        // Empties the offer table while the player still has the offer on show. The working facade
        // is put back, so the missing data is the one cause left for a failure.
        _root.GameData.TimedOffers.DeserializeData(new JSONObject("{\"timedOffers\": {}}"));
        Offers.PurchaseFacade = _iap;
        Offers.PurchaseTimedOffer(offer, r => result = r, null);
        Assert.False(result!.Success);
        Assert.Null(Offers.GetTimedOffer("offer_pack"));
    }

    [Fact]
    public void An_offer_runs_for_its_duration_from_when_it_was_shown_and_is_offered_only_to_players_who_qualify()
    {
        // offer_starter needs level 3 and appears once the level is set; offer_gone is in another
        // category and stays out of both lists.
        Assert.Equal(["offer_pack", "offer_retired_pack"], Offers.GetAvailableTimedOffersForCategory("special", DateTimeUtils.GetNow()).Select(o => o.Id));
        _root.GameState.Level = 3;
        Assert.Equal(["offer_pack", "offer_retired_pack", "offer_starter"], Offers.GetAvailableTimedOffersForCategory("special", DateTimeUtils.GetNow()).Select(o => o.Id));

        var offer = Shown("offer_pack");
        var shownAt = DateTimeUtils.GetNow();
        Assert.Equal(Duration.FromHours(2), offer.GetRemainingDuration(shownAt));
        // An offer already on show is no longer available to be shown.
        Assert.DoesNotContain(Offers.GetAvailableTimedOffersForCategory("special", shownAt), o => o.Id == "offer_pack");
        // With 2 hours to run it is still there at 119 minutes and gone at exactly 120, so the end
        // itself is outside the offer's time.
        Assert.Equal(["offer_pack"], Offers.GetCurrentTimedOffers(shownAt + Duration.FromMinutes(119)).Select(o => o.Data.Id));
        Assert.Empty(Offers.GetCurrentTimedOffers(shownAt + Duration.FromHours(2)));
    }
}
