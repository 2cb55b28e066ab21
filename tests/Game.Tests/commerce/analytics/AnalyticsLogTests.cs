/*
 * Follows analytics events from the in-memory queue to the encrypted log file and on to the
 * upload. A flush does nothing until the user has an id; then it moves the queue into the stored
 * log, writes the file and sends the whole log as one batch, unless an upload is still unanswered.
 * Acceptance or refusal drops the batch from the log, while an unavailable backend leaves it for
 * the next flush. The tests steer this through ScriptedUpload, which answers at once or holds the
 * answer, and they read the file back with the same test key.
 */
using System.Reflection;
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.commerce.analytics;

/// <summary>The analytics log: flushed events written encrypted and whole, uploaded, dropped once the backend answers, kept aside when unreadable.</summary>
[Collection(MetaCollection.Name)]
public class AnalyticsLogTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MetaManager _root;
    private readonly ScriptedUpload _upload;

    /// <summary>
    /// The host and the session must exist before the MetaManager, and the key and endpoint must be
    /// set before the first flush. That flush needs a user id, and the default answer accepts the
    /// batch, so the log is empty again before the id is blanked and the record of sent batches
    /// cleared.
    /// </summary>
    public AnalyticsLogTests()
    {
        _host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
        _upload = ScriptedUpload.Create();
        Analytics.Crypt = new SimpleAES(MetaServices.TestKey);
        Analytics.Endpoint = (IRequestLayer)_upload;
        // The start-up's own events go first, so that each test sees only its own.
        _root.User.UserID = "start-up";
        Analytics.Flush();
        _root.User.UserID = "";
        _upload.Sent.Clear();
    }

    public void Dispose() => _host.Dispose();

    private MirkAnalyticsManager Analytics => _root.AnalyticsManager;

    private static string OnDisk() => new SimpleAES(MetaServices.TestKey).Decrypt(File.ReadAllText(MirkAnalyticsManager.LogPath));

    /// <summary>
    /// Stands for the next start of the game: a second manager with the same user and key that
    /// knows only what the file holds.
    /// </summary>
    private MirkAnalyticsManager Reopened() => new(_root.User) { Crypt = new SimpleAES(MetaServices.TestKey) };

    [Fact]
    public void A_flush_with_a_user_id_writes_the_queue_to_the_log_and_uploads_it_until_the_backend_answers()
    {
        Analytics.PostEvent(new AnalyticsEvent("Early").Set("n", 1));
        Analytics.Flush();
        // With no user id the event stays queued: no file is written and nothing is sent.
        Assert.False(File.Exists(MirkAnalyticsManager.LogPath));
        Assert.Empty(_upload.Sent);

        _root.User.UserID = "user-1";
        // Early was posted without an id and gets it here; Late takes it from the user when
        // posted.
        Analytics.PatchUserId("user-1");
        Analytics.PostEvent(new AnalyticsEvent("Late").Set("n", 2));
        _upload.Answer = ProcessAnalyticEventsResponse.BackendUnavailable;
        Analytics.Flush();

        // Written before it was sent; the unanswered upload leaves it in the log, for the next flush and the next start.
        var sent = Assert.Single(_upload.Sent);
        var events = new JSONObject(sent).GetListValue();
        Assert.Equal(["Early 1 user-1", "Late 2 user-1"], events.Select(e => e.GetString("name") + " " + e.GetValue("event").GetInt("n") + " " + e.GetValue("event").GetString("uid")));
        // The decrypted file is the very text that was uploaded, so the two share one format.
        Assert.Equal(sent, OnDisk());
        Assert.Empty(Analytics.Queue);
        Assert.Equal(2, Reopened().StoredLog.Count);

        _upload.Answer = ProcessAnalyticEventsResponse.AcceptedByServer;
        // The queue is empty by now, so this flush resends the stored log alone. The accepted
        // answer then removes the file as well.
        Analytics.Flush();
        Assert.Equal(2, _upload.Sent.Count);
        Assert.Empty(Analytics.StoredLog);
        Assert.False(File.Exists(MirkAnalyticsManager.LogPath));
    }

    [Fact]
    public void Events_flushed_while_an_upload_is_under_way_wait_for_the_next_one_and_a_refusal_drops_only_what_was_sent()
    {
        _root.User.UserID = "user-1";
        _upload.Hold = true;
        Analytics.PostEvent(new AnalyticsEvent("First"));
        Analytics.Flush();
        Analytics.PostEvent(new AnalyticsEvent("Second"));
        Analytics.Flush();
        // The second flush writes its event to the log but starts no upload while the first is
        // unanswered.
        Assert.Single(_upload.Sent);
        Assert.Equal(2, Analytics.StoredLog.Count);

        // A refusal is an answer too: First is dropped just as if it had been accepted.
        _upload.Release(ProcessAnalyticEventsResponse.RejectedByServer);

        Assert.Equal("Second", new JSONObject(Assert.Single(Analytics.StoredLog)).GetString("name"));
        Assert.Contains("Second", OnDisk());
        Assert.DoesNotContain("First", OnDisk());
    }

    [Fact]
    public void An_unreadable_log_is_reported_and_kept_aside_and_the_next_flush_starts_a_new_one()
    {
        File.WriteAllText(MirkAnalyticsManager.LogPath, "not the log");
        _root.User.UserID = "user-1";
        using var log = new LogCapture();
        var fresh = Reopened();
        fresh.Endpoint = (IRequestLayer)_upload;
        // Keeps the new event in the log after the flush, so that it can be checked there and on
        // disk.
        _upload.Answer = ProcessAnalyticEventsResponse.BackendUnavailable;

        fresh.PostEvent(new AnalyticsEvent("After"));
        fresh.Flush();

        var error = Assert.Single(log.Errors);
        Assert.StartsWith(MirkAnalyticsManager.KUnreadableLog, error);
        // The unreadable file is found beside the log under a suffixed name, with its content
        // unchanged.
        var aside = Directory.GetFiles(Path.GetDirectoryName(MirkAnalyticsManager.LogPath)!, MirkAnalyticsManager.KLogFileName + ".unreadable-*");
        Assert.Equal("not the log", File.ReadAllText(Assert.Single(aside)));
        Assert.Equal("After", new JSONObject(Assert.Single(fresh.StoredLog)).GetString("name"));
        Assert.Contains("After", OnDisk());
    }

    [Fact]
    public void Patching_the_user_id_fills_only_the_queued_events_that_have_none()
    {
        Analytics.PostEvent(new AnalyticsEvent("Anonymous"));
        _root.User.UserID = "user-1";
        Analytics.PostEvent(new AnalyticsEvent("Known"));
        _root.User.UserID = "user-2";

        // Known was stamped with user-1 when it was posted and keeps it, although the user has
        // changed since.
        Analytics.PatchUserId("user-2");

        Assert.Equal(["Anonymous user-2", "Known user-1"], Analytics.Queue.Select(e => e.GetString("name") + " " + e.GetValue("event").GetString("uid")));
    }

    [Fact]
    public void Offline_the_queue_and_the_log_keep_the_newest_events_and_an_answer_drops_only_what_is_left_of_its_batch()
    {
        const int kept = MirkAnalyticsManager.KeptEvents;
        string Described(JSONObject e) => e.GetString("name") + " " + e.GetValue("event").GetInt("n");

        // No user id yet: the queue keeps the newest.
        for (var i = 0; i < kept + 5; i++)
            Analytics.PostEvent(new AnalyticsEvent("Early").Set("n", i));
        Assert.Equal(kept, Analytics.Queue.Count);
        // Numbers 0 to kept + 4 were posted, so the five oldest, 0 to 4, are gone.
        Assert.Equal("Early 5", Described(Analytics.Queue[0]));

        // The whole queue goes out in a batch; events flushed before its answer push its oldest out of the log.
        _root.User.UserID = "user-1";
        _upload.Hold = true;
        Analytics.Flush();
        for (var i = 0; i < 3; i++)
            Analytics.PostEvent(new AnalyticsEvent("Later").Set("n", i));
        Analytics.Flush();
        Assert.Equal(kept, Analytics.StoredLog.Count);
        // The batch began at Early 5. Three later events pushed out 5, 6 and 7, so the log now
        // starts at 8.
        Assert.Equal("Early 8", Described(new JSONObject(Analytics.StoredLog[0])));

        _upload.Release(ProcessAnalyticEventsResponse.AcceptedByServer);

        // The batch held as many events as the log does now, but three of them had already left
        // it. Dropping the full batch size from the front would take the Later events too.
        Assert.Equal(["Later 0", "Later 1", "Later 2"], Analytics.StoredLog.Select(e => Described(new JSONObject(e))));
        Assert.Equal(3, Reopened().StoredLog.Count);
    }

    /// <summary>A request layer whose analytics upload records the batch and answers as told, at once or when released.</summary>
    public class ScriptedUpload : DispatchProxy
    {
        /// <summary>
        /// Room for one held answer; another held upload would replace it.
        /// </summary>
        private Action<ProcessAnalyticEventsResponse>? _held;

        public List<string> Sent { get; } = new();
        public ProcessAnalyticEventsResponse Answer { get; set; } = ProcessAnalyticEventsResponse.AcceptedByServer;
        public bool Hold { get; set; }

        public static ScriptedUpload Create() => (ScriptedUpload)(object)Create<IRequestLayer, ScriptedUpload>();

        /// <summary>
        /// The field is emptied before the callback runs, so an upload started from inside the
        /// callback can be held in its turn. Calling this with nothing held throws.
        /// </summary>
        public void Release(ProcessAnalyticEventsResponse response)
        {
            var held = _held!;
            _held = null;
            held(response);
        }

        /// <summary>
        /// Calls on the proxied interface arrive here and the upload is recognised by its method
        /// name. Its first argument is the batch as JSON text, the second the callback for the
        /// answer.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name != nameof(IRequestLayer.PostAnalyticsEvents))
                return targetMethod?.ReturnType.IsValueType == true ? Activator.CreateInstance(targetMethod.ReturnType) : null;
            Sent.Add((string)args![0]!);
            var onFinished = (Action<ProcessAnalyticEventsResponse>)args[1]!;
            // Without a hold the answer arrives inside the upload call itself, so a test can check
            // the log as soon as Flush returns.
            if (Hold)
                _held = onFinished;
            else
                onFinished(Answer);
            return null;
        }
    }
}
