/// <summary>The desktop has no game services: every sign-in is refused and the views say they are not available.</summary>
public sealed class DesktopGameServices : IGameServicesPlatform
{
    public const string UnavailableText = "Game services are not available on this device";

    public bool IsAuthenticated => false;

    public Texture? LocalUserImage => null;

    public void Authenticate(Action<bool> onAnswer)
    {
        EngineLog.Log(UnavailableText);
        onAnswer(false);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(false);

    public void ShowLeaderboardUI() => EngineLog.Log(UnavailableText);

    public void ShowAchievementsUI() => EngineLog.Log(UnavailableText);
}
