namespace VARO.Components.Utilities.Components;

/// <summary>Sets its scene object's active state, and its own enabled state, when it is created.</summary>
public class SetActiveComponent : Behaviour
{
    [Serialized] private bool _isActiveOnAwake = true;

    protected override void Awake()
    {
        SceneObject.SetActive(_isActiveOnAwake);
        Enabled = _isActiveOnAwake;
    }
}
