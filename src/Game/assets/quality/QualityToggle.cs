/// <summary>Shows one of two objects by whether the device supports the feature.</summary>
public class QualityToggle : Behaviour
{
    [Serialized] private QualityFeature _feature = QualityFeature.None;
    [Serialized] private SceneObject? _unsupported = null;
    [Serialized] private SceneObject? _supported = null;

    protected override void Awake() => ApplyQuality();

    public void ApplyQuality()
    {
        var supported = QualityManager.Instance?.IsSupported(_feature) ?? true;
        _supported?.SetActive(supported);
        _unsupported?.SetActive(!supported);
    }
}
