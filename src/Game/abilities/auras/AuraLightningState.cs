// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The lightning aura around the hero, switched by the lightning-aura ability effect; chain rays start at its shoot point.</summary>
public class AuraLightningState : Behaviour
{
    [Serialized] private SceneObject? _parent;
    [Serialized] private Transform? _shootpos;

    public Transform? Shootpos => _shootpos;

    public bool Showing => _parent != null && _parent.ActiveSelf;

    public void Initialize(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _parent?.SetActive(false);
    }

    public void ActivateGfx() => _parent?.SetActive(true);

    public void DeActivateGfx() => _parent?.SetActive(false);
}
