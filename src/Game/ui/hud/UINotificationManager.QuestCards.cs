/// <summary>
/// What the general notifications need of the manager for the quest cards: the quest line a card shows, the
/// game's portal transition, and the cards held back while the hero is in a dungeon.
/// </summary>
public partial class UINotificationManager
{
    /// <summary>Makes a quest card's line under its content (the session's goals row), or none.</summary>
    public IUIQuestLine? MakeQuestLine(Transform parent) => Services.QuestLine(parent);

    /// <summary>The game's portal transition state, once the HUD's controller knows the state machine.</summary>
    public PortalTransitionState? PortalTransition => GetComponentInParent<UIIngameController>(true)?.Machine?.PortalTransition;

    /// <summary>Every card held back is queued for display, in order; none is held back afterwards.</summary>
    public void PurgeRetainedNotifications()
    {
        foreach (var card in _retainedQueue)
            InsertIntoQueue(card);
        _retainedQueue.Clear();
    }

    /// <summary>Forgets the first held-back card of the identifier.</summary>
    public void RemoveRetainedNotification(string chainID)
    {
        int index = _retainedQueue.FindIndex(c => c.ChainID == chainID);
        if (index >= 0)
            _retainedQueue.RemoveAt(index);
    }
}
