/// <summary>Keeps its object active exactly while the device supports the feature.</summary>
public class QualityEnabler : Behaviour
{
    [Serialized] private QualityFeature _feature;

    public QualityFeature Feature { get => _feature; set => _feature = value; }

    protected override void Awake() => ApplyQuality();

    public void ApplyQuality()
    {
        var quality = QualityManager.Instance;
        // Without a manager in the scene the feature counts as supported, so the object stays
        // active.
        var supported = quality?.IsSupported(_feature) ?? true;
        if (SceneObject.ActiveSelf != supported)
            SceneObject.SetActive(supported);
        // A missing manager gives null here, which also ends the method: prewarming needs a
        // manager that lists the feature.
        if (!supported || quality?.PrewarmParticleSystems(_feature) != true)
            return;
        var systems = new List<ParticleSystem>();
        GetComponentsInChildren(true, systems);
        // Advancing by a full duration makes the effect appear already under way.
        foreach (var system in systems)
            system.Advance(system.Duration, true, true);
    }
}
