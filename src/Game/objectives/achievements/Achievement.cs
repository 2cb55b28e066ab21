/*
 * Tracks one achievement from counting to claiming. A StoredObjective holds the saved count, while
 * the live Objective attached by SetupObjective carries the next target. Completing that objective
 * moves the target on and raises OnStarReadyToClaim; claiming is a separate step that raises
 * Stars. Call Deserialize before SetupObjective, because the first target is worked out from
 * Stars.
 */
using KPI;

namespace MetaItems;

/// <summary>The player's state of one achievement: its saved count and the stars claimed so far.</summary>
public sealed class Achievement
{
    private readonly StoredObjective _storedObjective = new();
    private string[] _readyTexts = [];

    public Achievement(AchievementData data) => Data = data;

    public event AchievementEventDelegate? OnStarReadyToClaim;

    public AchievementData Data { get; }
    public Objective? Objective { get; private set; }
    public int Stars { get; set; }
    public string ID => Data.ID;

    public int AbsoluteProgress => _storedObjective.AbsoluteProgress;
    public bool HasProgress => _storedObjective.HasProgress;
    public int MaximumStars => Data.StarThresholds.Count;
    public StoredObjective StoredObjective => _storedObjective;

    /// <summary>
    /// Stars doubles as the index of the next unclaimed threshold, so the bound is checked before
    /// the list is read.
    /// </summary>
    public bool CanClaimStar() => Stars < MaximumStars && _storedObjective.HasReachedTarget(Data.StarThresholds[Stars].ProgressionThreshold);

    /// <summary>
    /// Checks nothing itself, so callers ask CanClaimStar first. With thresholds 10, 50 and 100,
    /// the first claim sets Stars to 1 and the target to 50; after the last claim the target stays
    /// at 100.
    /// </summary>
    public void ClaimStar()
    {
        Stars++;
        if (Objective != null)
            Objective.TargetProgression = GetAccumulatedProgressionThresholdForStar(Stars + 1);
    }

    /// <summary>Stars after the claimed ones whose thresholds the best count has reached.</summary>
    public int ClaimableStarsCount()
    {
        // With thresholds 10, 50 and 100, one star claimed and a best of 120, stars 2 and 3 count
        // and the result is 2.
        var best = Objective?.MaximumProgression ?? AbsoluteProgress;
        var count = 0;
        for (var star = Stars + 1; star <= MaximumStars; star++)
        {
            if (best >= Data.StarThresholds[star - 1].ProgressionThreshold)
                count++;
        }
        return count;
    }

    /// <summary>The threshold of a star, the last one for stars beyond it; 0 without thresholds.</summary>
    public int GetAccumulatedProgressionThresholdForStar(int stars)
    {
        if (MaximumStars == 0)
            return 0;
        // Stars count from 1 and the list from 0. The clamp lets callers pass Stars + 1 even when
        // every star is claimed.
        return Data.StarThresholds[Math.Clamp(stars - 1, 0, MaximumStars - 1)].ProgressionThreshold;
    }

    public int GetAbsoluteProgressionToNextStar() => GetAccumulatedProgressionThresholdForStar(Stars + 1);

    /// <summary>
    /// Measured from zero, not from the star before: a count of 30 towards 50 gives 0.6 even if the
    /// last star stood at 10.
    /// </summary>
    public float ProgressToNextStar => Stars >= MaximumStars ? 0f : Ratio(AbsoluteProgress, Data.StarThresholds[Stars].ProgressionThreshold);

    public float AbsoluteProgressRatio => Stars >= MaximumStars ? 1f : Ratio(AbsoluteProgress, GetAccumulatedProgressionThresholdForStar(Stars + 1));

    /// <summary>
    /// The comparison is strict, so a count of exactly 10 with thresholds 10, 50 and 100 gives 50.
    /// Counts past the last threshold keep getting 100.
    /// </summary>
    public int GetNextAbsoluteProgressionThreshold(int progress)
    {
        foreach (var star in Data.StarThresholds)
        {
            if (star.ProgressionThreshold > progress)
                return star.ProgressionThreshold;
        }
        return MaximumStars == 0 ? 0 : Data.StarThresholds[^1].ProgressionThreshold;
    }

    /// <summary>The number of stars whose thresholds the count has reached.</summary>
    public int GetLatestClaimableStar(int progress)
    {
        // Relies on ascending thresholds: the index of the first one not reached equals the number
        // reached, so 60 against 10, 50 and 100 stops at 2.
        for (var i = 0; i < MaximumStars; i++)
        {
            if (Data.StarThresholds[i].ProgressionThreshold > progress)
                return i;
        }
        return MaximumStars;
    }

    public void SetupObjective(Objective objective)
    {
        Objective = objective;
        // The line logged when a star can be claimed, made for every star here, so that logging it in a run costs nothing.
        if (_readyTexts.Length != MaximumStars + 1)
        {
            _readyTexts = new string[MaximumStars + 1];
            for (var i = 0; i < _readyTexts.Length; i++)
                _readyTexts[i] = "*** " + Data.KPI + " Ready to claim star " + i;
        }
        _storedObjective.SetupObjective(objective, GetAccumulatedProgressionThresholdForStar(Stars + 1));
        objective.NotifyKpiCompleted = false;
        // The handler stays on the objective passed in, so each call needs a new one; attaching
        // the same objective twice would announce its stars twice.
        objective.OnCompleted += o =>
        {
            if (Stars > MaximumStars)
                return;
            o.TargetProgression = GetNextAbsoluteProgressionThreshold(AbsoluteProgress);
            var star = GetLatestClaimableStar(AbsoluteProgress);
            // The cast turns a negative star into a huge number, so one comparison covers both
            // ends of the array.
            EngineLog.LogRoutine(LogKind.Log, (uint)star < (uint)_readyTexts.Length ? _readyTexts[star] : "*** " + Data.KPI + " Ready to claim star " + star);
            OnStarReadyToClaim?.Invoke(this, star);
        };
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("stars", Stars);
        _storedObjective.Serialize(json);
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        _storedObjective.Deserialize(json);
        Stars = json.GetInt("stars", 0);
    }

    /// <summary>
    /// A threshold of 0 or less counts as reached, which also avoids dividing by zero.
    /// </summary>
    private static float Ratio(int progress, int threshold) => threshold <= 0 ? 1f : Math.Clamp((float)progress / threshold, 0f, 1f);
}
