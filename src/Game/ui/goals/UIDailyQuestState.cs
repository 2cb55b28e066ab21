/// <summary>What the daily quest's status block shows: the quest to do, the quest done for the day, or no quest at all.</summary>
public enum UIDailyQuestState
{
    NotCompleted = 0,
    Completed = 1,
    Unavailable = 2,
}
