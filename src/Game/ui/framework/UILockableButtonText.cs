// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>Beside a lockable button: a label reading one text from the sheets while the button is locked and another while it is not.</summary>
public class UILockableButtonText : UILockableButtonCompanion
{
    public UILabel? label;
    public string lockedTranslationKey = "";
    public string lockedFallbackString = "";
    public string unlockedTranslationKey = "";
    public string unlockedFallbackString = "";

    /// <summary>The sheets the texts are read from; none shows the fallbacks.</summary>
    public Translation? Texts { get; set; }

    /// <summary>Sets the label and the sheets (as the button is made in code) and shows the button's present state.</summary>
    public void Setup(UILabel target, Translation? texts)
    {
        label = target;
        Texts = texts;
        Refresh();
    }

    protected override void Apply(bool locked)
    {
        if (label == null)
            return;
        string key = locked ? lockedTranslationKey : unlockedTranslationKey;
        string fallback = locked ? lockedFallbackString : unlockedFallbackString;
        label.text = Texts?.GetUIString(key, fallback) ?? fallback;
    }
}
