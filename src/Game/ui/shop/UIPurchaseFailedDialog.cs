// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The question after a failed store purchase: its title and body, an exit button and a retry button, each raising
/// its event as it is clicked.
/// </summary>
public class UIPurchaseFailedDialog : UIDialog
{
    [Serialized] private UILabel? _titleLabel;
    [Serialized] private UILabel? _bodyLabel;
    [Serialized] private UIEventButton? _exitButton;
    [Serialized] private UILabel? _exitLabel;
    [Serialized] private UIEventButton? _retryButton;
    [Serialized] private UILabel? _retryLabel;

    public event Action? OnExitClicked;

    public event Action? OnRetryClicked;

    public string TitleText => _titleLabel?.text ?? "";

    public string BodyText => _bodyLabel?.text ?? "";

    public UIEventButton? ExitButton => _exitButton;

    public UIEventButton? RetryButton => _retryButton;

    public bool IsShown => SceneObject.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        if (_exitButton != null)
            _exitButton.OnButtonClick += RaiseExit;
        if (_retryButton != null)
            _retryButton.OnButtonClick += RaiseRetry;
    }

    private void RaiseExit() => OnExitClicked?.Invoke();

    private void RaiseRetry() => OnRetryClicked?.Invoke();

    /// <summary>The texts, from the sheet: the title, the body and the two buttons' captions.</summary>
    public void SetTexts(string title, string body, string exit, string retry)
    {
        SetLabel(_titleLabel, title);
        SetLabel(_bodyLabel, body);
        SetLabel(_exitLabel, exit);
        SetLabel(_retryLabel, retry);
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
