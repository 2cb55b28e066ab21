// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The revive question after a fatal hit: revive, or let the run end. A countdown of whole seconds runs while it is
/// open, sounding each second with the menu sounds' alternating tick and tack; when it runs out the revive is declined.
/// </summary>
public class UIRevivePopup : UIPopup
{
    private static readonly string[] ReviveActions = ["Revive", "No thanks"];
    private const string KScorePrefix = "Score: ";
    private readonly NumberText _countdown = new("Time left: ");
    // The countdown's texts, made with the popup: a second ticking away shows one of them.
    private string[]? _countdownTexts;
    [Serialized] private int _countdownSeconds = 5;
    private int _secondsLeft;
    private float _nextSecondAt;
    private bool _isTickTime;
    private bool _afterRunFlowStarted;

    public override UIPopupID popupID => UIPopupID.REVIVE_POPUP;

    protected override string Title => "Revive?";

    protected override string[] Actions => ReviveActions;

    protected override int LineCount => 2;

    /// <summary>The whole seconds still to go before the revive is declined.</summary>
    public int SecondsLeft => _secondsLeft;

    // The second line: the countdown (the first, the score, is a number line).
    protected override string Line(int index) => CountdownText(_secondsLeft);

    // The score is drawn as a number label: a new score at a later opening makes no text.
    protected override bool NumberLine(int index, out string prefix, out int value, out string suffix)
    {
        prefix = KScorePrefix;
        value = index == 0 ? Globals.ScoreManager.Score : 0;
        suffix = "";
        return index == 0;
    }

    private string CountdownText(int seconds) =>
        _countdownTexts != null && seconds >= 0 && seconds < _countdownTexts.Length ? _countdownTexts[seconds] : _countdown.For(seconds);

    protected override void OnEnable()
    {
        base.OnEnable();
        _afterRunFlowStarted = false;
        _secondsLeft = Math.Max(1, _countdownSeconds);
        MakeCountdownTexts();
        // Unscaled frame time: the countdown keeps its pace whatever the time scale, and a run with a fixed frame time repeats.
        _nextSecondAt = Time.UnscaledTime + 1f;
        _isTickTime = true;
        SoundSecond();
    }

    protected override void OnPrepare() => MakeCountdownTexts();

    // "Time left: N" from nothing up to the countdown's length, once.
    private void MakeCountdownTexts()
    {
        var seconds = Math.Max(1, _countdownSeconds);
        if (_countdownTexts != null && _countdownTexts.Length > seconds)
            return;
        _countdownTexts = new string[seconds + 1];
        for (var i = 0; i < _countdownTexts.Length; i++)
            _countdownTexts[i] = "Time left: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen || _afterRunFlowStarted || Time.UnscaledTime < _nextSecondAt)
            return;
        _nextSecondAt += 1f;
        _secondsLeft--;
        if (_secondsLeft > 0)
            SoundSecond();
        else
            StartAfterRunFlow();
    }

    private void SoundSecond()
    {
        Globals.MenuAudio?.PlayReviveCountdown(_isTickTime);
        _isTickTime = !_isTickTime;
    }

    public override void Press(int action)
    {
        if (action == 0)
            Revive();
        else
            Decline();
    }

    public override void OnBack() => Decline();

    public void Revive()
    {
        if (_afterRunFlowStarted)
            return;
        ReviveState.EnterReviveState(false, true);
        Close();
    }

    /// <summary>Once per opening: the revive is declined and the run ends.</summary>
    public void StartAfterRunFlow()
    {
        if (_afterRunFlowStarted)
            return;
        _afterRunFlowStarted = true;
        Decline();
    }

    /// <summary>Closed without a revive: the run ends.</summary>
    public void Decline()
    {
        _afterRunFlowStarted = true;
        Close();
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Death);
    }
}
