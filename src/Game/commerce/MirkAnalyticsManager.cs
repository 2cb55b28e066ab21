/// <summary>
/// Packs analytics events and queues them. Writing the encrypted log file and the upload belong to the
/// analytics log, which is not built yet; the queue is flushed (emptied) only once the user has an id.
/// Queued records are made ahead, at start, and taken back when flushed: each keeps its own fields, and its id
/// and creation time as taken (written out as their texts when read or sent), so posting an event allocates
/// nothing while records are left.
/// </summary>
public sealed class MirkAnalyticsManager
{
    /// <summary>Records made at start; a queue that cannot be flushed for longer grows by new ones.</summary>
    public const int PreparedRecords = 64;

    /// <summary>Whole numbers from 0 up to this one are boxed once, at start, for the events' number fields.</summary>
    public const int BoxedNumbers = 1024;

    private readonly MetaItems.UserData _user;
    private readonly List<JSONObject> _queue = new(PreparedRecords);
    private readonly List<Record> _queued = new(PreparedRecords);
    private readonly Stack<Record> _free = new(PreparedRecords);
    private readonly object[] _boxes = new object[BoxedNumbers + 1];

    public MirkAnalyticsManager(MetaItems.UserData user)
    {
        _user = user;
        RunAnalytics = new RunAnalytics(this);
        for (var i = 0; i < PreparedRecords; i++)
            _free.Push(new Record());
        for (var i = 0; i < _boxes.Length; i++)
            _boxes[i] = i;
    }

    public RunAnalytics RunAnalytics { get; }

    /// <summary>The upload endpoint: the request layer.</summary>
    public TernwickFlow.IRequestLayer? Endpoint { get; set; }

    public IReadOnlyList<JSONObject> Queue => _queue;
    public int FlushCalls { get; private set; }

    /// <summary>A number for an event's field: small ones share the boxes made at start.</summary>
    public object Box(int value) => value >= 0 && value < _boxes.Length ? _boxes[value] : value;

    public void PostEvent(AnalyticsEvent analyticsEvent) => Enqueue(analyticsEvent, true);

    public void PostRunEvent(AnalyticsEvent analyticsEvent) => Enqueue(analyticsEvent, false);

    private void Enqueue(AnalyticsEvent analyticsEvent, bool stampCreation)
    {
        var record = _free.Count > 0 ? _free.Pop() : new Record();
        record.Fill(analyticsEvent, _user.UserID, stampCreation);
        _queued.Add(record);
        _queue.Add(record.Packed);
    }

    /// <summary>Empties the queue once the user has an id; its records are taken back for later events.</summary>
    public void Flush()
    {
        FlushCalls++;
        if (!_user.HasUserID)
            return;
        for (var i = 0; i < _queued.Count; i++)
            _free.Push(_queued[i]);
        _queued.Clear();
        _queue.Clear();
    }

    /// <summary>The attribution service's post: nothing on this edition.</summary>
    public void PostAttributionEvent(string eventName, Dictionary<string, string> data)
    {
    }

    /// <summary>
    /// One queued event, {"name": event name, "event": fields}: its fields are the event's, then "id" (a new GUID),
    /// "uid" (the user id) and, for events stamped at creation, "created_at" (the time of posting, RFC 3339).
    /// </summary>
    private sealed class Record
    {
        private readonly Dictionary<string, object?> _packed = new(2);
        private readonly Dictionary<string, object?> _fields = new(16);
        private readonly IdText _id = new();
        private readonly TimeText _createdAt = new();

        public Record() => Packed = new JSONObject(_packed);

        public JSONObject Packed { get; }

        public void Fill(AnalyticsEvent analyticsEvent, string userId, bool stampCreation)
        {
            _fields.Clear();
            _packed.Clear();
            if (analyticsEvent.Fields.RawValue is Dictionary<string, object?> fields)
            {
                foreach (var pair in fields)
                    _fields[pair.Key] = pair.Value;
            }
            _id.Value = Guid.NewGuid();
            _fields["id"] = _id;
            _fields["uid"] = userId;
            if (stampCreation)
            {
                _createdAt.Value = DateTimeUtils.GetNow();
                _fields["created_at"] = _createdAt;
            }
            _packed["name"] = analyticsEvent.Name;
            _packed["event"] = _fields;
        }
    }

    private sealed class IdText : IJsonText
    {
        public Guid Value { get; set; }

        public string Text => Value.ToString();
    }

    private sealed class TimeText : IJsonText
    {
        public Instant Value { get; set; }

        public string Text => DateTimeUtils.FormatInstantRFC3339(Value);
    }
}
