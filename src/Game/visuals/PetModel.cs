/// <summary>A pet's visual model; the pet subsystem gives it its animation and seat.</summary>
public class PetModel : Behaviour
{
    public bool Visible { get; private set; } = true;

    public void SetVisible(bool visible) => Visible = visible;
}
