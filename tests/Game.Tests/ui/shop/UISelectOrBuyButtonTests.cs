/*
 * Drives the select-or-buy buttons through their lock, unlock and select calls, then reads back
 * the events a click raises and the state of the widgets. The tests make their buttons with one
 * shared helper and run a single step of the engine before they touch the state. The first test
 * covers clicks, price and label on the simple kind; the second follows both kinds through a
 * selection and a new lock, comparing a sprite name on one and colours on the other.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>
/// The select-or-buy buttons: what a click raises when locked, unlocked and selected, the look of each (price and gold
/// icon, or the select text), and each kind's background.
/// </summary>
public class UISelectOrBuyButtonTests : GameEngineTest
{
    /// <summary>
    /// Wires only the price, gold icon and label. The background parts stay unset, so a test that
    /// checks them assigns them itself before its first step.
    /// </summary>
    private static T Button<T>() where T : UISelectOrBuyButton
    {
        var button = Make<T>("SelectButton");
        button.goldSprite = new SceneObject("Gold").AddComponent<UISprite>();
        button.priceLabel = new SceneObject("Price").AddComponent<UILabel>();
        button.buttonLabel = new SceneObject("Label").AddComponent<UILabel>();
        return button;
    }

    // What each state raises on a click and shows: the events heard, the gold icon and price shown, the label shown and its text.
    [Theory]
    [InlineData("locked", "purchase", true, false, "Select")]
    [InlineData("unlocked", "select", false, true, "Select")]
    [InlineData("selected", "", false, true, "Selected")]
    [InlineData("selected while locked", "", false, true, "Selected")]
    [InlineData("unselected again", "select", false, true, "Select")]
    public void A_click_buys_when_locked_selects_when_unlocked_and_does_nothing_when_selected(string state, string raised, bool priceShown, bool labelShown, string text)
    {
        var button = Button<UISimplePurchaseSelectButton>();
        Host.Step();
        var heard = new List<string>();
        button.OnPurchaseItem += () => heard.Add("purchase");
        button.OnSelectItem += () => heard.Add("select");
        // Every row starts locked at 1250 and the switch adds only what differs, so "locked" needs
        // no case of its own.
        button.SetLocked(1250);
        switch (state)
        {
            case "unlocked":
                button.SetUnlocked();
                break;
            case "selected":
                button.SetUnlocked();
                button.SetSelected(true);
                break;
            case "selected while locked":
                // No SetUnlocked comes first: selecting alone must take the button out of its
                // locked look.
                button.SetSelected(true);
                break;
            case "unselected again":
                // Deselecting leaves the button unlocked, not locked again, so this row expects
                // "select" and a hidden price.
                button.SetSelected(true);
                button.SetSelected(false);
                break;
        }

        button.NotifyClick();

        // An empty string means neither event was heard; a doubled one would read "select,select"
        // and fail.
        Assert.Equal(raised, string.Join(",", heard));
        // The price text survives in all five rows, as the button hides the label and does not
        // clear it.
        Assert.Equal("1250", button.priceLabel!.text);
        Assert.Equal((priceShown, priceShown, labelShown, text), (button.goldSprite!.Enabled, button.priceLabel.Enabled, button.buttonLabel!.Enabled, button.buttonLabel.text));
        Assert.True(button.DoPurchaseCheck());
    }

    [Fact]
    public void Locking_again_clears_the_selection_and_each_kind_shows_the_selection_on_its_background()
    {
        var simple = Button<UISimplePurchaseSelectButton>();
        simple.backgroundSprite = new SceneObject("Background").AddComponent<UISprite>();
        simple.selectedSpriteName = "on";
        simple.notSelectedSpriteName = "off";
        var tinted = Button<UIPurchaseSelectButton>();
        tinted.backgroundSprite = new SceneObject("Background").AddComponent<UISprite>();
        tinted.borderSprite = new SceneObject("Border").AddComponent<UISprite>();
        tinted.shineSprite = new SceneObject("Shine").AddComponent<UISprite>();
        Host.Step();
        // The reference that locking must bring back. Comparing colours with each other keeps the
        // test free of fixed colour values.
        var unselected = (tinted.backgroundSprite.color, tinted.borderSprite.color, tinted.shineSprite.color);

        simple.SetSelected(true);
        tinted.SetSelected(true);
        Assert.Equal("on", simple.backgroundSprite.spriteName);
        var selected = (tinted.backgroundSprite.color, tinted.borderSprite.color, tinted.shineSprite.color);
        Assert.NotEqual(unselected, selected);

        simple.SetLocked(10);
        tinted.SetLocked(10);
        Assert.False(simple.Selected || simple.Unlocked || tinted.Selected || tinted.Unlocked);
        Assert.Equal("off", simple.backgroundSprite.spriteName);
        Assert.Equal(unselected, (tinted.backgroundSprite.color, tinted.borderSprite.color, tinted.shineSprite.color));
    }
}
