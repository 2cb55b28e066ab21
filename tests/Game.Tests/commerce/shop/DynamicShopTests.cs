/*
 * Exercises the rotating shop of a fresh headless MetaManager, whose game state owns the shop and
 * whose price list supplies the offers. PerformShopRotation draws from the offers that are neither
 * locked nor owned, and GetCurrentRotationItems turns the stored ids back into shop items. A new
 * player lacks some unlocks, so tests that need the full choice call UnlockAll before they read
 * the offers. Time is moved by hand on the virtual clock, and draws are scripted where their order
 * matters.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.shop;

/// <summary>The rotating shop: its draw, what it leaves out, its expiry and the offers it lists.</summary>
[Collection(MetaCollection.Name)]
public class DynamicShopTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MetaManager _root;

    public DynamicShopTests()
    {
        _host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
    }

    public void Dispose() => _host.Dispose();

    private DynamicShop Shop => _root.GameState.DynamicShop;

    private void UnlockAll()
    {
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
            _root.GameState.Features.Unlock(feature);
    }

    /// <summary>
    /// Locked is worked out against the game state passed in, so this has to be read after any
    /// unlocking. Owned items are not filtered out here; tests that own something do that
    /// themselves.
    /// </summary>
    private List<ShopItem> Offerable() =>
        _root.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.DynamicShop, _root.GameState).Where(i => !i.Locked).ToList();

    [Fact]
    public void A_rotation_draws_each_unlocked_unowned_offer_once_in_draw_order_dates_itself_now_logs_and_saves()
    {
        UnlockAll();
        // Owned before the rotation, so this offer must be missing from the draw although it is
        // unlocked.
        _root.GameState.AddItem("test", new ItemReferenceData("weapon_axe_ice_001", ItemType.Gear), null);
        var candidates = Offerable().Where(i => i.Item.ItemID != "weapon_axe_ice_001").Select(i => i.ID).ToList();
        // The first scripted draw takes index 2, which needs at least three candidates.
        Assert.True(candidates.Count >= 3);
        using var log = new LogCapture();
        var saves = _root.SaveCount;
        var refreshed = 0;
        Shop.OnShopRefreshed += () => refreshed++;
        // Weights of 1: a draw u picks the (u mod left)th offer still in the draw.
        Shop.Random = ScriptedRandom.Of(2, 0);

        Shop.PerformShopRotation();

        // Draw 2 takes candidates[2] out; draw 0 then takes the first of those left,
        // candidates[0]. Comparing both lists sorted shows that the rest follow, each once.
        var rotation = Shop.CurrentRotation.Select(r => r.Id).ToList();
        Assert.Equal(candidates[2], rotation[0]);
        Assert.Equal(candidates[0], rotation[1]);
        Assert.Equal(candidates.Order(), rotation.Order());
        // Exact equality holds because the virtual clock stands still until a test moves it.
        Assert.Equal(DateTimeUtils.GetNow(), Shop.LastRefreshTime);
        Assert.Equal(1, refreshed);
        Assert.True(_root.SaveCount > saves);
        Assert.Contains(log.Lines.Select(l => l.Text), l => l == "DynamicShop has been refreshed at time: " + DateTimeUtils.ToStringRFC3339(Shop.LastRefreshTime)
            + " rolled " + candidates.Count + " items for this rotation");
    }

    [Fact]
    public void A_rotation_expires_after_its_duration_and_not_at_its_last_moment()
    {
        Shop.PerformShopRotation();
        var clock = (VirtualClock)FrameLoop.Clock;
        Assert.Equal(Shop.LastRefreshTime + _root.Constants.DynamicShopRefreshDuration, Shop.ExpiresAt);
        Assert.False(Shop.IsExpired);
        clock.SetUtcNow(Shop.ExpiresAt.ToDateTimeUtc());
        // The moment of ExpiresAt itself still belongs to the rotation; one second later it is
        // over.
        Assert.False(Shop.IsExpired);
        clock.SetUtcNow(Shop.ExpiresAt.ToDateTimeUtc().AddSeconds(1));
        Assert.True(Shop.IsExpired);
    }

    [Fact]
    public void The_listed_offers_follow_the_rotation_locked_once_bought_and_leave_out_offers_the_price_list_lost()
    {
        UnlockAll();
        var offers = Offerable();
        var stored = new JSONObject();
        stored.SetValue("lastRefreshTime", DateTimeUtils.GetNowRFC3339());
        // Stored in the reverse of price list order, with an unknown id between, so the result
        // shows that the rotation's order is kept and the unknown entry is dropped.
        stored.SetValue("currentRotation", new List<JSONObject> { Entry(offers[1].ID), Entry("dynamic_retired_offer"), Entry(offers[0].ID) });
        Shop.Deserialize(stored);
        // Bought after the rotation was loaded with purchased false, so the lock on this offer
        // comes from the purchase and not from the stored entry.
        _root.GameState.BuyShopItem(offers[0], null);

        var listed = Shop.GetCurrentRotationItems();

        Assert.Equal([(offers[1].ID, false), (offers[0].ID, true)], listed.Select(i => (i.ID, i.Locked)));
        Assert.NotSame(listed, Shop.GetCurrentRotationItems());

        static JSONObject Entry(string id)
        {
            var entry = new JSONObject();
            entry.SetValue("id", id);
            entry.SetValue("purchased", false);
            return entry;
        }
    }

    [Fact]
    public void Offers_whose_unlocks_the_player_lacks_are_left_out()
    {
        var all = _root.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.DynamicShop, _root.GameState);
        var locked = all.Where(i => i.Locked).Select(i => i.ID).ToList();
        // Guards the test's premise: without a locked offer the comparison below would prove
        // nothing.
        Assert.NotEmpty(locked);

        Shop.PerformShopRotation();

        Assert.Equal(all.Where(i => !i.Locked).Select(i => i.ID).Order(), Shop.CurrentRotation.Select(r => r.Id).Order());
    }

    [Fact]
    public void With_nothing_left_to_offer_the_rotation_is_empty()
    {
        UnlockAll();
        // Offerable returns a finished list, so adding items to the game state does not disturb
        // the loop. Owning every unlocked offer's item leaves no candidates.
        foreach (var offer in Offerable())
            _root.GameState.AddItem("test", offer.Item, null);

        Shop.PerformShopRotation();

        Assert.Empty(Shop.CurrentRotation);
        Assert.Empty(Shop.GetCurrentRotationItems());
    }
}
