using MetaItems;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The revive question after a fatal hit: revive, or let the run end. A countdown of whole seconds runs while it is
/// open, sounding each second with the menu sounds' alternating tick and tack; when it runs out the revive is declined.
/// The revive's price is shown; a revive the player cannot pay for is refused, and the popup says so.
/// Drawn by the kit from its template and kept after closing. It opens in the middle of a run, at a moment whose
/// frames must make nothing: its texts are made as the hero starts dying, a second before it opens (the score, the
/// price), or once with the popup (the countdown's seconds, the refusals).
/// </summary>
public class UIRevivePopup : UIPopup
{
    // The countdown's texts, made with the popup: a second ticking away shows one of them.
    private string[]? _countdownTexts;
    [Serialized] private int _countdownSeconds = 5;
    private int _secondsLeft;
    private float _nextSecondAt;
    private bool _isTickTime;
    private bool _afterRunFlowStarted;
    private bool _refused;
    private Character? _hero;
    private GameStateMachine? _machine;
    private UILabel? _title;
    private UILabel? _scoreLabel;
    private UILabel? _priceLabel;
    private UILabel? _countdownLabel;
    private UILabel? _reviveCaption;
    private UILabel? _declineCaption;
    private string _scoreText = "";
    private string _priceText = "";
    private string _shortfallText = "";
    private int _scoreMade = int.MinValue;
    private CurrencyValue _priceMade;
    private bool _priceKnown;
    private bool _captionsSet;

    public override UIPopupID popupID => UIPopupID.REVIVE_POPUP;

    /// <summary>The whole seconds still to go before the revive is declined.</summary>
    public int SecondsLeft => _secondsLeft;

    /// <summary>The lines as shown: the score, the price (or its refusal) and the countdown.</summary>
    public IEnumerable<string> Lines => new[] { _scoreLabel, _priceLabel, _countdownLabel }.Select(l => l?.text ?? "");

    private Character Hero => _hero ??= Character.Instance!;

    private GameStateMachine Machine => _machine ??= GameStateMachine.Instance!;

    protected override void OnPrepare()
    {
        base.OnPrepare();
        _title = FindLabel("Title");
        _scoreLabel = FindLabel("Score");
        _priceLabel = FindLabel("Price");
        _countdownLabel = FindLabel("Countdown");
        _reviveCaption = FindLabel("ReviveButton/Caption");
        _declineCaption = FindLabel("DeclineButton/Caption");
        foreach (var label in (ReadOnlySpan<UILabel?>)[_scoreLabel, _priceLabel, _countdownLabel])
            label?.ReserveCharacters(48);
        MakeCountdownTexts();
        // The next opening's texts are made as the hero starts dying.
        Machine.EnteringDeath.OnStateEntered += MakeTexts;
    }

    protected override void OnDestroy()
    {
        if (_machine != null && IsAlive(_machine))
            _machine.EnteringDeath.OnStateEntered -= MakeTexts;
        base.OnDestroy();
    }

    public override void OnTextsChanged()
    {
        _countdownTexts = null;
        _scoreMade = int.MinValue;
        _priceKnown = false;
        MakeCountdownTexts();
        MakeTexts();
        if (IsOpen)
            ShowTexts();
    }

    // The score and the price of the revive to come, made only when they changed.
    private void MakeTexts()
    {
        var score = Globals.ScoreManager.Score;
        if (score != _scoreMade)
        {
            _scoreMade = score;
            _scoreText = Texts.FollowedBy(UIText("hud_score", "Score: "), score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var cost = Hero.ReviveCost;
        if (_priceKnown && cost.Equals(_priceMade))
            return;
        _priceKnown = true;
        _priceMade = cost;
        if (cost.Type == CurrencyType.NoCurrency || cost.Amount <= 0 || !DebugSettings.UseCurrencySwitch)
        {
            _priceText = UIText("revive_free", "Revive for free");
            _shortfallText = _priceText;
            return;
        }
        var amount = cost.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var currency = CurrencyName(cost.Type);
        _priceText = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIText("revive_price", "Revive for {0} {1}"), amount, currency);
        _shortfallText = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIText("revive_shortfall", "Not enough {1} for {0}"), amount, currency);
    }

    // The currencies a revive is priced in, by the names the player knows them by.
    private string CurrencyName(CurrencyType type) => type switch
    {
        CurrencyType.Essence => UIText("currency_essence", "essence"),
        CurrencyType.Gold => UIText("currency_gold", "gold"),
        _ => UIText("currency_tokens", "tokens"),
    };

    public override void OnShow()
    {
        base.OnShow();
        // Set once: the labels keep their keys, so a language switch gives them the new texts.
        if (!_captionsSet)
        {
            _captionsSet = true;
            SetText(_title, "revive_title", "Revive?");
            SetText(_reviveCaption, "revive_revive", "Revive");
            SetText(_declineCaption, "revive_noThanks", "No thanks");
        }
        // Made already unless the popup opened without a death (a test, the first opening).
        MakeTexts();
        ShowTexts();
    }

    private void ShowTexts()
    {
        Show(_scoreLabel, _scoreText);
        Show(_priceLabel, _refused ? _shortfallText : _priceText);
        Show(_countdownLabel, CountdownText(_secondsLeft));
    }

    private static void Show(UILabel? label, string text)
    {
        if (label != null && !ReferenceEquals(label.text, text))
            label.text = text;
    }

    private string CountdownText(int seconds) =>
        _countdownTexts is { Length: > 0 } texts ? texts[Math.Clamp(seconds, 0, texts.Length - 1)] : "";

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

    // "Time left: N" from nothing up to the countdown's length, once, the seconds after the label in reading order.
    private void MakeCountdownTexts()
    {
        var seconds = Math.Max(1, _countdownSeconds);
        if (_countdownTexts != null && _countdownTexts.Length > seconds)
            return;
        var prefix = UIText("revive_timeLeft", "Time left: ");
        _countdownTexts = new string[seconds + 1];
        for (var i = 0; i < _countdownTexts.Length; i++)
            _countdownTexts[i] = Texts.FollowedBy(prefix, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen || _afterRunFlowStarted || Time.UnscaledTime < _nextSecondAt)
            return;
        _nextSecondAt += 1f;
        _secondsLeft--;
        Show(_countdownLabel, CountdownText(_secondsLeft));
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
            Show(_priceLabel, _shortfallText);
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
        Machine.SwitchState(Machine.Death);
    }
}
