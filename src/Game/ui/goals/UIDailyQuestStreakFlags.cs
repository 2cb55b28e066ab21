using System.Numerics;

/// <summary>
/// The daily-quest tab's streak flags: one pennant per streak day, lit up to today's, each waving on its own loop. The
/// tab re-randomises the flags' delay randomizers whenever it opens, so the row never waves in step.
/// </summary>
public class UIDailyQuestStreakFlags : Behaviour
{
    /// <summary>The looping clip each flag waves on.</summary>
    public const string WaveClip = "FlagWave";

    private const float Spacing = 90f;

    /// <summary>Where a day's box model stands under its reward: at the currency sprite's place, its base on the amount's baseline.</summary>
    public static readonly Vector3 BoxAt = new(-26f, -8f, -40f);
    private static readonly Color Lit = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Unlit = new(0.45f, 0.42f, 0.5f, 1f);

    private AnimationDelayRandomizer[] _delayRandomizers = [];
    private UISprite[] _flags = [];
    private UILabel[] _dayLabels = [];
    private UILabel[] _amountLabels = [];
    private SceneObject[] _doneMarks = [];
    private UISprite[] _todayMarks = [];
    private UIDailyQuestDayWidgets[] _dayWidgets = [];

    /// <summary>One randomizer per flag, in day order.</summary>
    public IReadOnlyList<AnimationDelayRandomizer> DelayRandomizers => _delayRandomizers;

    /// <summary>The pennants, in day order.</summary>
    public IReadOnlyList<UISprite> Pennants => _flags;

    /// <summary>Lays the row of <paramref name="days"/> flags under <paramref name="parent"/>, centred at <paramref name="at"/>, hidden.</summary>
    public static UIDailyQuestStreakFlags Create(Transform parent, Vector3 at, int days)
    {
        var row = new SceneObject("StreakFlags") { Layer = parent.SceneObject.Layer };
        row.Transform.SetParent(parent, false);
        row.Transform.LocalPosition = at;
        var flags = row.AddComponent<UIDailyQuestStreakFlags>();
        flags.Build(Resources.Load<UIAtlas>("UI/Atlases/UIAtlas"), days);
        row.SetActive(false);
        return flags;
    }

    private void Build(UIAtlas? atlas, int days)
    {
        var wave = Wave();
        _delayRandomizers = new AnimationDelayRandomizer[days];
        _flags = new UISprite[days];
        _dayLabels = new UILabel[days];
        _amountLabels = new UILabel[days];
        _doneMarks = new SceneObject[days];
        _todayMarks = new UISprite[days];
        _dayWidgets = new UIDailyQuestDayWidgets[days];
        for (var i = 0; i < days; i++)
        {
            var day = new SceneObject("Day" + i) { Layer = SceneObject.Layer };
            day.Transform.SetParent(Transform, false);
            day.Transform.LocalPosition = new Vector3((i - (days - 1) / 2f) * Spacing, 0f, 0f);
            var pole = Sprite("Pole", atlas, "bar_fill", day.Transform, new Vector3(-24f, 0f, 0f), 6, 64, 2);
            pole.color = new Color(0.55f, 0.4f, 0.25f, 1f);
            // The pennant hangs from the pole's top and swings about it.
            var hinge = new SceneObject("Flag") { Layer = SceneObject.Layer };
            hinge.Transform.SetParent(day.Transform, false);
            hinge.Transform.LocalPosition = new Vector3(-21f, 22f, 0f);
            _flags[i] = Sprite("Pennant", atlas, "white", hinge.Transform, new Vector3(22f, -10f, 0f), 44, 26, 3);
            var player = day.AddComponent<ClipPlayer>();
            player.WrapMode = WrapMode.Loop;
            player.AddClip(wave, WaveClip);
            player.Clip = wave;
            _delayRandomizers[i] = day.AddComponent<AnimationDelayRandomizer>();
            // Under the pole: the current day's underline, the day's text and, once done, its tick.
            _todayMarks[i] = Sprite("TodayMark", atlas, "white", day.Transform, new Vector3(0f, -48f, 0f), 80, 26, 1);
            _todayMarks[i].color = new Color(1f, 0.78f, 0.2f, 0.45f);
            _dayLabels[i] = UIFaceParts.Label(day.Transform, "DayText", new Vector3(0f, -48f, 0f), 84, 24, 3, 16, null);
            // The day's reward, which the completion's bop scales: the amount beside the currency's sprite, or the
            // box's model over the amount on the interface model camera's layer.
            var reward = new SceneObject("Reward") { Layer = SceneObject.Layer };
            reward.Transform.SetParent(day.Transform, false);
            reward.Transform.LocalPosition = new Vector3(0f, -72f, 0f);
            _amountLabels[i] = UIFaceParts.Label(reward.Transform, "Amount", new Vector3(10f, 0f, 0f), 64, 22, 3, 16, null);
            var currency = Sprite("CurrencyIcon", atlas, UILevelUpReward.DefaultCurrencySprite, reward.Transform, new Vector3(-26f, 0f, 0f), 20, 20, 4);
            currency.enabled = false;
            var sparkle = Sprite("BopParticles", atlas, "white", reward.Transform, Vector3.Zero, 70, 30, 0);
            sparkle.color = new Color(1f, 0.9f, 0.4f, 0.5f);
            _dayWidgets[i] = new UIDailyQuestDayWidgets
            {
                Host = this,
                CurrencySprite = currency,
                // A box stands where a currency's sprite would, beside its amount: above the amount it stood over
                // the flag's pole.
                ChestAnchor = ModelAnchor("ChestAnchor", reward.Transform, BoxAt, 24f),
                EggAnchor = ModelAnchor("EggAnchor", reward.Transform, BoxAt + new Vector3(0f, 2f, 0f), 20f),
                BopTransforms = [reward.Transform],
                BopParticles = sparkle.SceneObject,
            };
            sparkle.SceneObject.SetActive(false);
            var done = Sprite("Done", atlas, "white", day.Transform, new Vector3(22f, -16f, 0f), 14, 14, 4);
            done.color = new Color(0.35f, 0.85f, 0.45f, 1f);
            _doneMarks[i] = done.SceneObject;
        }
    }

    private static Clip Wave()
    {
        var clip = new Clip(WaveClip) { WrapMode = WrapMode.Loop };
        clip.SetCurve("Flag", ClipTarget.Rotation, 2, new Curve(new Keyframe(0f, -7f), new Keyframe(0.6f, 7f), new Keyframe(1.2f, -7f)));
        clip.SetCurve("Flag", ClipTarget.Scale, 0, new Curve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.9f), new Keyframe(0.6f, 1f), new Keyframe(0.9f, 0.9f), new Keyframe(1.2f, 1f)));
        return clip;
    }

    private static Transform ModelAnchor(string name, Transform parent, Vector3 at, float scale)
    {
        var o = new SceneObject(name) { Layer = LayerMasks.UI3DOrtho.Value };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale);
        return o.Transform;
    }

    private static UISprite Sprite(string name, UIAtlas? atlas, string spriteName, Transform parent, Vector3 at, int width, int height, int depth)
    {
        var o = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var sprite = o.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        return sprite;
    }

    /// <summary>
    /// The tab opens: the row shows with the days up to <paramref name="today"/> (counted from 0) lit, and every flag
    /// starts its wave at a random point.
    /// </summary>
    public void Show(int today)
    {
        SceneObject.SetActive(true);
        for (var i = 0; i < _flags.Length; i++)
            _flags[i].color = i <= today ? Lit : Unlit;
        foreach (var randomizer in _delayRandomizers)
            randomizer.Randomize();
    }

    /// <summary>The days' own look on the row: each one's text, the current day's underline and a tick on every completed day.</summary>
    public void ShowDays(IReadOnlyList<UIDailyQuestDay> days, Translation translation)
    {
        for (var i = 0; i < _flags.Length && i < days.Count; i++)
        {
            if (!ReferenceEquals(days[i].Widgets, _dayWidgets[i]))
                days[i].Attach(_dayWidgets[i]);
            var text = days[i].DayText(translation);
            if (!string.Equals(_dayLabels[i].text, text, StringComparison.Ordinal))
                _dayLabels[i].text = text;
            if (!string.Equals(_amountLabels[i].text, days[i].AmountText, StringComparison.Ordinal))
                _amountLabels[i].text = days[i].AmountText;
            _todayMarks[i].SceneObject.SetActive(days[i].CurrentDayHighlight);
            _doneMarks[i].SetActive(days[i].Completed);
        }
    }

    /// <summary>The day's text under a flag, as drawn.</summary>
    public string DayLabel(int day) => _dayLabels[day].text;

    /// <summary>The day's reward amount under a flag, as drawn.</summary>
    public string AmountLabel(int day) => _amountLabels[day].text;

    /// <summary>Whether a flag shows its day's tick.</summary>
    public bool ShowsDone(int day) => _doneMarks[day].ActiveSelf;

    /// <summary>The widgets a day of the row draws on.</summary>
    public UIDailyQuestDayWidgets DayWidgets(int day) => _dayWidgets[day];

    public void Hide() => SceneObject.SetActive(false);
}
