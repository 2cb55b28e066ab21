/// <summary>
/// A pane of the goals screen. The screen draws every pane in its own lines and action button, so a pane gives
/// what its tab lists, the action it offers and the header's title; it is readied and shown through the tab
/// screen's sequence like any other pane.
/// </summary>
public abstract class UIGoalsTab : UITabPane
{
    /// <summary>The goals screen that made the pane.</summary>
    protected UIGoalsScreen Goals => (UIGoalsScreen)Parent!;

    /// <summary>The header's text while the pane shows.</summary>
    public abstract string Title { get; }

    /// <summary>Whether the screen's tab buttons stay in view while the pane shows.</summary>
    public virtual bool ShowsTabButtons => true;

    /// <summary>Whether the screen's line labels draw the pane's lines (a pane drawing its own widgets keeps them empty).</summary>
    public virtual bool ShowsLines => true;

    /// <summary>How many of the pane's first lines the screen's labels draw (a pane drawing the rest in its own widgets gives fewer).</summary>
    public virtual int DrawnLines => int.MaxValue;

    /// <summary>Adds the tab's lines and its action to the screen.</summary>
    public abstract void Build();
}
