/// <summary>
/// A pane of the shop's tab screen. The shop draws every tab in its own tiles, line and dialog, so the pane carries
/// the tab through the tab screen's sequence (readied out of view, shown once the old tab has closed), names the
/// header's title, and ticks the front page's carousel while its tab is current. A pane other than the front page
/// and the boosts hides the shop's tab buttons when shown.
/// </summary>
public class UIShopTabPane : UITabPane
{
    /// <summary>The sheet key of the header's title while the tab is shown (the shop's own on the front page).</summary>
    public virtual string HeaderKey => "start_shop";

    public virtual string HeaderFallback => "Shop";

    /// <summary>Whether the tab leaves the shop's tab buttons as they are.</summary>
    public virtual bool KeepsTabButtons => TabIndex is 0 or 3;

    public override void OnShow()
    {
        base.OnShow();
        if (!KeepsTabButtons && Parent is UIShopScreen shop)
            shop.SetTabButtonsVisible(false);
    }

    public override void OnUpdateTabPane()
    {
        if (TabIndex == 0 && Parent is UIShopScreen shop)
            shop.UpdateFrontPage();
    }
}
