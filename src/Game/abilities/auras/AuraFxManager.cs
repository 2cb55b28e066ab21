// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Owns the hero's auras and switches them with the global mechanics: a change that finds a mechanic present switches
/// on every aura naming it, one that finds it absent switches them off.
/// </summary>
public class AuraFxManager : Behaviour
{
    [Serialized] private AuraFx[] _auraPrefabs = Array.Empty<AuraFx>();
    private AuraFx[] _auras = Array.Empty<AuraFx>();
    private AbilityModifiers? _mechanics;

    public IReadOnlyList<AuraFx> Auras => _auras;

    /// <summary>Called once by the effects hub: makes each aura, initialises it and starts listening to the table.</summary>
    public void Initialize()
    {
        _auras = new AuraFx[_auraPrefabs.Length];
        for (var i = 0; i < _auraPrefabs.Length; i++)
            _auras[i] = Instantiate(_auraPrefabs[i].SceneObject, Transform).GetComponent<AuraFx>()!;
        for (var i = 0; i < _auras.Length; i++)
            _auras[i].Initialize();
        if (_mechanics != null)
            _mechanics.OnAbilityModifierChanged -= HandleModifierChanged;
        _mechanics = Character.Mechanics;
        _mechanics.OnAbilityModifierChanged += HandleModifierChanged;
    }

    protected override void OnDestroy()
    {
        if (_mechanics != null)
            _mechanics.OnAbilityModifierChanged -= HandleModifierChanged;
    }

    private void HandleModifierChanged(AbilityModifierType mechanic)
    {
        var present = _mechanics!.HasModifier(mechanic);
        for (var i = 0; i < _auras.Length; i++)
        {
            var aura = _auras[i];
            if (!aura.AppliesToMechanic(mechanic))
                continue;
            if (present)
                aura.Activate();
            else
                aura.Deactivate();
        }
    }
}
