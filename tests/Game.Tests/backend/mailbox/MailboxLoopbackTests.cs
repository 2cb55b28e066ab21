/*
 * Runs the whole mail path against a backend in the same process: a test edits the player's record
 * there, Pass runs one sync, the device's events carry the reply into the remote mail system, and
 * the mailbox merges it with the local sources. Claims and deletions go back the same way, and the
 * tests compare the device's state, the backend's record and its request log. A first Pass has to
 * precede edits to the player's record. Time moves by the host's clock, so no test sits out the
 * sync interval.
 */
using System.Text.Json.Nodes;
using Mailbox;
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;
using RemoteMail = Mailbox.RemoteMail;

namespace Mirk.Game.Tests.backend.mailbox;

/// <summary>
/// The mailbox of a player past the first-time experience, its six sources wired to the device and the flows as the
/// session wires them, against the loopback backend.
/// </summary>
public sealed class MailboxLoopbackTests : LoopbackClientTest
{
    private sealed class Interval : IFlowTimerSettings
    {
        /// <summary>
        /// Pass advances the clock by 181, one more than this, so the next sync is due; change both
        /// together.
        /// </summary>
        public float SyncInterval => 180;
    }

    private readonly UserData _device;
    private readonly GameState _state;
    private readonly FlowManager _flow;
    private readonly RemoteMailSystem _remote;
    private readonly MailboxSystem _mailbox;
    /// <summary>
    /// Counts finished core passes; Pass waits for it to grow instead of guessing how many updates
    /// a pass takes.
    /// </summary>
    private int _ready;

    public MailboxLoopbackTests()
    {
        _device = NewDevice();
        var layer = Layer(_device);
        _state = NewState(Data);
        // Below level two the mailbox hides mails that are not meant for the first-time
        // experience, which would leave the remote mails out of every list here.
        _state.Level = 2;
        var translation = Translation.Instance;
        _flow = new FlowManager(new Interval(), Waiter.Instance, _device, layer, null, _state, Data, Configuration, null, translation);
        _flow.CoreFlow!.OnFlowReady += () => _ready++;
        _remote = new RemoteMailSystem(_state, Data, translation) { RequestLayer = layer, User = _device };
        // Both subscriptions must stand before the first pass. The first delivers the mails of a
        // sync; the second tells the remote system that a game state arrived, which makes it
        // forget which mails it has consumed.
        _device.OnRemoteMailReceived += _remote.ProcessMailSync;
        _device.OnReceivedGameState += _remote.ProcessGameStateReceived;
        _mailbox = new MailboxSystem(_state);
        _mailbox.Initialize();
        // Registration order is the order of the merged list; the inbox order comes from sorting
        // with MailComparer.
        _mailbox.RegisterProvider(_remote);
        _mailbox.RegisterProvider(_flow.FriendActivityRewardSystem!);
        _mailbox.RegisterProvider(_flow.SocialLinkRewardClaimSystem!);
        _mailbox.RegisterProvider(new ChangelogMailSystem(translation));
        _mailbox.RegisterProvider(new ChoiceItemMailSystem(_state, translation));
        _mailbox.RegisterProvider(new PrivacyPolicyMailSystem(translation));
        bool fetched = false;
        layer.FetchManifestFile(Version, _ => fetched = true, null);
        // The fetch is asynchronous, so the constructor waits for it and each test starts with the
        // manifest request finished.
        WaitFor(() => fetched);
    }

    /// <summary>
    /// Filtered anew from the mailbox on each read, so it follows syncs and claims; the local mails
    /// are left out.
    /// </summary>
    private List<RemoteMail> RemoteMails => _mailbox.Mails.OfType<RemoteMail>().ToList();

    /// <summary>
    /// Single throws when the mail is missing or listed twice, so each lookup also checks that
    /// there is exactly one.
    /// </summary>
    private RemoteMail Mail(string id) => RemoteMails.Single(m => m.RemoteMailId == id);

    /// <summary>Runs one more core pass as the idle game does (a pass after the first waits out the sync timer).</summary>
    private void Pass()
    {
        // Taken before the pass begins, so that a pass finished earlier cannot satisfy the wait.
        int target = _ready + 1;
        if (_ready == 0)
            _flow.StartCoreFlow();
        else
            Host.Clock.Advance(181);
        WaitFor(() =>
        {
            // Called on each poll along with the update, since the pass spans several updates and
            // a newer game state in a reply has to be let in for the tests that send one.
            _flow.AllowGameStateUpdate();
            _flow.Update();
            return _ready >= target;
        });
    }

    /// <summary>
    /// Writes only the backend's copy, so the mail reaches the device with the next Pass. An id
    /// already present is overwritten, and without an item id the mail has no attachment.
    /// </summary>
    private void Send(string id, string title, string? itemId = null, int count = 0, int daysAgo = 0) => Backend.Edit(users =>
    {
        var mail = new JsonObject
        {
            ["title"] = title,
            ["message"] = "From the team",
            ["date"] = LoopbackBackend.Rfc3339(Backend.Now.AddDays(-daysAgo)),
            ["attachedItemCount"] = count,
        };
        if (itemId != null)
            mail["attachedItem"] = new JsonObject { ["id"] = itemId, ["type"] = (int)ItemType.Currency };
        users[_device.UserID].Mails[id] = mail;
    });

    /// <summary>
    /// Serves both kinds of mail: a remote claim answers after a request, while a local one may
    /// answer without any. The wait ends as soon as the callback has set the result.
    /// </summary>
    private ClaimAttachmentResult Claim(IMail mail)
    {
        ClaimAttachmentResult? result = null;
        mail.ClaimAttachment(r => result = r, null);
        WaitFor(() => result != null);
        return result!;
    }

    [Fact]
    public void Backend_mails_arrive_with_a_sync_are_claimed_once_and_a_failed_claim_keeps_the_mail_for_the_next_sync()
    {
        using var log = new LogCapture();
        // Send looks the player up by id in the backend's records, so this pass comes first.
        Pass();
        Send("gift", "Gift of {0}", "gold_10", 3, daysAgo: 1);
        Send("news", "Patch notes");
        Pass();

        // Older first among equal unread backend mails.
        var sorted = new List<IMail>(_mailbox.Mails);
        // A copy is sorted, leaving the mailbox's own list in its order. The gift is dated a day
        // earlier than the news, which decides between them.
        sorted.Sort(MailComparer.Instance);
        Assert.Equal(["gift", "news"], sorted.OfType<RemoteMail>().Select(m => m.RemoteMailId));
        var gift = Mail("gift");
        // The title's {0} is filled with the attached count, 3. A mail with an attachment cannot
        // be deleted, only claimed.
        Assert.Equal(("Gift of 3", 3, true, false), (gift.Title, gift.AttachmentCount, gift.CanClaimAttachment, gift.IsDeletable));
        Assert.True(Mail("news").IsDeletable);

        // Offline: the consume request fails, nothing is granted, the mail stays and the next sync still lists it.
        Backend.FailNext(LoopbackFault.DropMidBody, 1, "/consume");
        Assert.False(Claim(gift).Succeeded);
        Assert.Equal(0, _state.Gold);
        // The failed claim left the same object in the list, so the player can simply try again.
        Assert.Same(gift, Mail("gift"));
        Pass();
        // Looked up again after the sync, so the claim uses whatever object the mailbox now lists.
        gift = Mail("gift");

        Assert.True(Claim(gift).Succeeded);
        // Three times gold_10 makes 30; the failed attempt added nothing.
        Assert.Equal(30, _state.Gold);
        Assert.DoesNotContain("gift", Backend.User(_device.UserID)!.Mails.Keys);
        Assert.DoesNotContain(RemoteMails, m => m.RemoteMailId == "gift");

        // The variable still holds the consumed mail, as a screen that was not refreshed would.
        // The claim is refused on the device and the gold stays at 30.
        Assert.False(Claim(gift).Succeeded);
        Assert.Equal(30, _state.Gold);
        Assert.Equal(1, log.Count("BUG: Attempting to consume already consumed remote mail!\nTitle: Gift of 3\nMessage: From the team"));
        // The failed request and the accepted one; the second claim never reached the backend.
        Assert.Equal(2, Backend.Requests.Count(r => r.Target.EndsWith("/mail/gift/consume", StringComparison.Ordinal)));

        // Deleting a mail without attachment consumes it on the backend.
        DeleteMailResult? deleted = null;
        Mail("news").Delete(r => deleted = r);
        WaitFor(() => deleted != null);
        Assert.True(deleted!.Succeeded);
        Assert.Empty(Backend.User(_device.UserID)!.Mails);
        Assert.Empty(RemoteMails);
    }

    [Fact]
    public void A_mail_the_backend_no_longer_lists_leaves_and_a_consumed_one_stays_away_until_a_game_state_arrives()
    {
        Pass();
        Send("old", "Expiring");
        Send("kept", "Kept", "gold_10", 1);
        Pass();
        var removed = new List<IMail>();
        _mailbox.OnMailRemoved += removed.Add;
        // Claiming puts the id on the device's list of consumed mails, and also raises a removal,
        // which is cleared next so that the later assertion sees only what the sync removes.
        Assert.True(Claim(Mail("kept")).Succeeded);
        removed.Clear();

        // The backend expired one mail, and lists the consumed one again (a second device's stale view).
        Backend.Edit(users =>
        {
            users[_device.UserID].Mails.Remove("old");
        });
        Send("kept", "Kept", "gold_10", 1);
        // Fetched before the pass, because afterwards the lookup would throw.
        var oldMail = Mail("old");
        Pass();
        // One removal only: the consumed mail listed again by the backend is filtered out before
        // it enters the mailbox, so it causes no event.
        Assert.Equal([oldMail], removed);
        Assert.Empty(RemoteMails);

        // A reply carrying a game state clears the consumed list: the mail comes back.
        Backend.Edit(users =>
        {
            var user = users[_device.UserID];
            user.GameState = new JsonObject { ["level"] = 5 };
            // The later timestamp makes the backend's state newer than the device's, so the reply
            // carries it. Its level of 5 keeps the mailbox past the first-time filter.
            user.LastUpdate = Backend.Now.AddMinutes(1);
        });
        Pass();
        Assert.Equal(["kept"], RemoteMails.Select(m => m.RemoteMailId));
    }

    [Fact]
    public void Friends_checkpoints_of_yesterday_become_one_reward_mail_granted_on_the_device_once_per_day()
    {
        Pass();
        var yesterday = LoopbackBackend.Rfc3339(Backend.Now.AddDays(-1));
        var today = LoopbackBackend.Rfc3339(Backend.Now);
        Backend.Edit(users =>
        {
            var friends = users[_device.UserID].Friends;
            // Only yesterday's entries count, summed over the friends: 3 and 2 make 5, and today's
            // 40 is left out.
            friends.Add(new JsonObject { ["name"] = "Ada|Lovelace", ["checkpointsCleared"] = new JsonObject { [yesterday] = 3, [today] = 40 } });
            friends.Add(new JsonObject { ["name"] = "Bo", ["checkpointsCleared"] = new JsonObject { [yesterday] = 2 } });
        });
        // Friends are fetched once per session.
        _flow.Session.StartSession();
        Pass();

        var mail = Assert.Single(_mailbox.Mails.OfType<FriendActivityRewardMail>());
        Assert.Equal(("Daily Friends' Activity Reward", "Great! Your friends cleared 5 stashpoints yesterday!", 5), (mail.Title, mail.Message, mail.AttachmentCount));
        Assert.True(mail.CanClaimAttachment);
        DeleteMailResult? deleted = null;
        mail.Delete(r => deleted = r);
        // Refused at once, without a wait for the backend: the reward can only be claimed.
        Assert.False(deleted!.Succeeded);

        // Remembered to prove that the claim is settled on the device: the count must be unchanged
        // afterwards, while 5 checkpoints at 10 gold each give 50.
        int requests = Backend.Requests.Count;
        Assert.True(Claim(mail).Succeeded);
        Assert.Equal(50, _state.Gold);
        Assert.Equal(requests, Backend.Requests.Count);
        Assert.Empty(_mailbox.Mails.OfType<FriendActivityRewardMail>());
        // The claim takes the flow lock; left held, it would block later claims.
        Assert.False(_flow.FlowLock.Locked);
        var serverDay = DateTimeUtils.StripTimeFromDate(_flow.RequestLayer.LastRequestServerTime);
        // What is stored is the day rewarded, not the day of the claim, and it follows the
        // server's clock. Claimed on 3 March it is 2 March, so the next reward is due only after 4
        // March 00:15.
        Assert.Equal(serverDay - Duration.FromDays(1), _state.LastGetActivityReward);

        // The same friends again the same day: no new mail, and a stale claim is refused.
        _flow.Session.StartSession();
        Pass();
        Assert.Empty(_mailbox.Mails.OfType<FriendActivityRewardMail>());
        // The old mail object is still at hand, but its reward was granted, so claiming it again
        // must fail and add no gold.
        Assert.False(Claim(mail).Succeeded);
        Assert.Equal(50, _state.Gold);
    }
}
