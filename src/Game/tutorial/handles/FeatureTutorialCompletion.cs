/// <summary>On a handle's activation, marks the tutorial of <see cref="Feature"/> as completed when set.</summary>
[Serializable]
public struct FeatureTutorialCompletion
{
    public bool CompleteTutorialForFeature;
    public MetaItems.FeatureUnlock Feature;
}
