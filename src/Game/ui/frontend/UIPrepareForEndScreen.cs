// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The first screen of a run's end: it comes as the hero dies, takes the run's display away (the HUD leaves as it is
/// shown), holds its title for its authored time of real time and then opens the end screen, whose opening asks the
/// channel for its interstitial.
/// </summary>
public class UIPrepareForEndScreen : UIScreen
{
    [Serialized] private float _holdSeconds;
    private UILabel? _title;
    private float _openAt = float.NaN;

    public override UIScreenID screenID => UIScreenID.PREPARE_FOR_END_SCREEN;

    /// <summary>Whether the end screen has been asked for since this screen was last shown.</summary>
    public bool EndScreenRequested { get; private set; }

    protected override void OnPrepare() => _title = FindLabel("Title");

    public override void OnShow()
    {
        base.OnShow();
        SetText(_title, "end_title", "Run over");
        EndScreenRequested = false;
        _openAt = Time.UnscaledTime + Math.Max(0f, _holdSeconds);
    }

    public override void OnHide()
    {
        _openAt = float.NaN;
        base.OnHide();
    }

    // The screen has no buttons and no way back of its own: it leaves by itself.
    public override void Press(int action)
    {
    }

    public override void OnUpdateScreen()
    {
        base.OnUpdateScreen();
        if (EndScreenRequested || float.IsNaN(_openAt) || Time.UnscaledTime < _openAt)
            return;
        EndScreenRequested = true;
        OpenScreen(UIScreenID.END_SCREEN);
    }
}
