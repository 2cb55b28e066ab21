/*
 * Builds an Event from every record on load and keeps it both in a list, for walks in order, and
 * in an ordinal dictionary, where a look-up of an unknown id gives null.
 */
namespace MetaItems;

/// <summary>The timed events by id, in document order.</summary>
public sealed class EventsGameData : RawRecordsGameDataSet
{
    private readonly Dictionary<string, Event> _events = new(StringComparer.Ordinal);
    private readonly List<Event> _ordered = new();

    public override string Name => "events";
    protected override string? RecordsMember => "events";

    public IReadOnlyList<Event> Events => _ordered;

    public override void DeserializeData(JSONObject json)
    {
        base.DeserializeData(json);
        // Without clearing both collections, a second load would append to the first one's events.
        _events.Clear();
        _ordered.Clear();
        foreach (var (id, entry) in Records)
        {
            var ev = new Event(id, entry);
            _events[id] = ev;
            _ordered.Add(ev);
        }
    }

    public Event? GetEvent(string id) => _events.TryGetValue(id, out var ev) ? ev : null;
}
