/*
 * Exercises two shop classes on their own, without loading a scene: the overlay hands one answer
 * to the latest callback, and the unavailable notice picks its texts from an error code.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>The failed-purchase question and the store-unavailable texts of the currency tabs.</summary>
public class ShopFailureOverlayTests : GameEngineTest
{
    [Fact]
    public void The_failed_purchase_overlay_reports_the_choice_once_and_hides()
    {
        var overlay = new UIPurchaseFailedOverlay();
        var answers = new List<string>();
        overlay.ShowFailedPurchase(retry => answers.Add("first " + retry));
        // Asking again while the question is open replaces the callback, so the first one never
        // gets an answer.
        overlay.ShowFailedPurchase(retry => answers.Add("second " + retry));
        Assert.True(overlay.IsShowing);
        overlay.OnRetryPurchase();
        // Retry has already answered and hidden the overlay, so this cancel must add nothing to
        // the list.
        overlay.OnCancelPurchase();
        Assert.Equal(["second True"], answers);
        Assert.False(overlay.IsShowing);

        // The overlay can be used again after an answer, and cancel reports false.
        overlay.ShowFailedPurchase(retry => answers.Add("third " + retry));
        overlay.OnCancelPurchase();
        Assert.Equal(["second True", "third False"], answers);
    }

    [Fact]
    public void The_store_unavailable_texts_follow_the_code_and_other_codes_keep_them()
    {
        var translation = GameContext.Current.Service<Translation>();
        var shop = new UIShopUnavalable(() => translation);
        shop.SetErrorCode(3);
        Assert.Equal("Not signed into Google Play store", shop.HeaderText);
        Assert.Equal("You need to be signed into Google Play store to make In-App purchases.", shop.Text);
        // Order matters here: code 1 has no texts of its own, so it must come after code 3 to show
        // that the earlier texts stay.
        shop.SetErrorCode(1);
        Assert.Equal("Not signed into Google Play store", shop.HeaderText);
        shop.SetErrorCode(0);
        Assert.Equal("No internet connection", shop.HeaderText);
        Assert.Equal("You need to be connected to the internet to buy essence.", shop.Text);
    }
}
