/// <summary>
/// Stands for a designer's selection in a developer scene: the G key selects the group it is offered (the level view
/// offers the group under the runner) or lets it go again, and each frame the selected group's joins are drawn.
/// </summary>
public class PlateauGroupGizmosView : Behaviour
{
    public const Key SelectKey = Key.G;

    /// <summary>The group the select key picks.</summary>
    public PlateauGroup? Offered { get; set; }

    /// <summary>The group drawn, as if selected.</summary>
    public PlateauGroup? Selected { get; set; }

    protected override void Update()
    {
        if (Input.KeyPressed(SelectKey))
            Selected = Selected == null ? Offered : null;
        Draw();
    }

    /// <summary>This frame's drawing of the selected group; none without one.</summary>
    public void Draw()
    {
        if (Selected != null && IsAlive(Selected))
            PlateauGroupGizmos.DrawGizmosSelected(Selected);
    }
}
