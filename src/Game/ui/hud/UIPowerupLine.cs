// Authored fields are set by content; their names are the design's.
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using Abilities;

/// <summary>
/// One ability gained in the run: its icon with the time left while it runs, a countdown while it cools down, its
/// trigger's progress while it waits, full and in the ready colour with its glow when it can fire; a use refused while
/// it is not ready flashes the icon in the failed colour along the failed-activation curve. It reports when its ability
/// expires.
/// </summary>
public class UIPowerupLine : Behaviour
{
    [Serialized] private Color readyColor = new(0.45f, 1f, 0.5f, 1f);
    [Serialized] private Color dormantColor = new(0.7f, 0.75f, 0.85f, 1f);

    // How far the icon turns to the failed colour over a refused use: at once, then back to white.
    [Serialized] private Curve? _failedActivationCurve = new(new Keyframe(0f, 1f), new Keyframe(0.15f, 1f), new Keyframe(0.6f, 0f));
    [Serialized] private Color _failedActivationColor = Color.Red;

    private UIAbilityIconProgressView? _progressView;
    private UILabel? _timingOutLabel;
    private int _secondsLeftLastFrame = -1;
    private AbilityInstance? _ability;
    private UIEventButton? _infoButton;
    private UISprite? _isReadyVfx;
    private Routine? _failedFlash;

    public event Action<UIPowerupLine>? OnDone;

    public UIAbilityIconProgressView ProgressView => _progressView ??= Build();

    public UILabel TimingOutLabel => _timingOutLabel ??= MakeCountdown();

    public AbilityInstance? Ability => _ability;

    /// <summary>The glow shown while the ability is ready.</summary>
    public UISprite ReadyEffect
    {
        get
        {
            _ = ProgressView;
            return _isReadyVfx!;
        }
    }

    /// <summary>Whether a refused use's flash is under way.</summary>
    public bool IsFlashingFailure => _failedFlash != null;

    /// <summary>The icon's button, which opens the boost info popup on the line's ability.</summary>
    public UIEventButton InfoButton
    {
        get
        {
            _ = ProgressView;
            return _infoButton!;
        }
    }

    private void OpenInfo()
    {
        if (_ability?.Ability is { } ability)
            GetComponentInParent<UIIngameController>(true)?.OpenBoostInfo(popup => popup.ShowMessage(ability));
    }

    public string GetAbilityId()
    {
        if (_ability == null)
        {
            EngineLog.LogWarning("Trying to get id of null ability, should never happen!");
            return "";
        }
        return _ability.Ability.Id;
    }

    public void InitializeLine(AbilityInstance ability)
    {
        _ability = ability;
        ProgressView.Setup(ability.Ability.IconName, Color.White);
        ProgressView.SnapProgress(1f);
        ClearTimer();
        ability.OnActivation += Ability_OnActivated;
        ability.OnActivationFailed += Ability_OnActivationFailed;
    }

    private void Ability_OnActivated() => SetReadyEffect(true);

    private void Ability_OnActivationFailed(AbilityInstance ability)
    {
        if (_failedActivationCurve is not { Length: > 0 } curve)
            return;
        StopRoutine(_failedFlash);
        _failedFlash = StartRoutine(FailedActivationFlash(curve));
    }

    // The icon moves from white towards the failed colour by the curve's value, over the curve's length of game time.
    private IEnumerator FailedActivationFlash(Curve curve)
    {
        var duration = curve.Duration;
        for (float elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            ProgressView.SetColor(Color.Lerp(Color.White, _failedActivationColor, curve.Evaluate(elapsed)));
            yield return null;
        }
        ProgressView.SetColor(Color.Lerp(Color.White, _failedActivationColor, curve.Evaluate(duration)));
        _failedFlash = null;
    }

    public void Finish()
    {
        ResetPowerupLine();
        OnDone?.Invoke(this);
    }

    public void ResetPowerupLine()
    {
        StopAllRoutines();
        _failedFlash = null;
        SetReadyEffect(false);
        if (_ability == null)
            return;
        _ability.OnActivation -= Ability_OnActivated;
        _ability.OnActivationFailed -= Ability_OnActivationFailed;
        _ability = null;
        ProgressView.SetColor(Color.White);
        ProgressView.Cleanup();
    }

    public void SetLocalPosition(Vector3 position)
    {
        if (Transform.LocalPosition != position)
            Transform.LocalPosition = position;
    }

    /// <summary>The countdown of whole seconds left; it starts one above the full length and counts down.</summary>
    public void SetTimer(float timeLeft, float fullDuration)
    {
        int left = (int)MathF.Ceiling(timeLeft);
        if (left == _secondsLeftLastFrame)
            return;
        _secondsLeftLastFrame = left;
        // Texts change once a second: a cooling line makes no string in the frames between.
        TimingOutLabel.text = HudNumbers.Of(left);
        TimingOutLabel.SceneObject.SetActive(true);
    }

    public void SetIsReadyFeedback(bool isReady) => ProgressView.SetRingColor(isReady ? readyColor : dormantColor);

    /// <summary>Whether the ready glow shows.</summary>
    public bool ShowsReadyEffect => ReadyEffect.alpha > 0f;

    // The glow stays in the panel and shows by its alpha: switching it on in a frame of play makes nothing new.
    private void SetReadyEffect(bool shown)
    {
        var alpha = shown ? ReadyAlpha : 0f;
        if (ReadyEffect.alpha != alpha)
            ReadyEffect.alpha = alpha;
    }

    private const float ReadyAlpha = 0.7f;

    /// <summary>How far right of the icon's centre the countdown starts: past the ready glow's edge.</summary>
    public const float CountdownOffset = 50f;

    private void ClearTimer()
    {
        _secondsLeftLastFrame = -1;
        TimingOutLabel.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var ability = _ability;
        if (ability == null)
            return;
        if (ability.Expired)
        {
            Finish();
            return;
        }
        var view = ProgressView;
        if (ability.DurationTotal > 0f && ability.DurationRemaining > 0f)
            view.SetProgressRatio(ability.DurationRemaining / ability.DurationTotal);
        if (ability.CooldownRemaining > 0f && !ability.Active)
        {
            SetTimer(ability.CooldownRemaining, ability.CooldownTotal);
            view.SetProgressRatio(0f);
            SetIsReadyFeedback(false);
            SetReadyEffect(false);
            return;
        }
        if (_secondsLeftLastFrame >= 0)
            ClearTimer();
        if (!ability.IsReady)
        {
            SetIsReadyFeedback(false);
            if (ability.DurationTotal <= 0f)
                view.SetProgressRatio(1f);
            return;
        }
        SetIsReadyFeedback(true);
        if (ability.DurationTotal <= 0f || ability.DurationRemaining <= 0f)
            view.SetProgressRatio(1f);
        SetReadyEffect(true);
    }

    private UIAbilityIconProgressView Build()
    {
        _isReadyVfx = HudWidgets.Sprite(SceneObject, "Ready", "glow", Vector3.Zero, 96, 96, 18);
        _isReadyVfx.color = new Color(readyColor.R, readyColor.G, readyColor.B, 0f);
        var obj = HudWidgets.Child(SceneObject, "Icon", Vector3.Zero);
        var view = obj.AddComponent<UIAbilityIconProgressView>();
        // A tap on the icon says what the ability does.
        _infoButton = HudWidgets.InfoButton(view.Icon);
        _infoButton.OnButtonClick += OpenInfo;
        return view;
    }

    private UILabel MakeCountdown()
    {
        // Beside the icon, at its right: the lines stand at the screen's left edge, and the icon stays readable.
        var label = HudWidgets.LeftLabel(SceneObject, "Countdown", new Vector3(CountdownOffset, 0f, 0f), 60, 40, 30, 25);
        label.SceneObject.SetActive(false);
        return label;
    }
}
