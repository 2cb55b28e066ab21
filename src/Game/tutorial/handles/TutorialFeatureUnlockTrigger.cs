// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>Marks a feature's tutorial as completed when the runner touches its level trigger.</summary>
public class TutorialFeatureUnlockTrigger : Behaviour
{
    [Serialized] private Touchable? _touchable;
    [Serialized] private FeatureUnlock _tutorialFeatureUnlock;

    /// <summary>The player's unlock state; the main scene's by default.</summary>
    public Func<Features?> Features { get; set; } = static () => TutorialSettings.Instance.Features();

    protected override void Awake()
    {
        if (_touchable != null)
            _touchable.OnTouched += () => Features()?.AddTutorialUnlock(_tutorialFeatureUnlock);
    }
}
