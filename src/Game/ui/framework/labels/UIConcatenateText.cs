/// <summary>Shows a progress label's text followed by a target label's ("3" + "/10") in a third label, each frame after the updates.</summary>
[RunInEditMode]
public class UIConcatenateText : Behaviour
{
    [Serialized] private UILabel? _progressLabel;
    [Serialized] private UILabel? _targetLabel;
    [Serialized] private UILabel? _concatenatedString;

    /// <summary>Sets the three labels as the template authors them.</summary>
    public void Configure(UILabel progress, UILabel target, UILabel result)
    {
        _progressLabel = progress;
        _targetLabel = target;
        _concatenatedString = result;
    }

    protected override void LateUpdate()
    {
        if (_progressLabel != null && _targetLabel != null)
            _concatenatedString!.text = _progressLabel.text + _targetLabel.text;
    }
}
