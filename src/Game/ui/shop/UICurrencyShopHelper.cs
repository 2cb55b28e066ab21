/// <summary>
/// The start screen's currency shortcut: a button at the top right, where the other screens' header shows the
/// counters, that opens the shop straight on its gold and essence packs with the way back to the start screen.
/// </summary>
public class UICurrencyShopHelper : UIStartScreenShopButtonHelper
{
    /// <summary>The button's name on the start screen.</summary>
    public const string ButtonName = "Button_CURRENCY_SHOP";

    public override UIScreenID OpensScreen => UIScreenID.SHOP_SCREEN;

    public override bool HandlePress(UIScreen screen)
    {
        EngineLog.Log("Start: currency shortcut");
        screen.Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        screen.OpenScreen<UIShopScreen>(UIScreenID.SHOP_SCREEN, static shop => shop.OpenOnCurrencyBuy());
        return true;
    }
}
