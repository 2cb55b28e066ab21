// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// The run's score: a label that ticks up to the score manager's total when a kill score lands (not at each point
/// earned), when the HUD shows and when it is reset. A landing flashes the label in the combo's colour and bounces
/// it; a combo hit bounces the multiplier label; a broken combo flashes the score icon red.
/// </summary>
public class UIScoreCounter : UIIngameElement
{
    private const float MultiplierBounceTime = 0.4f;
    private const float BrokenFlashTime = 0.5f;

    [Serialized] private UITickingCounter? scoreCounter;
    [Serialized] private UILabel? scoreLabel;
    [Serialized] private UILabel? multiplierLabel;
    [Serialized] private UISprite? _scoreSprite;

    private ComboManager? _comboManager;
    private UIKillScoreManager? _killScores;
    private Routine? _brokenFlash;
    private int _shownScore = int.MinValue;
    private bool _digitsMade;

    /// <summary>Raised with the tick time when a kill score lands.</summary>
    public Action<float>? OnScoreTickBegun;

    public UILabel ScoreLabel => scoreLabel!;

    public UITickingCounter Counter => scoreCounter!;

    public override void Initialize()
    {
        base.Initialize();
        _comboManager = Services.Combo;
    }

    public override void EnableElement()
    {
        base.EnableElement();
        UpdateScore(true);
        _killScores = Controller!.KillScoreManager;
        _killScores.OnKillScoreComplete += HandleKillScoreComplete;
        _comboManager!.OnComboHit += HandleComboHit;
        _comboManager.OnComboBroken += HandleComboBroken;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_killScores != null)
            _killScores.OnKillScoreComplete -= HandleKillScoreComplete;
        if (_comboManager != null)
        {
            _comboManager.OnComboHit -= HandleComboHit;
            _comboManager.OnComboBroken -= HandleComboBroken;
        }
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        scoreCounter!.StopAllRoutines();
        StopAllRoutines();
        UpdateScore(true);
        UpdateScoreLabel(Color.White, 1f);
    }

    /// <summary>Gives the counter the run's score as its target, at once or ticking over its tick time.</summary>
    public void UpdateScore(bool instant)
    {
        scoreCounter!.SetIntTarget(Services.Score.Score, instant);
        ShowText();
    }

    public void UpdateScoreLabel(Color color, float scale)
    {
        scoreLabel!.Transform.LocalScale = new Vector3(scale, scale, 1f);
        scoreLabel.color = color;
    }

    protected override void LateUpdate()
    {
        // The first frame after the label started: its digits are made then, once.
        if (!_digitsMade)
        {
            _digitsMade = true;
            HudWidgets.PrepareDigits(scoreLabel!, 8);
        }
        ShowText();
    }

    // The label shows the counter's whole value, from the HUD's number texts: a count makes no string.
    private void ShowText()
    {
        int value = (int)MathF.Floor(scoreCounter!.CurrentValue);
        if (value == _shownScore)
            return;
        _shownScore = value;
        scoreLabel!.text = HudNumbers.Of(value);
    }

    private void HandleKillScoreComplete(UIKillScore score) => LandScore();

    /// <summary>A score has landed on the counter (a kill score, a combo's bonus): it ticks up to the run's score and flashes.</summary>
    public void LandScore()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        UpdateScore(false);
        float tick = scoreCounter!.TickTime;
        StartRoutine(ScoreAdder(tick));
        OnScoreTickBegun?.Invoke(tick);
    }

    private IEnumerator ScoreAdder(float duration)
    {
        float s0 = scoreLabel!.Transform.LocalScale.X;
        var combo = Controller!.ComboCounter;
        var start = combo != null ? combo.GetCurrentComboColor() : Color.Grey;
        scoreLabel.color = start;
        float timer = 0f;
        while (timer < duration)
        {
            timer += Time.DeltaTime;
            float t = Mathx.Clamp01(timer / duration);
            UpdateScoreLabel(Color.Lerp(start, Color.White, t * t * t), MathUtils.Berp(s0 + 0.8f, 1f, t));
            yield return null;
        }
        var c = scoreLabel.color;
        UpdateScoreLabel(c, 1f);
    }

    private void HandleComboHit(int count)
    {
        if (multiplierLabel != null && SceneObject.ActiveInHierarchy)
            StartRoutine(Bounce(multiplierLabel.Transform));
    }

    private static IEnumerator Bounce(Transform target)
    {
        float elapsed = 0f;
        while (elapsed < MultiplierBounceTime)
        {
            elapsed += Time.DeltaTime;
            float s = Mathx.Lerp(1.6f, 1f, elapsed / MultiplierBounceTime);
            target.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }

    private void HandleComboBroken(int count)
    {
        if (_scoreSprite == null || !SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(_brokenFlash);
        _brokenFlash = StartRoutine(BrokenFlash());
    }

    private IEnumerator BrokenFlash()
    {
        _scoreSprite!.color = Color.Red;
        yield return new WaitSeconds(BrokenFlashTime);
        _scoreSprite.color = Color.White;
    }

    protected override void Build()
    {
        scoreCounter ??= SceneObject.AddComponent<UITickingCounter>();
        _scoreSprite ??= HudWidgets.Sprite(SceneObject, "ScoreIcon", "icon_star", new Vector3(-110f, 0f, 0f), 40, 40, 10);
        scoreLabel ??= HudWidgets.LeftLabel(SceneObject, "ScoreLabel", new Vector3(-80f, 0f, 0f), 240, 44, 36, 11);
        multiplierLabel ??= HudWidgets.LeftLabel(SceneObject, "MultiplierLabel", new Vector3(-80f, -38f, 0f), 200, 28, 22, 11);
        if (multiplierLabel.text.Length == 0)
            multiplierLabel.text = "";
    }
}
