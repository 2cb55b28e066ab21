/// <summary>An achievement tile's three star tokens, lit left to right for each star claimed.</summary>
public class UIAchievementTokens : Behaviour
{
    public UISprite? leftToken;
    public UISprite? centerToken;
    public UISprite? rightToken;
    public Color tokenClaimedTint = new(1f, 0.82f, 0.2f, 1f);
    public Color tokenUnclaimedTint = new(0.3f, 0.3f, 0.36f, 1f);

    /// <summary>How many tokens the last update lit.</summary>
    public int LitTokens { get; private set; }

    public void UpdateAchievementTokens(UIAchievementsData.UIAchievement achievement)
    {
        var stars = achievement.Achievement.Stars;
        LitTokens = Math.Min(stars, 3);
        Tint(leftToken, stars >= 1);
        Tint(centerToken, stars >= 2);
        Tint(rightToken, stars >= 3);
    }

    private void Tint(UISprite? token, bool claimed)
    {
        if (token != null)
            token.color = claimed ? tokenClaimedTint : tokenUnclaimedTint;
    }
}
