// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The eye template of a pet: the closed-eye and open-eye meshes and the point the eyes look at.</summary>
public class PetEyeAssets : Behaviour
{
    [Serialized] private Renderer? _closedEyes;
    [Serialized] private Renderer? _animatedEyes;
    [Serialized] private Transform? _targetPosition;

    public Renderer? ClosedEyes => _closedEyes;

    public Renderer? AnimatedEyes => _animatedEyes;

    public Transform? TargetPosition => _targetPosition;
}
