using MetaItems;

/// <summary>The script the start screen resumes while any of its features' tutorials is still open.</summary>
[Serializable]
public class UIUnfinishedTutorial
{
    public FeatureUnlock[] startOn = [];
    public UIScriptedTutorial? tutorial;
}
