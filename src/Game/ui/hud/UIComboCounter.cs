// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The running combo: from the second hit a large "{0} HIT" label tinted by the combo's tier pops on every hit, a
/// tier text shows each time the combo reaches its next tier (2 to 5), and the score multiplier reads as a
/// percentage while it is above one. When the combo ends the label greys out (or turns red when it was broken) and
/// fades away. Behind the label a glow in the combo's colour opens on every hit, pulses while the combo runs and
/// fades when it finishes; a combo that ends well flies its points ("+N": what its kills scored, and its bonus where
/// one is awarded) from the label into the score, which flashes as it lands.
/// </summary>
public class UIComboCounter : UIIngameElement
{
    public const string ComboHitKey = "combo_hit";
    public const string ComboHitFallback = "{0} HIT";
    public const string ComboTierKey = "combo_tier_";

    private const float PopTime = 0.25f;
    private const int HitTextsMade = 500;
    private const float FadeTime = 0.8f;

    /// <summary>Bonus labels made with the counter: more combos than this do not end within one flight.</summary>
    public const int BonusLabels = 3;

    [Serialized] private UILabel? comboHitLabel;
    [Serialized] private UILabel? comboResultLabel;
    [Serialized] private UILabel? _multiplierLabel;
    [Serialized] private UIWidget? _multiplierDisplay;
    [Serialized] private UIScoreBanner? scoreBanner;
    [Serialized] private UIComboEffect? _comboEffect;
    [Serialized] private Color comboFailedColor = new(1f, 0.25f, 0.2f, 1f);
    [Serialized] private Color comboFailedBottomColor = new(0.55f, 0.05f, 0.05f, 1f);
    [Serialized] private Color greyOutColor = new(0.8f, 0.8f, 0.8f, 1f);
    [Serialized] private Color greyOutBottomColor = new(0.45f, 0.45f, 0.45f, 1f);

    // Index 0 only when no combo manager is linked; tier 1 is white, then each ten hits a hotter colour.
    [Serialized]
    private Color[] comboBarColors =
    [
        Color.White, Color.White, new(0.55f, 1f, 0.55f, 1f), new(0.45f, 0.8f, 1f, 1f), new(1f, 0.9f, 0.3f, 1f), new(1f, 0.55f, 0.2f, 1f), new(1f, 0.3f, 0.85f, 1f),
    ];

    [Serialized]
    private Color[] comboBarBottomColors =
    [
        new(0.75f, 0.75f, 0.75f, 1f), new(0.75f, 0.75f, 0.75f, 1f), new(0.1f, 0.6f, 0.2f, 1f), new(0.1f, 0.35f, 0.8f, 1f), new(0.85f, 0.5f, 0.05f, 1f), new(0.8f, 0.2f, 0.05f, 1f), new(0.6f, 0.05f, 0.5f, 1f),
    ];

    private ComboManager? _comboManager;
    private ScoreManager? _scoreManager;
    private int _comboHitCount;
    private int _nextTierForFlavorTextActivation = 2;
    private Routine? _pop;
    private float _multiplierAlpha;
    private int _shownPercent = -1;
    private string _hitFormat = ComboHitFallback;
    // "{0} HIT" texts by count, made when the counter is first shown.
    private string[] _hitTexts = [];
    private readonly List<AddScoreLabel> _freeBonusLabels = new(BonusLabels);
    private readonly List<AddScoreLabel> _flyingBonusLabels = new(BonusLabels);
    private Action<SceneObject>? _onBonusLanded;
    private Action<Damageable.TakeDamageEventArgs>? _onKilled;
    private Action<int>? _onFinish;
    private FlowObjectEventRelay? _kills;
    private int _comboPoints;

    public UILabel HitLabel => comboHitLabel!;

    public UILabel ResultLabel => comboResultLabel!;

    public UILabel MultiplierLabel => _multiplierLabel!;

    /// <summary>The banner behind the multiplier, held out while the multiplier shows or the combo fades.</summary>
    public UIScoreBanner? ScoreBanner => scoreBanner;

    /// <summary>The score banner's place across, from the combo's middle, and its width.</summary>
    public const float ScoreBannerX = -25f;

    public const int ScoreBannerWidth = 170;

    public int ComboHitCount => _comboHitCount;

    /// <summary>The glow behind the hit label.</summary>
    public UIComboEffect? ComboEffect => _comboEffect;

    /// <summary>The points the running combo's kills have scored.</summary>
    public int ComboPoints => _comboPoints;

    /// <summary>The points labels flying to the score now.</summary>
    public IReadOnlyList<AddScoreLabel> FlyingBonusLabels => _flyingBonusLabels;

    /// <summary>The tier of a hit count, at most <paramref name="maxTier"/>.</summary>
    public static int GetComboTier(int combo, int maxTier) => Math.Min(ComboManager.GetComboTier(combo), maxTier);

    /// <summary>The gradient top colour of a hit count (white for the first tier).</summary>
    public Color GetComboColorForCombo(int combo) => comboBarColors[GetComboTier(combo, comboBarColors.Length - 1)];

    /// <summary>The colour of the combo now (index 0 without a combo manager).</summary>
    public Color GetCurrentComboColor() =>
        _comboManager == null ? comboBarColors[0] : GetComboColorForCombo(_comboManager.HitCounter);

    public override void Initialize()
    {
        base.Initialize();
        _comboManager = Services.Combo;
        _scoreManager = Services.Score;
        _hitFormat = Services.Text(ComboHitKey, ComboHitFallback);
        _hitTexts = new string[HitTextsMade];
        for (int i = 0; i < HitTextsMade; i++)
            _hitTexts[i] = string.Format(CultureInfo.InvariantCulture, _hitFormat, i);
        // The labels' glyphs are rendered now, at their sizes: the run's first combo would grow the font's atlas in
        // the middle of the run, a repack and a new texture in one frame.
        comboHitLabel!.PrepareCharacters(_hitFormat + HudWidgets.Digits);
        comboResultLabel!.PrepareCharacters("+" + HudWidgets.Digits);
        _multiplierLabel!.PrepareCharacters("+%" + HudWidgets.Digits);
        _comboEffect?.Initialize(Services.Powerups(), _comboManager);
    }

    public override void EnableElement()
    {
        base.EnableElement();
        // The glow hears a hit first and takes its colour; the counter's own handler then opens it.
        _comboEffect?.Enable();
        _comboManager!.OnComboHit += HandleComboHit;
        _comboManager.OnComboBroken += HandleComboBroken;
        _comboManager.OnComboHitScoreAwarded += HandleComboAwarded;
        _comboManager.OnComboFinish += _onFinish ??= HandleComboFinish;
        _kills = Services.Kills;
        _kills.OnDamageableKilled += _onKilled ??= HandleKilled;
    }

    public override void DisableElement()
    {
        base.DisableElement();
        _comboEffect?.Disable();
        ReturnBonusLabels();
        if (_comboManager == null)
            return;
        _comboManager.OnComboHit -= HandleComboHit;
        _comboManager.OnComboBroken -= HandleComboBroken;
        _comboManager.OnComboHitScoreAwarded -= HandleComboAwarded;
        _comboManager.OnComboFinish -= _onFinish;
        if (_kills != null)
            _kills.OnDamageableKilled -= _onKilled;
    }

    public override void ResetElement()
    {
        EnsureBuilt();
        StopAllRoutines();
        _comboHitCount = 0;
        _nextTierForFlavorTextActivation = 2;
        ClearLabels();
        ReturnBonusLabels();
        _comboPoints = 0;
    }

    private void HandleComboHit(int count)
    {
        _comboHitCount = count;
        if (count < 2)
            return;
        int tier = GetComboTier(count, comboBarColors.Length - 1);
        if (tier == _nextTierForFlavorTextActivation)
        {
            _nextTierForFlavorTextActivation = tier + 1;
            ShowFlavorText(tier);
        }
        SetGradient(comboHitLabel!, comboBarColors[tier], comboBarBottomColors[tier]);
        comboHitLabel!.alpha = 1f;
        comboHitLabel.text = count < _hitTexts.Length ? _hitTexts[count] : string.Format(CultureInfo.InvariantCulture, _hitFormat, count);
        StopRoutine(_pop);
        // A hidden HUD has no pop to show (and an inactive object can start no routine).
        if (SceneObject.ActiveInHierarchy)
            _pop = StartRoutine(Pop());
        _comboEffect?.HitPulse();
    }

    private void ShowFlavorText(int tier)
    {
        int number = Math.Min(tier, 5) - 1;
        comboResultLabel!.text = Services.Text(ComboTierKey + number.ToString(CultureInfo.InvariantCulture), "");
        int capped = Math.Min(tier, comboBarColors.Length - 1);
        SetGradient(comboResultLabel, comboBarColors[capped], comboBarBottomColors[capped]);
        comboResultLabel.alpha = 1f;
    }

    // The points of the combo's kills, counted until it ends.
    private void HandleKilled(Damageable.TakeDamageEventArgs args) => _comboPoints += Math.Max(0, args.Damageable.ScoreValue);

    // A single hit's finish is the end of a combo too: its points are not carried into the next one.
    private void HandleComboFinish(int count)
    {
        if (count <= 1)
            _comboPoints = 0;
    }

    private void HandleComboBroken(int count)
    {
        _comboPoints = 0;
        _comboHitCount = 0;
        SetGradient(comboHitLabel!, comboFailedColor, comboFailedBottomColor);
        FadeOut();
    }

    private void HandleComboAwarded(int count, int points)
    {
        _comboHitCount = 0;
        SetGradient(comboHitLabel!, greyOutColor, greyOutBottomColor);
        FadeOut();
        FlyBonus(count, points + _comboPoints);
        _comboPoints = 0;
    }

    // The bonus pops on the hit label in the combo's colour and flies into the score.
    private void FlyBonus(int count, int points)
    {
        var score = Controller?.ScoreCounter;
        if (points <= 0 || score == null || _freeBonusLabels.Count == 0 || !SceneObject.ActiveInHierarchy)
            return;
        var add = _freeBonusLabels[^1];
        _freeBonusLabels.RemoveAt(_freeBonusLabels.Count - 1);
        _flyingBonusLabels.Add(add);
        var label = add.GetComponent<UILabel>()!;
        label.text = HudNumbers.Plus(points);
        label.color = GetComboColorForCombo(count);
        label.alpha = 1f;
        add.SceneObject.SetActive(true);
        add.Initialize(comboHitLabel!.Transform, score.ScoreLabel.Transform);
    }

    private void HandleBonusLanded(SceneObject landed)
    {
        for (int i = 0; i < _flyingBonusLabels.Count; i++)
        {
            var add = _flyingBonusLabels[i];
            if (!ReferenceEquals(add.SceneObject, landed))
                continue;
            _flyingBonusLabels.RemoveAt(i);
            landed.SetActive(false);
            _freeBonusLabels.Add(add);
            Controller?.ScoreCounter.LandScore();
            return;
        }
    }

    // Labels still flying when the HUD goes are cut short, without counting in.
    private void ReturnBonusLabels()
    {
        for (int i = _flyingBonusLabels.Count - 1; i >= 0; i--)
        {
            var add = _flyingBonusLabels[i];
            add.Cancel();
            add.SceneObject.SetActive(false);
            _freeBonusLabels.Add(add);
        }
        _flyingBonusLabels.Clear();
    }

    // A combo that ends while the counter is hidden (the run's HUD off) clears at once: a hidden object runs no routine.
    private void FadeOut()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Fade());
            return;
        }
        ClearLabels();
        _nextTierForFlavorTextActivation = 2;
    }

    private static void SetGradient(UILabel label, Color top, Color bottom)
    {
        label.applyGradient = true;
        label.gradientTop = top;
        label.gradientBottom = bottom;
    }

    private IEnumerator Pop()
    {
        float elapsed = 0f;
        while (elapsed < PopTime)
        {
            elapsed += Time.DeltaTime;
            float t = Mathx.Clamp01(elapsed / PopTime);
            // Swells to 1.5 and settles back to its size.
            float s = 1f + 0.5f * MathF.Sin(MathF.PI * t);
            comboHitLabel!.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        comboHitLabel!.Transform.LocalScale = Vector3.One;
    }

    // A new hit during the fade does not stop it: at its end both labels empty and the tier texts start again at 2.
    private IEnumerator Fade()
    {
        SetBannerForward(true);
        float elapsed = 0f;
        while (elapsed < FadeTime)
        {
            SetBannerForward(true);
            elapsed += Time.DeltaTime;
            float alpha = 1f - Mathx.Clamp01(elapsed / FadeTime);
            comboHitLabel!.alpha = alpha;
            comboResultLabel!.alpha = alpha;
            yield return null;
        }
        ClearLabels();
        _nextTierForFlavorTextActivation = 2;
        SetBannerForward(false);
    }

    private void SetBannerForward(bool forward)
    {
        if (scoreBanner != null)
            scoreBanner.forward = forward;
    }

    private void ClearLabels()
    {
        comboHitLabel!.text = "";
        comboResultLabel!.text = "";
        comboHitLabel.applyGradient = false;
        comboHitLabel.color = Color.White;
        comboHitLabel.alpha = 1f;
        comboResultLabel.alpha = 1f;
        comboHitLabel.Transform.LocalScale = Vector3.One;
    }

    // The multiplier display eases in while the multiplier is above one and out otherwise.
    protected override void Update()
    {
        if (_scoreManager == null || _multiplierDisplay == null)
            return;
        float m = _scoreManager.CurrentMultiplier;
        float target = m > 1f ? 1f : 0f;
        _multiplierAlpha = Mathx.Lerp(_multiplierAlpha, target, Time.DeltaTime * 4f);
        _multiplierDisplay.alpha = _multiplierAlpha;
        if (m > 1f)
            SetBannerForward(true);
        else if (_multiplierAlpha < 0.1f)
            SetBannerForward(false);
        // The text changes with the whole percentage only: a multiplier creeping up makes no string each frame.
        int percent = (int)MathF.Round((m - 1f) * 100f, MidpointRounding.AwayFromZero);
        if (m > 1f && percent != _shownPercent)
        {
            _shownPercent = percent;
            _multiplierLabel!.text = "+" + (m - 1f).ToString("0%", CultureInfo.InvariantCulture);
            int tier = GetComboTier(_comboHitCount, comboBarColors.Length - 1);
            SetGradient(_multiplierLabel, comboBarColors[tier], comboBarBottomColors[tier]);
        }
    }

    protected override void Build()
    {
        comboHitLabel ??= HudWidgets.Label(SceneObject, "HitLabel", Vector3.Zero, 320, 64, 52, 20);
        comboResultLabel ??= HudWidgets.Label(SceneObject, "ResultLabel", new Vector3(0f, -56f, 0f), 360, 44, 34, 20);
        if (_multiplierLabel == null)
        {
            _multiplierLabel = HudWidgets.Label(SceneObject, "MultiplierLabel", new Vector3(ScoreBannerX, 52f, 0f), ScoreBannerWidth - 20, 32, 26, 20);
            _multiplierDisplay = _multiplierLabel;
            _multiplierDisplay.alpha = 0f;
        }
        scoreBanner ??= MakeScoreBanner();
        _comboEffect ??= MakeComboEffect();
        MakeBonusLabels();
        ClearLabels();
    }

    // A soft glow under the hit label, off until the second hit.
    private UIComboEffect MakeComboEffect()
    {
        var glow = HudWidgets.Sprite(SceneObject, "ComboEffect", "glow", Vector3.Zero, 380, 150, 12);
        var effect = glow.SceneObject.AddComponent<UIComboEffect>();
        effect.Glow = glow;
        glow.SceneObject.SetActive(false);
        return effect;
    }

    private void MakeBonusLabels()
    {
        if (_freeBonusLabels.Count + _flyingBonusLabels.Count > 0)
            return;
        _onBonusLanded ??= HandleBonusLanded;
        for (int i = 0; i < BonusLabels; i++)
        {
            var label = HudWidgets.Label(SceneObject, "ComboBonus", Vector3.Zero, 220, 48, 40, 24);
            var add = label.SceneObject.AddComponent<AddScoreLabel>();
            add.Prepare();
            add.OnDone += _onBonusLanded;
            label.SceneObject.SetActive(false);
            _freeBonusLabels.Add(add);
        }
    }

    // A violet plate behind the multiplier that grows out from its right end as the banner's clip runs forwards. It
    // stands a little left of the combo's middle and is narrower than it was, so that its right end stays clear of the
    // loot tracker's counters (the essence's gem stood half under it) and its left end of the tutorial's praise.
    private UIScoreBanner MakeScoreBanner()
    {
        var banner = HudWidgets.Child(SceneObject, "ScoreBanner", new Vector3(ScoreBannerX, 52f, 0f));
        var plate = HudWidgets.Sprite(banner, "Plate", "panel_solid", Vector3.Zero, ScoreBannerWidth, 40, 18);
        plate.color = new Color(0.3f, 0.12f, 0.48f, 0.9f);
        plate.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var clip = new Clip(UIScoreBanner.ForwardClip);
        clip.SetCurve("Plate", ClipTarget.Scale, 0, new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f)));
        clip.SetCurve("Plate", ClipTarget.Position, 0, new Curve(new Keyframe(0f, ScoreBannerWidth / 2f), new Keyframe(0.25f, 0f)));
        var player = banner.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip, UIScoreBanner.ForwardClip);
        return banner.AddComponent<UIScoreBanner>();
    }
}
