// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A pooled visual model of one prop category. Each activation switches on one of its alternative sub-parts, drawn
/// from the run's random stream.
/// </summary>
public class PropModel : Behaviour
{
    [Serialized] private PropModelCategory _propModelType;
    [Serialized] private SceneObject[] _randomlyActivatedProps = [];
    // Room for the one sub-prop a spawn shows, so that a copy's first spawn grows nothing.
    private readonly List<SceneObject> _activeRandoms = new(1);

    public event Action? OnActivated;
    public event Action? OnDeactivated;
    public event Action<FlowObject>? OnSpawnedOnFlowObject;
    public event Action<Damageable.TakeDamageEventArgs>? OnDamageableKilled;

    public PropModelCategory PropModelType => _propModelType;

    public SceneObject[] RandomlyActivatedProps => _randomlyActivatedProps;

    public IReadOnlyList<SceneObject> ActiveRandoms => _activeRandoms;

    /// <summary>The catalogue whose pool handed this instance out; none for a template.</summary>
    public PropModelPrefabs? Owner { get; internal set; }

    public void Activate(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        ActivateSubProps();
    }

    public void ActivateSubProps()
    {
        if (_randomlyActivatedProps.Length > 0)
        {
            for (var i = 0; i < _randomlyActivatedProps.Length; i++)
                _randomlyActivatedProps[i]?.SetActive(false);
            var chosen = LevelServices.RunRandom.RandomElement(_randomlyActivatedProps);
            if (chosen != null)
            {
                chosen.SetActive(true);
                _activeRandoms.Add(chosen);
            }
        }
        OnActivated?.Invoke();
    }

    public void Deactivate()
    {
        for (var i = 0; i < _activeRandoms.Count; i++)
            _activeRandoms[i].SetActive(false);
        _activeRandoms.Clear();
        OnDeactivated?.Invoke();
    }

    public void SpawnOnFlowObject(FlowObject flowObject) => OnSpawnedOnFlowObject?.Invoke(flowObject);

    public void NotifyOnDamageableKilled(Damageable.TakeDamageEventArgs args) => OnDamageableKilled?.Invoke(args);

    /// <summary>A whole angle about the up axis, from the engine's random source.</summary>
    public void RandomizeStartRotation() => Transform.LocalRotation = Rot.Euler(0f, EngineRandom.Range(0, 360), 0f);
}
