/// <summary>The goals screen's achievements tab (tab 3): every achievement, closest to its next star first, and a claim for the first star waiting.</summary>
public class UIAchievementsTab : UIGoalsTab
{
    private List<UIAchievementsData.UIAchievement> _achievements = new();

    public override string Title => Goals.Text("achievementScreen_title", "ACHIEVEMENTS");

    public override void Build()
    {
        var goals = Goals;
        var translation = goals.Data.Translation;
        _achievements = goals.Data.AchievementsData.GetAchievements();
        _achievements.Sort(UIAchievementsData.AchievementComparer.Default);
        bool claimOffered = false;
        foreach (var achievement in _achievements)
        {
            var stars = new string('*', achievement.Achievement.Stars) + new string('-', achievement.Achievement.MaximumStars - achievement.Achievement.Stars);
            goals.AddLine(achievement.NameL10N(translation) + " [" + stars + "] "
                + (achievement.MaxClaimed ? goals.Text("achievementScreen_completed", "COMPLETED") : achievement.ProgressionStringL10N(translation)));
            if (!claimOffered && achievement.Achievement.CanClaimStar())
            {
                claimOffered = true;
                var a = achievement;
                goals.SetAction(goals.Text("achievementScreen_claim", "CLAIM") + " " + achievement.NameL10N(translation), () => goals.Claim(a));
            }
        }
    }
}
