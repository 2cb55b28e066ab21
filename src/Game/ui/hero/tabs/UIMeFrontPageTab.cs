/// <summary>
/// The hero screen's front page as a tab: the rows of tiles stand on the screen itself, so the pane brings them into
/// view as it shows and takes them out as it hides; the hero view stays on every tab.
/// </summary>
public class UIMeFrontPageTab : UITabPane
{
    public override void OnShow()
    {
        if (Parent is UIMeScreen screen)
        {
            screen.ShowFrontPage(true);
            // Hidden rows let their tiles' models go: coming back from another tab builds them again.
            screen.Refresh();
        }
        base.OnShow();
    }

    public override void OnHide()
    {
        (Parent as UIMeScreen)?.ShowFrontPage(false);
        base.OnHide();
    }
}
