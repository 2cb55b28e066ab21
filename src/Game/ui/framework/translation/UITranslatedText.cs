// Authored on the scene's and templates' components by field name.
#pragma warning disable CA1051

/// <summary>
/// Gives its label the text of a sheet's key in the player's language when it starts, and again whenever the
/// language or the sheets change (the font helper re-texts every live one), so a face built from a template
/// needs no code to show its fixed texts.
/// </summary>
public sealed class UITranslatedText : Behaviour
{
    [Serialized] private UILabel? _label;
    [Serialized] private string _sheet = Translation.UISheet;
    [Serialized] private string _key = "";

    /// <summary>The label it fills; its own object's when none is set.</summary>
    public UILabel? Label
    {
        get => _label;
        set => _label = value;
    }

    public string Sheet
    {
        get => _sheet;
        set => _sheet = value;
    }

    public string Key
    {
        get => _key;
        set => _key = value;
    }

    protected override void Start() => Apply();

    /// <summary>Puts the key's text into the label; a label with no translations to ask keeps its text.</summary>
    public void Apply()
    {
        var label = _label ?? GetComponent<UILabel>();
        if (label == null || _key.Length == 0)
            return;
        if (UILabel.LanguageHooks?.Translate?.Invoke(_sheet, _key) is { } text)
            label.text = text;
    }
}
