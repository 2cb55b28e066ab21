/*
 * Checks both sides of InsufficientFundsHelper: what it answers with no overlay, and what it
 * passes on to one. The helper is reached through its Instance property, so each test sets Overlay
 * before its first call rather than rely on what was there. RecordingOverlay notes each request
 * and answers true at once, which lets the calls and the answers be compared as plain lists.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.shop;

/// <summary>The insufficient-funds helper: the shortfall it hands the shops' overlay, and "not bought" while there is none.</summary>
public class InsufficientFundsHelperTests : GameEngineTest
{
    [Fact]
    public void Without_an_overlay_each_call_is_logged_and_the_caller_hears_not_bought()
    {
        using var log = new LogCapture();
        var helper = InsufficientFundsHelper.Instance;
        // The session registers the shop's overlay; the helper's own answer is what it gives with none.
        helper.Overlay = null;
        var heard = new List<bool>();

        helper.CallToBuyCurrency(CurrencyType.Essence, 40, heard.Add);
        helper.CallToBuyCurrency(new CurrencyValue(CurrencyType.Gold, 900));
        helper.NotEnoughEventTokens();

        // Only the first call gave a callback, so one false is heard; the other calls must get by
        // without one and still log.
        Assert.Equal([false], heard);
        Assert.Equal([InsufficientFundsHelper.KNoOverlay + "40 Essence", InsufficientFundsHelper.KNoOverlay + "900 Gold",
            InsufficientFundsHelper.KNoOverlay + "event tokens"], log.Warnings);
    }

    [Fact]
    public void The_overlay_gets_the_currency_and_amount_and_its_answer_reaches_the_caller()
    {
        var overlay = new RecordingOverlay();
        var helper = InsufficientFundsHelper.Instance;
        helper.Overlay = overlay;
        var heard = new List<bool>();

        helper.CallToBuyCurrency(CurrencyType.Essence, 40, heard.Add);
        helper.CallToBuyCurrency(new CurrencyValue(CurrencyType.Gold, 900), heard.Add);
        // RecordingOverlay calls onClosed without a null check, so the helper has to hand it
        // something callable even when its own caller passed null.
        helper.CallToBuyCurrency(CurrencyType.Gold, 5, null);
        helper.CallToBuyShopItem(new ShopItem(new JSONObject("{\"item\": {\"id\": \"chest_wooden\", \"type\": 5}, \"price\": {\"amount\": 60, \"currency\": 2}}"), "chest_offer"), heard.Add);
        helper.NotEnoughEventTokens();

        Assert.Equal(["Essence 40", "Gold 900", "Gold 5", "chest_offer", "event tokens"], overlay.Calls);
        // Five calls reach the overlay but three answers come back: the Gold 5 call has no
        // listener and the event token notice takes none.
        Assert.Equal([true, true, true], heard);
    }

    private sealed class RecordingOverlay : ICurrencyShortfallOverlay
    {
        public List<string> Calls { get; } = new();

        public void ShowCurrencyShortfall(CurrencyType currency, int targetAmount, Action<bool> onClosed)
        {
            Calls.Add(currency + " " + targetAmount);
            onClosed(true);
        }

        public void ShowShopItemShortfall(ShopItem shopItem, Action<bool> onClosed)
        {
            Calls.Add(shopItem.ID);
            onClosed(true);
        }

        public void ShowNotEnoughEventTokens() => Calls.Add("event tokens");
    }
}
