/*
 * Exercises the mail sources that live on the device, each on its own with no mailbox around it. A
 * test builds a provider, feeds it a version, a policy date, a game state or a friends list, and
 * reads what it offers through Listed. Restarts are played by making a second provider over the
 * same stored state, so what survives must come from outside the object. Time is passed in as an
 * argument, or stepped through Host where a claim has to wait for the flow lock.
 */
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.backend.mailbox;

/// <summary>The mails made on the device: changelog, privacy notice, choice items, friend activity and social-link rewards.</summary>
public sealed class LocalMailsTests : GameEngineTest
{
    private readonly GameDataSets _data = LoadBaked();
    /// <summary>
    /// The shared instance: texts a test sets here are read by the providers it builds afterwards,
    /// so they must be set before the provider needs them.
    /// </summary>
    private readonly Translation _translation = Translation.Instance;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before a provider is
    /// built and before one can read a stored read or deleted mark.
    /// </summary>
    public LocalMailsTests() => Preferences.UseInMemory();

    /// <summary>
    /// A provider appends to the list it is given, so a new list per call makes each result a
    /// snapshot of what is offered at that moment; two calls around a change can be compared.
    /// </summary>
    private static List<IMail> Listed(IMailProvider provider)
    {
        var list = new List<IMail>();
        provider.AddMailsToList(list);
        return list;
    }

    [Fact]
    public void The_changelog_appears_once_per_version_keeps_its_read_state_over_restarts_and_stays_deleted_until_the_next_update()
    {
        var v1 = new Version("3.0.1");
        var v2 = new Version("3.1.0");
        // The texts go in before the first UpdateChangelog, because a version with no text makes
        // no mail, as the 9.9.9 case at the end shows.
        _translation.AddChangelog(v1, "Faster loading");
        _translation.AddChangelog(v2, "New world");
        var changelog = new ChangelogMailSystem(_translation);
        var events = new List<string>();
        changelog.OnMailAdded += _ => events.Add("added");
        changelog.OnMailRemoved += _ => events.Add("removed");
        changelog.OnChanged += () => events.Add("changed");
        changelog.OnContentChanged += () => events.Add("content");

        Assert.Empty(Listed(changelog));
        changelog.UpdateChangelog(v1);
        // The repeated call must be silent: the log below holds one "added" and one "content", not
        // two of each.
        changelog.UpdateChangelog(v1);
        Assert.Equal(["added", "content"], events);
        Assert.Equal(("Faster loading", "3.0.1 Changelog", false), (changelog.Message, changelog.Title, changelog.IsRead));
        changelog.MarkRead();

        // A restart without update rebuilds the mail, still read.
        var restarted = new ChangelogMailSystem(_translation);
        // Nobody called MarkRead on this object, so the read mark asserted below can only come
        // from what the first one stored.
        restarted.UpdateChangelog(v1);
        // The provider is its own mail: the list holds the very object that was asked.
        Assert.Equal([restarted], Listed(restarted));
        Assert.True(restarted.IsRead);

        bool? claimed = null;
        // A changelog carries no attachment, and its claim does not call back at all, neither with
        // success nor with failure. Code that waits for the callback would wait forever here.
        restarted.ClaimAttachment(r => claimed = r.Succeeded, null);
        Assert.Null(claimed);

        events.Clear();
        changelog.Delete(r => events.Add("done " + r.Succeeded));
        // The callback comes last, after the list events, so whoever asked for the deletion finds
        // the listeners already told. Unlike the arrival above, a deletion also raises "changed".
        Assert.Equal(["removed", "changed", "content", "done True"], events);
        var again = new ChangelogMailSystem(_translation);
        // Same version, new object: the deletion was stored too, so the mail is not rebuilt.
        again.UpdateChangelog(v1);
        Assert.Empty(Listed(again));

        // The next client update: unread again, with the new version's texts.
        again.ResetChangelog();
        // The mail deleted for 3.0.1 had also been read; after the reset neither mark carries over
        // to 3.1.0.
        again.UpdateChangelog(v2);
        Assert.Equal(("New world", false), (Assert.Single(Listed(again)).Message, again.IsRead));

        // A version without changelog text makes no mail.
        var unknown = new ChangelogMailSystem(_translation);
        unknown.UpdateChangelog(new Version("9.9.9"));
        Assert.Empty(Listed(unknown));
    }

    [Fact]
    public void The_privacy_notice_comes_back_unread_when_the_policy_date_moves_forward_and_only_then()
    {
        _translation.SetUIString("privacyPolicy_mail_lastUpdated", "2027-03-01T00:00:00Z");
        _translation.SetUIString("privacyPolicy_mail_title", "Our privacy policy changed");
        // The constructor already reads the policy date, so the notice is listed without a call to
        // UpdateMailState.
        var notice = new PrivacyPolicyMailSystem(_translation);
        Assert.Equal([notice], Listed(notice));
        Assert.Equal(("Our privacy policy changed", false, true), (notice.Title, notice.IsRead, notice.ShownInFtue));
        notice.Delete(null);
        Assert.Empty(Listed(notice));

        // The date moves back from 1 March to 1 February. A test for a merely different date would
        // bring the deleted notice back; only a later one may.
        _translation.SetUIString("privacyPolicy_mail_lastUpdated", "2027-02-01T00:00:00Z");
        notice.UpdateMailState();
        Assert.Empty(Listed(notice));

        _translation.SetUIString("privacyPolicy_mail_lastUpdated", "2027-04-01T00:00:00Z");
        // 1 April is later than the 1 March notice that was deleted, so a fresh object lists it
        // again and drops the earlier marks.
        var restarted = new PrivacyPolicyMailSystem(_translation);
        Assert.Equal([restarted], Listed(restarted));
        Assert.False(restarted.IsRead);
        // The mail is dated by the policy's own date, not by the moment the device noticed it.
        Assert.Equal(Instant.FromUtc(2027, 4, 1, 0, 0, 0), restarted.Date);
    }

    [Fact]
    public void The_choice_mail_lists_pending_choices_hands_each_unit_to_the_chooser_and_grants_only_the_chosen_item()
    {
        var state = NewState(_data);
        var choices = new ChoiceItemMailSystem(state, _translation);
        var events = new List<string>();
        choices.OnMailAdded += _ => events.Add("added");
        choices.OnMailRemoved += _ => events.Add("removed");
        Assert.Empty(Listed(choices));

        var gift = Ref("choice_free_gift", ItemType.ChoiceItem);
        // The provider listens to the state: granting the item is enough to make the mail appear,
        // with no refresh call. The second unit raises no second "added", since one mail stands
        // for all pending units and only its count grows to 2.
        state.AddItem("test", gift, null);
        state.AddItem("test", gift, null);
        Assert.Equal(["added"], events);
        var mail = Assert.Single(Listed(choices));
        Assert.Equal(("Unclaimed rewards", 2), (mail.Title, mail.AttachmentCount));

        var handed = new List<OwnedChoiceItem>();
        bool? succeeded = null;
        // Claiming passes each pending unit to the callback and grants nothing itself, hence two
        // units handed over and the gold still at 0.
        mail.ClaimAttachment(r => succeeded = r.Succeeded, new ItemAddedCallbacks { ChoiceItemAdded = handed.Add });
        Assert.True(succeeded);
        Assert.Equal(2, handed.Count);
        Assert.Equal(0, state.Gold);

        // Option 0 of this gift is 100 gold, so two units give 200. The mail leaves once, not once
        // per unit, although the units are claimed one by one.
        foreach (var owned in handed)
            state.ChoiceItemInventory.ClaimItem(owned, 0, null);
        Assert.Equal(200, state.Gold);
        Assert.Equal(["added", "removed"], events);
        Assert.Empty(Listed(choices));

        // Without a chooser the claim reports success and changes nothing.
        succeeded = null;
        mail.ClaimAttachment(r => succeeded = r.Succeeded, null);
        Assert.True(succeeded);
    }

    // The last reward was stored as the midnight of 1 March.
    [Theory]
    [InlineData(0, 2027, 3, 10, 0, 0, 0, false)]
    [InlineData(4, 2027, 3, 3, 0, 15, 0, false)]
    [InlineData(4, 2027, 3, 3, 0, 15, 1, true)]
    public void The_friend_activity_reward_is_due_with_checkpoints_and_48_hours_15_minutes_after_the_last_rewarded_day(
        int checkpoints, int year, int month, int day, int hour, int minute, int second, bool due)
    {
        var state = NewState(_data);
        // From this midnight, 48 hours and 15 minutes end on 3 March at 00:15:00. The second row
        // is exactly on that limit and not yet due, the third is one second past it. The first row
        // is days past it but has no checkpoints to reward.
        state.LastGetActivityReward = Instant.FromUtc(2027, 3, 1, 0, 0, 0);
        var system = new FriendActivityRewardSystem(new FlowLock(Waiter.Instance), state, _data, _translation);
        var now = Instant.FromUtc(year, month, day, hour, minute, second);
        // Ten hours before a time shortly after midnight falls on the previous day, so the
        // checkpoints count as yesterday's: 3 March 00:15:01 gives 2 March 14:15:01.
        var friend = new Friend(new JSONObject("{\"checkpointsCleared\": {\"" + DateTimeUtils.ToStringRFC3339(now - Duration.FromHours(10)) + "\": " + checkpoints + "}}"));
        system.ProcessUserActivity(now);
        // The friends list arrives 14 hours later on the same day. In the second row that is far
        // beyond the limit, yet no reward is due, so the limit is measured at the time given to
        // ProcessUserActivity.
        system.ProcessGetFriends([friend], now + Duration.FromHours(14));
        Assert.Equal(due, system.IsRewardReady);
        Assert.Equal(due ? 1 : 0, Listed(system).Count);
    }

    [Fact]
    public void A_friends_list_before_any_user_record_makes_no_reward_mail()
    {
        var state = NewState(_data);
        var system = new FriendActivityRewardSystem(new FlowLock(Waiter.Instance), state, _data, _translation);
        var friend = new Friend(new JSONObject("{\"checkpointsCleared\": {\"2027-03-02T12:00:00Z\": 7}}"));
        // ProcessUserActivity has not run, so nothing has decided whether a reward is due. The
        // checkpoints are still counted, but the count alone must not produce a mail.
        system.ProcessGetFriends([friend], Instant.FromUtc(2027, 3, 3, 12, 0, 0));
        Assert.Equal(7, system.CheckpointsClearedYesterday);
        Assert.Empty(Listed(system));
    }

    [Fact]
    public void A_claim_waits_for_the_flow_lock_and_gives_up_after_five_seconds()
    {
        var state = NewState(_data);
        var flowLock = new FlowLock(Waiter.Instance);
        var system = new FriendActivityRewardSystem(flowLock, state, _data, _translation);
        // User activity first, then the friends: together they make the reward ready, so that
        // Listed has a mail to claim.
        system.ProcessUserActivity(Instant.FromUtc(2027, 3, 3, 12, 0, 0));
        system.ProcessGetFriends([new Friend(new JSONObject("{\"checkpointsCleared\": {\"2027-03-02T12:00:00Z\": 2}}"))], Instant.FromUtc(2027, 3, 3, 12, 0, 0));
        // The test holds the lock itself, so the claim below has to queue for it.
        flowLock.AcquireLock(() => { });
        bool? succeeded = null;
        Listed(system)[0].ClaimAttachment(r => succeeded = r.Succeeded, null);
        Host.Step(4.9f);
        Assert.Null(succeeded);
        // 4.9 and 0.2 make 5.1 seconds, just past the limit of five. The outcome is read after one
        // more short step.
        Host.Step(0.2f);
        Host.Step(0.1f);
        Assert.False(succeeded);
        Assert.Equal(0, state.Gold);

        flowLock.ReleaseLock();
        // The claim that timed out consumed nothing: the mail is still listed and can be claimed
        // once the lock is free. Two checkpoints at 10 gold each give 20.
        Listed(system)[0].ClaimAttachment(r => succeeded = r.Succeeded, null);
        Host.Step(0.1f);
        Assert.True(succeeded);
        Assert.Equal(20, state.Gold);
    }

    [Fact]
    public void No_social_link_reward_is_offered_and_a_claim_grants_a_providers_reward_once()
    {
        var state = NewState(_data);
        var user = new UserData(Mirk.Game.Tests.meta.MetaServices.SecurePrefs(), _data);
        var rewards = new SocialLinkRewardClaimSystem(user, state, _data, _translation);
        int changed = 0;
        rewards.OnChanged += () => changed++;
        rewards.RefreshState();
        // Refreshing with nothing to offer lists no mail and also raises no change event, so
        // listeners are not made to rebuild for nothing.
        Assert.Empty(Listed(rewards));
        Assert.Equal(0, changed);

        // Since the system offers none, the mail is built by hand to reach the claim path behind
        // it.
        var mail = new SocialLinkRewardMail("facebook", rewards);
        Assert.Equal(("[Reward for facebook]", "essence_50", 1), (mail.Title, mail.Attachment!.ItemID, mail.Priority));
        mail.ClaimAttachment(null, null);
        // The second claim must add nothing: the essence stays at the 50 of one essence_50, not
        // 100.
        mail.ClaimAttachment(null, null);
        Assert.Equal(50, state.Essence);
    }
}
