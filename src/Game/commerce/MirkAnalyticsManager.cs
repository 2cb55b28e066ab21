/// <summary>
/// Packs analytics events and queues them. Writing the encrypted log file and the upload belong to the
/// analytics log, which is not built yet; the queue is flushed (emptied) only once the user has an id.
/// </summary>
public sealed class MirkAnalyticsManager
{
    private readonly MetaItems.UserData _user;
    private readonly List<JSONObject> _queue = new();
    private readonly List<JSONObject> _flushed = new();

    public MirkAnalyticsManager(MetaItems.UserData user)
    {
        _user = user;
        RunAnalytics = new RunAnalytics(this);
    }

    public RunAnalytics RunAnalytics { get; }

    /// <summary>The upload endpoint: the request layer.</summary>
    public TernwickFlow.IRequestLayer? Endpoint { get; set; }

    public IReadOnlyList<JSONObject> Queue => _queue;
    public IReadOnlyList<JSONObject> Flushed => _flushed;
    public int FlushCalls { get; private set; }

    public void PostEvent(AnalyticsEvent analyticsEvent) => Enqueue(analyticsEvent, true);

    public void PostRunEvent(AnalyticsEvent analyticsEvent) => Enqueue(analyticsEvent, false);

    private void Enqueue(AnalyticsEvent analyticsEvent, bool stampCreation)
    {
        var fields = new JSONObject();
        fields.AddValues(analyticsEvent.Fields);
        fields.SetValue("id", Guid.NewGuid().ToString());
        fields.SetValue("uid", _user.UserID);
        if (stampCreation)
            fields.SetValue("created_at", DateTimeUtils.GetNowRFC3339());
        var packed = new JSONObject();
        packed.SetValue("name", analyticsEvent.Name);
        packed.SetValue("event", fields);
        _queue.Add(packed);
    }

    public void Flush()
    {
        FlushCalls++;
        if (!_user.HasUserID)
            return;
        _flushed.AddRange(_queue);
        _queue.Clear();
    }

    /// <summary>The attribution service's post: nothing on this edition.</summary>
    public void PostAttributionEvent(string eventName, Dictionary<string, string> data)
    {
    }
}
