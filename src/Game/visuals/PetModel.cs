/// <summary>A pet's model. Only what the mount uses is here so far.</summary>
public class PetModel : Behaviour
{
    [Serialized] private Transform? _repositionSeatRoot = null;

    public bool Visible { get; private set; } = true;

    public int Resets { get; private set; }

    /// <summary>The seat transform; the pet's own transform when none is authored.</summary>
    public Transform RepositionSeatRoot => _repositionSeatRoot ?? Transform;

    /// <summary>The pet's movement animator, added to the hero's animation while ridden.</summary>
    public object MovementController => this;

    public void SetVisible(bool visible) => Visible = visible;

    public void ResetState() => Resets++;
}
