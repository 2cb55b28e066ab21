/// <summary>
/// The tab of the pane a later part of the interface lends the goals screen (the earn loot pane): it shows the
/// pane's title and lines, hides the screen's tab buttons and ticks the pane while its tab is current.
/// </summary>
public class UIGoalsLentTab : UIGoalsTab
{
    public override string Title => Goals.EarnLootPane?.Title ?? "";

    public override bool ShowsTabButtons => false;

    public override void Build()
    {
        var goals = Goals;
        if (goals.EarnLootPane is not { } pane)
            return;
        foreach (var line in pane.Lines)
            goals.AddLine(line);
        if (pane.ActionCaption.Length > 0)
        {
            goals.SetAction(pane.ActionCaption, () =>
            {
                pane.Act();
                goals.Build();
            });
        }
    }

    public override void OnUpdateTabPane()
    {
        if (Goals.EarnLootPane is { } pane && pane.Tick())
            Goals.Build();
    }
}
