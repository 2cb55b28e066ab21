/// <summary>
/// Packs analytics events and queues them; a flush, once the user has an id, appends the queue to the analytics
/// log ("analytics.log" under the persistent data folder, encrypted with the preferences key, replaced whole and
/// atomically) and uploads the log through the endpoint. What the backend took or refused leaves the log; what
/// could not be sent stays for the next flush. A log that cannot be read is reported and kept aside.
/// Queued records are made ahead, at start, and taken back when flushed: each keeps its own fields, and its id
/// and creation time as taken (written out as their texts when read or sent), so posting an event allocates
/// nothing while records are left.
/// </summary>
public sealed class MirkAnalyticsManager
{
    /// <summary>Records made at start; a queue that cannot be flushed for longer grows by new ones.</summary>
    public const int PreparedRecords = 64;

    /// <summary>
    /// The most events kept waiting, in the queue (no user id yet) and in the log (not yet taken by the backend): past
    /// it the oldest are dropped, so that a player long offline keeps a bounded log in memory and on disk. A run
    /// posts a couple of events; this is hundreds of runs without a connection.
    /// </summary>
    public const int KeptEvents = 1000;

    /// <summary>Whole numbers from 0 up to this one are boxed once, at start, for the events' number fields.</summary>
    public const int BoxedNumbers = 1024;

    private readonly MetaItems.UserData _user;
    private readonly List<JSONObject> _queue = new(PreparedRecords);
    private readonly List<Record> _queued = new(PreparedRecords);
    private readonly Stack<Record> _free = new(PreparedRecords);
    private readonly object[] _boxes = new object[BoxedNumbers + 1];
    private readonly List<string> _stored = new();
    private ICrypt? _crypt;
    private bool _logRead;
    private int _uploading;
    private int _droppedWhileUploading;

    public const string KLogFileName = "analytics.log";
    public const string KUnreadableLog = "DATA ERROR: the analytics log could not be read and is kept aside as ";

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

    /// <summary>The events written to the log and not yet taken by the backend, each as its JSON text, oldest first.</summary>
    public IReadOnlyList<string> StoredLog
    {
        get
        {
            ReadLogOnce();
            return _stored;
        }
    }

    /// <summary>The cipher of the log; the preferences key's unless a test gives its own.</summary>
    public ICrypt Crypt
    {
        get => _crypt ??= new SimpleAES();
        set => _crypt = value;
    }

    public static string LogPath => Path.Combine(Application.PersistentDataPath, KLogFileName);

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
        if (_queued.Count > KeptEvents)
        {
            _free.Push(_queued[0]);
            _queued.RemoveAt(0);
            _queue.RemoveAt(0);
        }
    }

    /// <summary>
    /// Once the user has an id: moves the queue into the log, written at once, and uploads the log unless an
    /// upload is under way. Without an id the queue waits.
    /// </summary>
    public void Flush()
    {
        FlushCalls++;
        if (!_user.HasUserID)
            return;
        ReadLogOnce();
        if (_queued.Count > 0)
        {
            for (var i = 0; i < _queued.Count; i++)
            {
                _stored.Add(_queued[i].Packed.Serialize());
                _free.Push(_queued[i]);
            }
            _queued.Clear();
            _queue.Clear();
            KeepNewest();
            WriteLog();
        }
        Upload();
    }

    /// <summary>Gives the user id to the queued events posted before there was one.</summary>
    public void PatchUserId(string userId)
    {
        foreach (var record in _queued)
            record.PatchUserId(userId);
    }

    private void Upload()
    {
        if (Endpoint == null || _uploading > 0 || _stored.Count == 0)
            return;
        _uploading = _stored.Count;
        _droppedWhileUploading = 0;
        Endpoint.PostAnalyticsEvents("[" + string.Join(",", _stored) + "]", response =>
        {
            // Those of the sent events the cap dropped meanwhile have left the log already.
            var sent = Math.Max(0, _uploading - _droppedWhileUploading);
            _uploading = 0;
            if (response == TernwickFlow.ProcessAnalyticEventsResponse.BackendUnavailable)
                return;
            // Taken, or refused for good: either way those events are done with.
            _stored.RemoveRange(0, Math.Min(sent, _stored.Count));
            WriteLog();
        });
    }

    private void ReadLogOnce()
    {
        if (_logRead)
            return;
        _logRead = true;
        var path = LogPath;
        if (!File.Exists(path))
            return;
        try
        {
            var document = new JSONObject(Crypt.Decrypt(File.ReadAllText(path)));
            if (!document.IsArray)
                throw new FormatException("not a list of events");
            foreach (var entry in document.GetListValue())
                _stored.Add(entry.Serialize());
            KeepNewest();
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or DecryptionException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            _stored.Clear();
            var aside = AtomicFile.MoveAside(path);
            EngineLog.LogError(KUnreadableLog + aside + ": " + e.Message);
        }
    }

    /// <summary>Drops the oldest events of the log past <see cref="KeptEvents"/>.</summary>
    private void KeepNewest()
    {
        var excess = _stored.Count - KeptEvents;
        if (excess <= 0)
            return;
        _stored.RemoveRange(0, excess);
        if (_uploading > 0)
            _droppedWhileUploading += excess;
    }

    private void WriteLog()
    {
        if (_stored.Count == 0)
        {
            File.Delete(LogPath);
            return;
        }
        AtomicFile.WriteText(LogPath, Crypt.Encrypt("[" + string.Join(",", _stored) + "]"));
    }

    /// <summary>The attribution service's post: nothing in this edition.</summary>
    public void PostAppsFlyerEvent(string eventName, Dictionary<string, string> data)
    {
    }

    /// <summary>The attribution service's launch post: nothing in this edition.</summary>
    public void PostAppsFlyerLaunchEvent()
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

        public void PatchUserId(string userId)
        {
            if (_fields.TryGetValue("uid", out var uid) && uid is string { Length: > 0 })
                return;
            _fields["uid"] = userId;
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
