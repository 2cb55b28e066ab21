using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// One day of the daily quest's streak row: its text (TODAY for the day of the current reward, else its number
/// counted from 1; the last element stands for every later day as "DAY n+"), the reward of that day, whether the day
/// is lit (reached), highlighted as the current day, and completed. Completing it plays its effects: the bop, then the
/// particles.
/// </summary>
public sealed class UIDailyQuestDay
{
    public const string DAY_KEY = "dailyQuest_day";
    public const string CURRENT_DAY_KEY = "dailyQuest_today";
    public const string LAST_DAY_KEY = "dailyQuest_lastDay";

    /// <summary>The element that stands for the last day and every later one.</summary>
    public bool LastDay { get; init; }

    public int Day { get; private set; }

    public bool IsToday { get; private set; }

    /// <summary>The current day's highlight: only on the day of the current reward itself.</summary>
    public bool CurrentDayHighlight { get; private set; }

    /// <summary>Reached: the current day is this day or later.</summary>
    public bool Highlighted { get; private set; }

    public bool Completed { get; private set; }

    public ItemReferenceData? Reward { get; private set; }

    /// <summary>The currencies' data the reward's amount is read from; none shows no amount.</summary>
    public CurrenciesGameData? Currencies { get; set; }

    /// <summary>The reward's amount as the day shows it ("x500", "x1" for a box); empty for none.</summary>
    public string AmountText { get; private set; } = "";

    /// <summary>The completed effects were played on this day.</summary>
    public bool PlayedCompletedEffects { get; private set; }

    /// <summary>The boxes' data a box reward's model is looked up in; none shows no model.</summary>
    public GachaboxesGameData? Boxes { get; set; }

    /// <summary>Makes the chest and egg models of box rewards.</summary>
    public GachaBoxFactory BoxFactory { get; set; } = new();

    /// <summary>Names the currency sprites; without it the coin of the interface atlas shows.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    /// <summary>The widgets the day draws on, once a row has given them.</summary>
    public UIDailyQuestDayWidgets? Widgets { get; private set; }

    /// <summary>The box model made for the day's reward, or none.</summary>
    public SceneObject? ShownGachaBoxModel { get; private set; }

    /// <summary>The bop is scaling the day's reward now.</summary>
    public bool Bopping { get; private set; }

    /// <summary>The bop curve of a completed day when its caller gives none: a swell to 1.3 and back over a second.</summary>
    public static Curve DefaultBopCurve() => new(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.3f), new Keyframe(1f, 1f));

    private Routine? _bopRoutine;
    private Routine? _particleRoutine;
    private float _bopDelay = -1f;
    private float _particleDelay = -1f;
    private Curve _bopCurve = DefaultBopCurve();

    /// <summary>Gives the day the widgets it draws on and draws its reward on them.</summary>
    public void Attach(UIDailyQuestDayWidgets widgets)
    {
        Widgets = widgets;
        widgets.BopParticles?.SetActive(false);
        if (Reward != null)
        {
            CleanupDay();
            BuildReward(Reward);
        }
    }

    /// <summary>Drops the box model made for the day, and hides the currency sprite.</summary>
    public void CleanupDay()
    {
        if (ShownGachaBoxModel != null)
            EngineObject.Destroy(ShownGachaBoxModel);
        ShownGachaBoxModel = null;
        if (Widgets?.CurrencySprite is { } sprite)
            sprite.enabled = false;
        Widgets?.BopParticles?.SetActive(false);
        AmountText = "";
    }

    public void BuildDay(int day, int currentDay, bool completed, ItemReferenceData? reward)
    {
        CleanupDay();
        Day = day;
        // The last element reads TODAY for any later current day too, without the current day's highlight.
        IsToday = day == currentDay || (LastDay && currentDay >= day);
        CurrentDayHighlight = day == currentDay;
        Highlighted = currentDay >= day;
        Completed = completed;
        Reward = reward;
        PlayedCompletedEffects = false;
        if (reward != null)
            BuildReward(reward);
    }

    /// <summary>The day's reward: a currency's amount, or one box; any other kind is not shown (and logged).</summary>
    public void BuildReward(ItemReferenceData reward)
    {
        switch (reward.ItemType)
        {
            case ItemType.Currency:
                if (Currencies?.GetItem(reward.ItemID ?? "") is { } currency)
                {
                    AmountText = "x" + currency.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (Widgets?.CurrencySprite is { } sprite)
                    {
                        sprite.spriteName = Drawing?.GetCurrencySpriteName(currency.CurrencyType) ?? UILevelUpReward.DefaultCurrencySprite;
                        sprite.enabled = true;
                    }
                }
                break;
            case ItemType.Gachabox:
                AmountText = "x1";
                BuildBoxModel(reward);
                break;
            default:
                EngineLog.LogWarning("Getting reward I don't know how to show:\n" + reward);
                break;
        }
    }

    // The box's model on the egg's or the chest's anchor, on the anchor's layer (the interface model camera's).
    private void BuildBoxModel(ItemReferenceData reward)
    {
        if (Widgets == null || Boxes?.GetGachabox(reward.ItemID ?? "") is not { } box)
            return;
        var anchor = box.GachaboxType == GachaboxType.Egg ? Widgets.EggAnchor : Widgets.ChestAnchor;
        if (anchor == null)
            return;
        BoxFactory.RequestItemInstance(box.AssetID, model =>
        {
            // A day rebuilt for another reward before the model arrived drops it.
            if (ShownGachaBoxModel != null || !ReferenceEquals(Reward, reward))
            {
                EngineObject.Destroy(model.SceneObject);
                return;
            }
            ShownGachaBoxModel = model.SceneObject;
            UIRewardDialogModels.Place(model.SceneObject, anchor, BoxModelDepth);
        });
    }

    /// <summary>The box model's place among the row's widgets.</summary>
    public const int BoxModelDepth = 6;

    /// <summary>
    /// Marks the day completed and plays its bop after <paramref name="bopDelay"/> and its sparkle after
    /// <paramref name="particleDelay"/> seconds of game time; the bop scales the day's reward by the curve.
    /// </summary>
    public void PlayCompletedEffects(float bopDelay, float particleDelay, Curve? bopCurve = null)
    {
        _bopDelay = bopDelay;
        _particleDelay = particleDelay;
        _bopCurve = bopCurve ?? DefaultBopCurve();
        CurrentDayHighlight = true;
        Completed = true;
        PlayedCompletedEffects = true;
        if (Widgets is not { } widgets)
            return;
        widgets.Host.StopRoutine(_bopRoutine);
        widgets.Host.StopRoutine(_particleRoutine);
        _bopRoutine = widgets.Host.StartRoutine(Bop(widgets));
        _particleRoutine = widgets.Host.StartRoutine(Particles(widgets));
    }

    private IEnumerator Bop(UIDailyQuestDayWidgets widgets)
    {
        if (_bopDelay > 0f)
            yield return new WaitSeconds(_bopDelay);
        var transforms = widgets.BopTransforms;
        var scales = new Vector3[transforms.Count];
        for (var i = 0; i < scales.Length; i++)
            scales[i] = transforms[i].LocalScale;
        var length = _bopCurve.Duration;
        Bopping = true;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            var scale = _bopCurve.Evaluate(t / length);
            for (var i = 0; i < scales.Length; i++)
                transforms[i].LocalScale = scales[i] * scale;
            yield return null;
        }
        for (var i = 0; i < scales.Length; i++)
            transforms[i].LocalScale = scales[i];
        Bopping = false;
    }

    private IEnumerator Particles(UIDailyQuestDayWidgets widgets)
    {
        if (_particleDelay > 0f)
            yield return new WaitSeconds(_particleDelay);
        widgets.BopParticles?.SetActive(true);
    }

    /// <summary>The day's text: TODAY, "DAY n" or, on the last element, "DAY n+".</summary>
    public string DayText(Translation translation)
    {
        if (IsToday)
            return translation.GetUIString(CURRENT_DAY_KEY, "TODAY");
        var number = (Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The sheets' day text carries no place for the number: it goes after the text.
        var text = LastDay ? translation.GetUIString(LAST_DAY_KEY, "DAY {0}+") : translation.GetUIString(DAY_KEY, "DAY {0}");
        return Numbered(translation, text, number);
    }

    /// <summary>A day's text with its number: in the text's "{0}", else after it in reading order.</summary>
    public static string Numbered(Translation translation, string text, string number) =>
        text.Contains("{0}", StringComparison.Ordinal) ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, number)
            : translation.FollowedBy(text, " ", number);

    /// <summary>The day as the row prints it: "+" marks a completed day.</summary>
    public string Describe(Translation translation) =>
        (Completed ? "+" : "") + (IsToday ? translation.GetUIString("dailyQuest_today", "TODAY") : (Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
