/// <summary>The local notifications the game schedules by kind; each kind keeps one id with the platform.</summary>
public enum LocalNotificationType
{
    /// <summary>The daily quest can be played again.</summary>
    DailyQuestRecharge = 100,
}
