// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>Starts its particle effect when its ability behaviour activates and stops it when it deactivates.</summary>
public class AbilityFXBehaviourController : Mirk.Engine.Behaviour
{
    [Serialized] private ParticleFXBehaviour? _efxPrefab;
    [Serialized] private AbilityBehaviour? _behaviour;
    private ParticleFXBehaviour? _efxInstance;

    public ParticleFXBehaviour? EfxInstance => _efxInstance;

    protected override void Awake()
    {
        // A behaviour set by content takes precedence; the lookup on this object only fills an
        // empty field.
        _behaviour ??= SceneObject.GetComponent<AbilityBehaviour>();
        if (_behaviour == null)
        {
            EngineLog.LogError("BUG: Could not find AbilityBehaviour. Disabling " + SceneObject.Name);
            Enabled = false;
            return;
        }
        if (_efxPrefab == null)
        {
            EngineLog.LogError("BUG: No Efx Prefab set. Disabling " + SceneObject.Name);
            Enabled = false;
            return;
        }
        // The copy hangs below this transform, and the handlers start and stop that copy, leaving
        // the prefab itself alone.
        _efxInstance = Instantiate(_efxPrefab.SceneObject, Transform).GetComponent<ParticleFXBehaviour>();
        // Both subscriptions come after the two checks, so a controller that disabled itself
        // reacts to neither event. An activation raised before this point starts no effect.
        _behaviour.OnAbilityActivated += _ => _efxInstance?.StartEfx();
        _behaviour.OnAbilityDeactivated += _ => _efxInstance?.StopEfx();
    }
}
