/// <summary>Shows one of two texts in its label.</summary>
public class UITextSwapper : Behaviour
{
    [Serialized] private string _regularText = "";
    [Serialized] private string _alternativeText = "";
    [Serialized] private UILabel? _label;

    /// <summary>Sets the texts and the label as the template authors them.</summary>
    public void Configure(string regularText, string alternativeText, UILabel label)
    {
        _regularText = regularText;
        _alternativeText = alternativeText;
        _label = label;
    }

    /// <summary>The label shows the regular text when asked for, the alternative one otherwise.</summary>
    public void UseRegularText(bool useRegular)
    {
        if (_label != null)
            _label.text = useRegular ? _regularText : _alternativeText;
    }
}
