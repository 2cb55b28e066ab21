/// <summary>
/// Stands for a designer's selection in a developer scene: each frame it draws the joins of the group it is given
/// (the level view gives it the group under the runner).
/// </summary>
public class PlateauGroupGizmosView : Behaviour
{
    /// <summary>The group drawn, as if selected.</summary>
    public PlateauGroup? Selected { get; set; }

    protected override void Update() => Draw();

    /// <summary>This frame's drawing of the selected group; none without one.</summary>
    public void Draw()
    {
        if (Selected != null && IsAlive(Selected))
            PlateauGroupGizmos.DrawGizmosSelected(Selected);
    }
}
