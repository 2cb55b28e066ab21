// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A look on the hero that shows while any of its mechanics is in the global table; its looks listen to its events.</summary>
public class AuraFx : Behaviour
{
    [Serialized] private AbilityModifierType[] _mechanics = Array.Empty<AbilityModifierType>();

    public event Action? OnActivated;

    public event Action? OnDeactivated;

    public event Action? OnInitialized;

    public IReadOnlyList<AbilityModifierType> Mechanics => _mechanics;

    public bool AppliesToMechanic(AbilityModifierType mechanic)
    {
        for (var i = 0; i < _mechanics.Length; i++)
        {
            if (_mechanics[i] == mechanic)
                return true;
        }
        return false;
    }

    public void Activate() => OnActivated?.Invoke();

    public void Deactivate() => OnDeactivated?.Invoke();

    public void Initialize() => OnInitialized?.Invoke();
}
