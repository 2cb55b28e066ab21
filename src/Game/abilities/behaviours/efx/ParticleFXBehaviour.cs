// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>A particle effect started and stopped with an ability: its own systems, else every one below it.</summary>
public class ParticleFXBehaviour : Mirk.Engine.Behaviour
{
    [Serialized] private ParticleSystem[] _particleSystems = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        if (_particleSystems.Length > 0)
            return;
        var found = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(true, found);
        _particleSystems = found.ToArray();
    }

    public void StartEfx()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            _particleSystems[i].EmissionEnabled = true;
            _particleSystems[i].Play();
        }
    }

    /// <summary>Stops emitting; living particles finish on their own.</summary>
    public void StopEfx()
    {
        for (var i = 0; i < _particleSystems.Length; i++)
            _particleSystems[i].EmissionEnabled = false;
    }
}
