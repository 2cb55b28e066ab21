// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// One kill's points: a label that appears where the enemy died, pops to a size growing with the combo's tier,
/// rises and drifts away from the screen's middle while it fades, and reports when it is done.
/// </summary>
public class UIKillScore : Behaviour
{
    private const float PopTime = 0.3f;

    [Serialized] private UILabel? scoreLabel;
    [Serialized] private float move = 90f;
    [Serialized] private float fadeTime = 1f;
    [Serialized] private float _goonAndWizardScaleFactor = 1.5f;
    [Serialized] private float _maxScaleFactorForCombos = 2f;

    private float _startTime;
    private bool _startedAnimation;
    private float _popStart = -1f;
    private Vector3 _popScale = Vector3.One;
    private EncounterEntryType _enemyType;
    private Vector3 _origin;
    private Color _color;

    /// <summary>The combo the pop reads its tier from.</summary>
    public ComboManager? ComboManager { get; set; }

    public event Action<UIKillScore>? OnDone;

    public UILabel ScoreLabel => scoreLabel ??= MakeLabel();

    /// <summary>Progress of the showing, 0 to 1.</summary>
    public float Done { get; private set; }

    /// <summary>Whether this showing popped (a very long first frame misses the pop).</summary>
    public bool StartedAnimation => _startedAnimation;

    public void ShowKillScore(int score, Color color, EncounterEntryType enemyType)
    {
        var label = ScoreLabel;
        label.text = HudNumbers.Of(score);
        _color = color;
        label.color = color;
        label.Transform.LocalPosition = Vector3.Zero;
        label.Transform.LocalScale = Vector3.One;
        _origin = Transform.LocalPosition;
        Done = 0f;
        _startTime = Time.GameTime;
        _startedAnimation = false;
        _popStart = -1f;
        _enemyType = enemyType;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        Done = Mathx.Clamp01((now - _startTime) / fadeTime);
        var label = ScoreLabel;
        label.alpha = _color.A * (1f - Mathx.Clamp01(MathF.Pow(Done, 5f)));
        float side = _origin.X > 0f ? 1f : -1f;
        label.Transform.LocalPosition = new Vector3(side * Done * move * 0.5f, Done * move, 0f);
        ConsiderPop(now);
        if (Done >= 1f)
            OnDone?.Invoke(this);
    }

    private void ConsiderPop(float now)
    {
        if (!_startedAnimation && now < _startTime + 0.1f * fadeTime)
        {
            _startedAnimation = true;
            float factor = (ComboManager?.GetComboTier() ?? 1) * 0.1f + 1f;
            _popScale = new Vector3(MathF.Min(factor, _maxScaleFactorForCombos));
            if (_enemyType is EncounterEntryType.Crusher or EncounterEntryType.Wizard)
                _popScale *= _goonAndWizardScaleFactor;
            _popStart = now;
        }
        if (_popStart < 0f)
            return;
        float t = Mathx.Clamp01((now - _popStart) / PopTime);
        // Overshoots to the pop size and settles at its own size.
        float curve = 1f + (1f - t) * MathF.Sin(MathF.PI * t);
        var s = Vector3.Lerp(_popScale, Vector3.One, t) * curve;
        ScoreLabel.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
        if (t >= 1f)
            _popStart = -1f;
    }

    /// <summary>The pop's scale for a tier and a kind of enemy, before the curve.</summary>
    public Vector3 PopScaleFor(int tier, EncounterEntryType type)
    {
        float factor = MathF.Min(tier * 0.1f + 1f, _maxScaleFactorForCombos);
        var v = new Vector3(factor);
        return type is EncounterEntryType.Crusher or EncounterEntryType.Wizard ? v * _goonAndWizardScaleFactor : v;
    }

    private UILabel MakeLabel() => HudWidgets.Label(SceneObject, "ScoreLabel", Vector3.Zero, 160, 40, 34, 30);
}
