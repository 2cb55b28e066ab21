/*
 * Runs the analytics queue of a full headless MetaManager: events are posted to its
 * AnalyticsManager, read back from the Queue and emptied out of it by Flush. The constructor
 * builds the host, the session and the root for each test, with preferences in a temp folder of
 * its own, and Dispose takes them down. One test follows a single record from its fields to its
 * written text. The other follows records through a flush, which waits for a user id, and into
 * their next use, where nothing of the earlier event may remain.
 */
using MetaItems;
using Mirk.Game.Tests.meta;

namespace Mirk.Game.Tests.commerce.analytics;

/// <summary>The analytics queue: each queued record's own fields and stamps, its records made ahead and taken back when flushed.</summary>
[Collection(MetaCollection.Name)]
public class MirkAnalyticsManagerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MetaManager _root;
    private readonly HeadlessHost _host;

    public MirkAnalyticsManagerTests()
    {
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = MetaServices.BakedContent();
            p.Preferences = PreferencesStore.Open(Path.Combine(_folder, "prefs.json"));
        }));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
    }

    public void Dispose()
    {
        _host.Dispose();
        // Deleted after the host is disposed, since the host's preferences file lies in this
        // folder.
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A queue entry wraps its event as {"name": ..., "event": {...}}. Filtering by name lets a
    /// test count its own events whatever else is queued.
    /// </summary>
    private JSONObject[] Queued(string name) =>
        _root.AnalyticsManager.Queue.Where(e => e.GetString("name") == name).Select(e => e.GetValue("event")).ToArray();

    [Fact]
    public void A_queued_record_keeps_its_own_fields_id_and_time_and_reads_and_writes_them_as_text()
    {
        var analytics = _root.AnalyticsManager;
        // Taken before the posts, so that a created_at earlier than this cannot be a stamp made by
        // them.
        var before = DateTimeUtils.GetNow();
        analytics.PostEvent(new AnalyticsEvent("Probe").Set("slot", analytics.Box(1)).Set("text", "first"));
        analytics.PostEvent(new AnalyticsEvent("Probe").Set("slot", analytics.Box(2000)).Set("text", "second"));
        analytics.PostRunEvent(new AnalyticsEvent("ProbeRun").Set("slot", analytics.Box(3)));

        var probes = Queued("Probe");
        Assert.Equal(["1 first", "2000 second"], probes.Select(e => e.GetInt("slot") + " " + e.GetString("text")));
        Assert.All(probes, e => Assert.True(Guid.TryParse(e.GetString("id"), out _), e.Serialize()));
        Assert.NotEqual(probes[0].GetString("id"), probes[1].GetString("id"));
        Assert.All(probes, e => Assert.True(DateTimeUtils.ParseRFC3339(e.GetString("created_at")).CompareTo(before) >= 0, e.Serialize()));
        Assert.True(probes[0].GetValue("id").IsString);
        // Written out, the stamps are the texts read back, after the event's own fields, the user id last but the time.
        var packed = analytics.Queue.First(e => e.GetString("name") == "Probe");
        Assert.Equal("{\"name\":\"Probe\",\"event\":{\"slot\":1,\"text\":\"first\",\"id\":\"" + probes[0].GetString("id") + "\",\"uid\":\"\",\"created_at\":\""
            + probes[0].GetString("created_at") + "\"}}", packed.Serialize());
        // A run event has no creation time.
        Assert.False(Queued("ProbeRun")[0].HasKey("created_at"));
    }

    [Fact]
    public void Posting_an_event_allocates_nothing_and_a_flushed_record_comes_back_with_only_the_next_events_fields()
    {
        var analytics = _root.AnalyticsManager;
        var first = new AnalyticsEvent("First").Set("a", analytics.Box(5)).Set("b", "kept");
        var second = new AnalyticsEvent("Second").Set("c", analytics.Box(6));
        // Posted once before measuring, so that one-time costs of a first call stay out of the
        // count. The event and its boxed value are built beforehand for the same reason.
        analytics.PostEvent(first);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            analytics.PostEvent(first);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);

        // Without a user id nothing is flushed; with one the queue empties and its records serve the next events.
        analytics.Flush();
        // One post before the measurement and ten within it make 11, all still queued after a
        // flush without a user id.
        Assert.Equal(11, Queued("First").Length);
        _root.User.UserID = "user-1";
        analytics.Flush();
        Assert.Empty(analytics.Queue);
        for (var i = 0; i < MirkAnalyticsManager.PreparedRecords; i++)
            analytics.PostEvent(second);
        var reused = Queued("Second");
        Assert.Equal(MirkAnalyticsManager.PreparedRecords, reused.Length);
        // The keys in order, then the values of c and uid. A field left from the First events
        // would add an "a" or "b" to the keys and break the match.
        Assert.All(reused, e => Assert.Equal("c id uid created_at 6 user-1", string.Join(" ", ((Dictionary<string, object?>)e.RawValue!).Keys) + " " + e.GetInt("c") + " " + e.GetString("uid")));
        // A record used again must get a new id; one that kept its old stamp or shared another's
        // would lower the distinct count.
        Assert.Equal(MirkAnalyticsManager.PreparedRecords, reused.Select(e => e.GetString("id")).Distinct().Count());
    }
}
