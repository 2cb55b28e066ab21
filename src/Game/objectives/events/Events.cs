namespace MetaItems.State;

/// <summary>The live events' state: per event id the stored object (goals claimed and progress), kept as read.</summary>
public sealed class Events
{
    private readonly MetaItems.GameState _state;
    private readonly MetaItems.GameDataSets _gameData;
    private readonly Dictionary<string, JSONObject> _events = new(StringComparer.Ordinal);

    public Events(MetaItems.GameState state, MetaItems.GameDataSets gameData)
    {
        _state = state;
        _gameData = gameData;
    }

    public event System.Action<string>? OnGoalClaimed;
    public event System.Action? OnEventsUpdated;

    public IReadOnlyDictionary<string, JSONObject> States => _events;

    /// <summary>Records a claimed goal of an event and raises the goal event.</summary>
    public void ClaimGoal(string eventId, string goal)
    {
        if (!_events.TryGetValue(eventId, out var json))
            _events[eventId] = json = new JSONObject();
        json.SetValue(goal, true);
        OnGoalClaimed?.Invoke(goal);
        OnEventsUpdated?.Invoke();
    }

    public JSONObject Serialize() => JsonObjectMap.Serialize(_events);

    public void Deserialize(JSONObject json) => JsonObjectMap.Deserialize(json, _events);
}
