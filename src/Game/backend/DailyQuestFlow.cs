namespace TernwickFlow;

/// <summary>The daily-quest flow of the backend. Not built yet: only whether it was started.</summary>
public sealed class DailyQuestFlow
{
    public bool Active { get; private set; }

    public void StartFlow() => Active = true;
}
