/// <summary>The platform's game services as the game-services provider uses them: sign-in of the local user, score reports and the service's views.</summary>
public interface IGameServicesPlatform
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> onAnswer);

    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();

    /// <summary>The local user's profile picture, or null.</summary>
    Texture? LocalUserImage { get; }
}
