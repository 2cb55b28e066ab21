/// <summary>
/// A pane of the shop's tab screen. The shop draws every tab in its own tiles, line and dialog, so the pane carries
/// the tab through the tab screen's sequence (readied out of view, shown once the old tab has closed) and ticks the
/// front page's carousel while its tab is current.
/// </summary>
public class UIShopTabPane : UITabPane
{
    public override void OnUpdateTabPane()
    {
        if (TabIndex == 0 && Parent is UIShopScreen shop)
            shop.UpdateFrontPage();
    }
}
