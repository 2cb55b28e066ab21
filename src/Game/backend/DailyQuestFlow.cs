using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The daily-quest flow of the backend: when the quest asks for a new one, it requests a signed time and lets the
/// quest start on it and re-base its limit; a failed request asks again 15 seconds later.
/// </summary>
public sealed class DailyQuestFlow
{
    public bool Active { get; private set; }

    /// <summary>Requests a signed time; exactly one of the callbacks is called. The stand-in answers with the device clock.</summary>
    public Action<Action<SignedTimestampEntity>, Action> RequestSignedTime { get; set; } =
        (onSuccess, _) => onSuccess(new SignedTimestampEntity(DateTimeUtils.GetNow()));

    public void StartFlow() => Active = true;

    /// <summary>Runs one attempt when the quest wants a new one.</summary>
    public void Update(DailyQuest quest)
    {
        if (!Active || !quest.ShouldGetNewQuest())
            return;
        RequestSignedTime(sst =>
        {
            quest.GetNextDailyQuestIfPossible(sst);
            quest.SanityCheckQuestTimeLimit(sst);
        }, quest.ExtendTimeLimit);
    }
}
