using MetaItems;

/// <summary>
/// A scripted tutorial of the menus: due while its feature is unlocked and its tutorial not completed, started in its
/// game state, and run step by step by <see cref="UITutorialScript"/>.
/// </summary>
[Serializable]
public class UIScriptedTutorial
{
    public string name = "";
    public FeatureUnlock FeatureUnlockRequired = FeatureUnlock.HumanBuyUnlock;
    public TutorialStartState StartState = TutorialStartState.Home;
    public string ForceStartId = "";
    public float priority;
    public List<UITutorialStep> Steps = new();

    [NonSerialized] public int _currentStep = -1;
    [NonSerialized] public Action? _onTutorialFinished;

    public bool IsDueIn(TutorialStartState state, Features? features) =>
        StartState == state && features != null && features.IsUnlocked(FeatureUnlockRequired) && !features.IsTutorialCompleted(FeatureUnlockRequired);
}
