using MetaItems;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The revive question after a fatal hit: revive, or let the run end. A countdown of whole seconds runs while it is
/// open, sounding each second with the menu sounds' alternating tick and tack; when it runs out the revive is declined.
/// The revive's price is shown; a revive the player cannot pay for is refused, and the popup says so.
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
    private bool _refused;
    private Character? _hero;

    public override UIPopupID popupID => UIPopupID.REVIVE_POPUP;

    protected override string Title => "Revive?";

    protected override string[] Actions => ReviveActions;

    protected override int LineCount => 3;

    /// <summary>The whole seconds still to go before the revive is declined.</summary>
    public int SecondsLeft => _secondsLeft;

    private Character Hero => _hero ??= Character.Instance!;

    // The third line: the countdown (the first, the score, and the second, a price, are number lines).
    protected override string Line(int index) => index == 1 ? "Revive for free" : CountdownText(_secondsLeft);

    // The score and the price are drawn as number labels: a new score or price at a later opening makes no text.
    protected override bool NumberLine(int index, out string prefix, out int value, out string suffix)
    {
        prefix = "";
        value = 0;
        suffix = "";
        if (index == 0)
        {
            prefix = KScorePrefix;
            value = Globals.ScoreManager.Score;
            return true;
        }
        if (index != 1)
            return false;
        var cost = Hero.ReviveCost;
        if (cost.Type == CurrencyType.NoCurrency || cost.Amount <= 0 || !DebugSettings.UseCurrencySwitch)
            return false;
        prefix = _refused ? ShortfallPrefix(cost.Type) : "Revive for ";
        value = cost.Amount;
        suffix = _refused ? "" : PriceSuffix(cost.Type);
        return true;
    }

    // The currencies a revive is priced in, by the names the player knows them by.
    private static string PriceSuffix(CurrencyType type) => type switch
    {
        CurrencyType.Essence => " essence",
        CurrencyType.Gold => " gold",
        _ => " tokens",
    };

    private static string ShortfallPrefix(CurrencyType type) => type switch
    {
        CurrencyType.Essence => "Not enough essence for ",
        CurrencyType.Gold => "Not enough gold for ",
        _ => "Not enough tokens for ",
    };

    private string CountdownText(int seconds) =>
        _countdownTexts != null && seconds >= 0 && seconds < _countdownTexts.Length ? _countdownTexts[seconds] : _countdown.For(seconds);

    protected override void OnEnable()
    {
        base.OnEnable();
        _afterRunFlowStarted = false;
        _refused = false;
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
        if (!Hero.TryPayRevive())
        {
            _refused = true;
            return;
        }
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
