using MetaItems;

/// <summary>The player's achievements as the achievements tab shows them, closest to their next star first.</summary>
public sealed class UIAchievementsData
{
    public const string PROGRESS_KEY = "achievementScreen_progressLabel";

    private readonly AchievementManager _achievements;

    public UIAchievementsData(AchievementManager achievements) => _achievements = achievements;

    /// <summary>One achievement as a tile shows it.</summary>
    public sealed class UIAchievement(Achievement achievement, bool isDebugAchievement = false)
    {
        public Achievement Achievement { get; } = achievement;

        /// <summary>A stand-in's entry: its stars are claimed on the entry itself, not through the achievement manager.</summary>
        public bool IsDebugAcievement { get; } = isDebugAchievement;

        public string AchievementID => Achievement.ID;

        public bool MaxClaimed => Achievement.Stars == Achievement.MaximumStars;

        /// <summary>The next star's reward; none once every star is claimed.</summary>
        public ItemReferenceData? CurrentReward => MaxClaimed ? null : Achievement.Data.StarThresholds[Achievement.Stars].RewardItem;

        public string NameL10N(Translation translation) => translation.GetAchievementName(AchievementID, AchievementID);

        public string DescriptionL10N(Translation translation) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            translation.GetAchievementDescription(AchievementID, "Do {0} things"), Achievement.GetAbsoluteProgressionToNextStar());

        public string ProgressionStringL10N(Translation translation)
        {
            var next = Achievement.GetAbsoluteProgressionToNextStar();
            return translation.GetUIStringFormat(PROGRESS_KEY, "PROGRESS: {0}/{1}", Math.Clamp(Achievement.AbsoluteProgress, 0, next), next);
        }
    }

    /// <summary>Higher progress towards the next star first; equal progress by identifier.</summary>
    public sealed class AchievementComparer : IComparer<UIAchievement>
    {
        public static readonly AchievementComparer Default = new();

        public int Compare(UIAchievement? x, UIAchievement? y)
        {
            if (ReferenceEquals(x, y))
                return 0;
            if (x == null || y == null)
                return x == null ? 1 : -1;
            var byProgress = y.Achievement.ProgressToNextStar.CompareTo(x.Achievement.ProgressToNextStar);
            return byProgress != 0 ? byProgress : string.CompareOrdinal(x.AchievementID, y.AchievementID);
        }
    }

    public List<UIAchievement> GetAchievements()
    {
        if (SceneObject.FindFirst<IAchievementsDataDouble>() is { OverrideAchievements: true } fake)
            return fake.GetAchievements(_achievements.Kpis);
        var list = new List<UIAchievement>();
        foreach (var achievement in _achievements.Achievements)
            list.Add(new UIAchievement(achievement));
        return list;
    }

    /// <summary>Stars waiting to be claimed over every achievement: the goals screen's bubble.</summary>
    public int ClaimableStarsCount()
    {
        var sum = 0;
        foreach (var achievement in _achievements.Achievements)
            sum += achievement.ClaimableStarsCount();
        return sum;
    }
}
