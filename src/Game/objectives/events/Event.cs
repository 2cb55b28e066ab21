/*
 * Turns one event record into a read-only description and answers date questions about it. The
 * constructor reads the fields, with defaults for missing ones, and builds the nested goals in
 * order. IsAvailableAt and IsActiveAt share the check in IsPriorTo and differ only in the closing
 * date. The player's progress is held apart from this, in Events.StoredEvent.
 */
namespace MetaItems;

/// <summary>A timed event of the game data: its dates, weekday, unlocks, texts and colours, passive abilities and its chain of goals.</summary>
public sealed class Event
{
    public Event(string id, JSONObject json)
    {
        Id = id;
        L10nTitleKey = json.GetString("l10nTitleKey", "");
        L10nDescriptionKey = json.GetString("l10nDescriptionKey", "");
        IconAssetId = json.GetString("iconAssetId", "");
        BackgroundColor = ColorParser(json.GetString("backgroundColor", ""));
        ForegroundColor = ColorParser(json.GetString("foregroundColor", ""));
        IconColor = ColorParser(json.GetString("iconColor", ""));
        // A missing date falls back to the same default text for all three fields. An event that
        // starts after that default and has no removeDate is therefore never available.
        StartDate = DateTimeUtils.ParseRFC3339(json.GetString("startDate", PlayerPrefsLayer.KEpochText));
        EndDate = DateTimeUtils.ParseRFC3339(json.GetString("endDate", PlayerPrefsLayer.KEpochText));
        RemoveDate = DateTimeUtils.ParseRFC3339(json.GetString("removeDate", PlayerPrefsLayer.KEpochText));
        Weekday = json.GetInt("weekday", 0);
        var goals = json.GetList("goals");
        // The position of a goal is its identity: it sets the unlock order, and saved progress is
        // matched by index. Reordering goals in the data would hand a player's progress to a
        // different goal.
        Goals = new Goal[goals.Count];
        for (var i = 0; i < goals.Count; i++)
            Goals[i] = new Goal(goals[i]);
        var abilities = json.GetList("passiveAbilities");
        PassiveAbilities = new string[abilities.Count];
        for (var i = 0; i < abilities.Count; i++)
            PassiveAbilities[i] = abilities[i].GetStringValue("");
        var unlocks = json.GetList("requiredFeatureUnlocks");
        RequiredFeatureUnlocks = new FeatureUnlock[unlocks.Count];
        // The number is cast without a check against the enum, and an entry that is not a number
        // is meant to fall back to 0.
        for (var i = 0; i < unlocks.Count; i++)
            RequiredFeatureUnlocks[i] = (FeatureUnlock)unlocks[i].GetIntValue(0);
    }

    public string Id { get; }
    public Instant StartDate { get; }
    public Instant EndDate { get; }
    public Instant RemoveDate { get; }
    public int Weekday { get; }
    public FeatureUnlock[] RequiredFeatureUnlocks { get; }
    public string L10nTitleKey { get; }
    public string L10nDescriptionKey { get; }
    public string IconAssetId { get; }
    public Color BackgroundColor { get; }
    public Color ForegroundColor { get; }
    public Color IconColor { get; }
    public Goal[] Goals { get; }
    public string[] PassiveAbilities { get; }

    /// <summary>
    /// Between EndDate and RemoveDate an event is still available but no longer active. The weekday
    /// rule applies to both questions.
    /// </summary>
    public bool IsAvailableAt(Instant date) => IsPriorTo(date, RemoveDate);

    public bool IsActiveAt(Instant date) => IsPriorTo(date, EndDate);

    /// <summary>From the start to the last date, both included, and on the event's weekday (1 Saturday .. 7 Friday, UTC) when it has one.</summary>
    public bool IsPriorTo(Instant date, Instant lastDate)
    {
        if (date < StartDate || date > lastDate)
            return false;
        // Weekday 0, the default, means no weekday limit.
        if (Weekday < 1)
            return true;
        var dayOfWeek = (int)date.ToDateTimeUtc().DayOfWeek;
        // DayOfWeek runs from Sunday 0 to Saturday 6, and this shifts it to the data's numbering:
        // Saturday gives 7 % 7 + 1 = 1, Sunday 2 and Friday 6 + 1 = 7. A Weekday above 7 never
        // matches.
        return Weekday == (dayOfWeek + 1) % 7 + 1;
    }

    /// <summary>An HTML colour text; white when absent or unreadable.</summary>
    public static Color ColorParser(string text) => ColorText.TryParseHtml(text, out var color) ? color : Color.White;

    /// <summary>One goal of the chain: a KPI objective with a reward and a price, possibly repeating.</summary>
    public sealed class Goal
    {
        public Goal(JSONObject json)
        {
            Repeating = json.GetBool("repeatable", false);
            PlateLayout = ParseLayoutType(json.GetString("plateLayout", ""));
            Reward = new ItemReferenceData(json.GetValue("rewardItem"));
            Objective = ObjectiveData.From(json.GetValue("objective"));
            PurchaseCost = new CurrencyValue(json.HasKey("purchaseCost") ? json.GetValue("purchaseCost") : null);
        }

        public bool Repeating { get; }
        public PlateLayoutType PlateLayout { get; }
        public ItemReferenceData Reward { get; }
        public ObjectiveData Objective { get; }
        public CurrencyValue PurchaseCost { get; }
        public bool IsValid => !string.IsNullOrEmpty(Objective.KpiId);

        /// <summary>
        /// The match is exact and case-sensitive, so "Large" gives Undefined just as a missing text
        /// does.
        /// </summary>
        public static PlateLayoutType ParseLayoutType(string text) => text switch
        {
            "large" => PlateLayoutType.Large,
            "small" => PlateLayoutType.Small,
            _ => PlateLayoutType.Undefined,
        };
    }

    public enum PlateLayoutType
    {
        Undefined = 0,
        Large = 1,
        Small = 2,
    }
}
