/// <summary>When a pooled world effect may appear: its spacing, the device feature it needs and the worlds it is in.</summary>
[Serializable]
public sealed class EffectSpawningRules
{
    public float minimumTimeBetweenSpawns;
    public QualityFeature qualityFeature;
    public List<WorldType> allowedInWorldList = new();
}
