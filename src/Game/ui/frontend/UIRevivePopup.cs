using MetaItems;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The revive question after a fatal hit: revive, or let the run end. A countdown of whole seconds runs while it is
/// open, sounding each second with the menu sounds' alternating tick and tack; when it runs out the revive is declined.
/// The revive's price is shown; a revive the player cannot pay for is refused, and the popup says so.
/// It opens in the middle of a run, at a moment whose frames must make nothing, so its face is drawn by the
/// immediate-mode GUI from number lines (its buttons and keys are the face's, as on the kit's faces).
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

    private const int LineCount = 3;
    private GuiStyle? _plainStyle;
    private GuiStyle? _focusStyle;
    private GuiStyle? _skinButton;
    private string[]? _focusedCaptions;

    /// <summary>The whole seconds still to go before the revive is declined.</summary>
    public int SecondsLeft => _secondsLeft;

    private Character Hero => _hero ??= Character.Instance!;

    // The third line: the countdown (the first, the score, and the second, a price, are number lines).
    private string Line(int index) => index == 1 ? "Revive for free" : CountdownText(_secondsLeft);

    // The score and the price are drawn as number labels: a new score or price at a later opening makes no text.
    private bool NumberLine(int index, out string prefix, out int value, out string suffix)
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

    protected override void OnPrepare()
    {
        MakeCountdownTexts();
        _focusedCaptions = new string[ReviveActions.Length];
        for (int i = 0; i < ReviveActions.Length; i++)
            _focusedCaptions[i] = "> " + ReviveActions[i] + " <";
        Styles(out _, out _);
    }

    // A box of the title, the lines and the buttons, the focused button lit.
    protected override void OnGui()
    {
        const float width = 360f;
        float height = 64f + LineCount * 28f + ReviveActions.Length * 52f + 16f;
        float x = (Screen.Width - width) * 0.5f;
        float y = (Screen.Height - height) * 0.5f;
        Gui.Box(new Rect(x, y, width, height), "");
        Gui.Label(new Rect(x + 16f, y + 16f, width - 32f, 32f), "Revive?");
        for (int i = 0; i < LineCount; i++)
        {
            var line = new Rect(x + 16f, y + 56f + i * 28f, width - 32f, 28f);
            if (NumberLine(i, out var prefix, out var value, out var suffix))
                Gui.Label(line, prefix, value, suffix);
            else
                Gui.Label(line, Line(i));
        }
        float top = y + 64f + LineCount * 28f;
        Styles(out var plain, out var focused);
        for (int i = 0; i < ReviveActions.Length; i++)
        {
            bool lit = i == Focus;
            string caption = lit && _focusedCaptions != null ? _focusedCaptions[i] : ReviveActions[i];
            if (Gui.Button(new Rect(x + 16f, top + i * 52f, width - 32f, 44f), caption, lit ? focused : plain))
                Tap(i);
        }
    }

    // The skin's button without its hover light, and the focused face; made again when the skin changes.
    private void Styles(out GuiStyle plain, out GuiStyle focused)
    {
        var button = Gui.Skin.Button;
        if (!ReferenceEquals(button, _skinButton) || _plainStyle == null || _focusStyle == null)
        {
            _skinButton = button;
            _plainStyle = button.Copy();
            _plainStyle.Hover = _plainStyle.Normal.Copy();
            _focusStyle = button.Copy();
            _focusStyle.Normal = new GuiStyleState(FocusFill, FocusText);
            _focusStyle.Hover = new GuiStyleState(FocusFill, FocusText);
        }
        plain = _plainStyle;
        focused = _focusStyle;
    }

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
