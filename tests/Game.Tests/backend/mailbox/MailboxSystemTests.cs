/*
 * Checks the mailbox's merging and the inbox order with hand-made mails and sources, so no
 * backend, clock or stored preference plays a part. A test changes a source's list, which the
 * mailbox cannot notice, and then raises one of the source's events to see how the merged list and
 * the mailbox's own events respond. The comparer is tested separately, on pairs that state which
 * mail belongs first.
 */
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.backend.mailbox;

/// <summary>The merged list, its events, the first-time experience and the inbox order.</summary>
public sealed class MailboxSystemTests : GameEngineTest
{
    /// <summary>
    /// A mail with fixed answers: the parameters are the properties that filtering, counting and
    /// sorting look at. Its claim and deletion do nothing and never call back, so it must not be
    /// used where a result is awaited.
    /// </summary>
    private sealed class Mail(int priority = 0, int day = 1, bool read = false, bool ftue = false, bool attachment = true) : IMail
    {
        public int Priority => priority;
        public Instant Date => Instant.FromUtc(2027, 3, day, 0, 0, 0);
        public string Title => "";
        public string Message => "";
        /// <summary>
        /// A new, empty reference on each read. The comparer still finds a mail equal to itself, so
        /// it goes by whether a reference exists, not by which one.
        /// </summary>
        public ItemReferenceData? Attachment => attachment ? new ItemReferenceData() : null;
        public int AttachmentCount => 0;
        public bool IsRead => read;
        public bool CanClaimAttachment => false;
        public bool IsDeletable => false;
        public bool ShownInFtue => ftue;

        /// <summary>
        /// The interface demands the event, but these mails never change, so subscribers are not
        /// kept.
        /// </summary>
        public event Action? OnContentChanged
        {
            add { }
            remove { }
        }

        public void MarkRead()
        {
        }

        public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
        {
        }

        public void Delete(Action<DeleteMailResult>? onDone)
        {
        }
    }

    private sealed class Source : IMailProvider
    {
        /// <summary>
        /// Editing this list tells nobody; the mailbox learns of it when the test calls Changed,
        /// Added or Removed.
        /// </summary>
        public List<IMail> Mails { get; } = new();

        public event Action? OnChanged;
        public event Action<IMail>? OnMailAdded;
        public event Action<IMail>? OnMailRemoved;

        public void AddMailsToList(List<IMail> list) => list.AddRange(Mails);

        public void Changed() => OnChanged?.Invoke();

        public void Added(IMail mail) => OnMailAdded?.Invoke(mail);

        public void Removed(IMail mail) => OnMailRemoved?.Invoke(mail);
    }

    private readonly GameState _state = NewState(LoadBaked());
    private readonly MailboxSystem _mailbox;
    private readonly List<string> _events = new();

    public MailboxSystemTests()
    {
        // Level two is past the first-time experience, so the tests start from the unfiltered
        // list.
        _state.Level = 2;
        _mailbox = new MailboxSystem(_state);
        _mailbox.Initialize();
        // The handlers are attached after Initialize, so the log starts with what the test itself
        // causes.
        _mailbox.OnChanged += () => _events.Add("changed");
        _mailbox.OnMailAdded += _ => _events.Add("added");
        _mailbox.OnMailRemoved += _ => _events.Add("removed");
    }

    [Fact]
    public void Providers_mails_stand_in_registration_order_and_a_rebuild_drops_what_a_provider_no_longer_lists()
    {
        Mail a = new(), b = new(), c = new(), late = new();
        var first = new Source { Mails = { a } };
        var second = new Source { Mails = { b, c } };
        _mailbox.RegisterProvider(first);
        _mailbox.RegisterProvider(second);
        // Each registration rebuilds the list and reports it once.
        Assert.Equal(["changed", "changed"], _events);
        Assert.Equal([a, b, c], _mailbox.Mails);

        // A mail added singly goes to the end until the next rebuild puts it in its provider's place, or drops it.
        first.Added(late);
        Assert.Equal([a, b, c, late], _mailbox.Mails);
        second.Mails.Remove(b);
        second.Removed(b);
        // Reporting the same removal twice leaves the list as it is but still passes the event on,
        // which is why "removed" stands twice in the log below.
        second.Removed(b);
        Assert.Equal([a, c, late], _mailbox.Mails);
        // The late mail was announced but never put into the first source's list, so the rebuild
        // loses it.
        first.Changed();
        Assert.Equal([a, c], _mailbox.Mails);
        Assert.Equal(["changed", "changed", "added", "removed", "removed", "changed"], _events);
        // Without the filter, each read returns the same list object; the filtered list of the
        // next test is a new one per read.
        Assert.Same(_mailbox.Mails, _mailbox.Mails);
    }

    [Fact]
    public void Below_level_two_only_the_mails_shown_in_the_first_time_experience_are_listed_and_counted()
    {
        Mail notice = new(ftue: true), other = new(), read = new(read: true, ftue: true);
        _mailbox.RegisterProvider(new Source { Mails = { other, notice, read } });
        // The unread ones are the notice and the other mail; the read one is listed but not
        // counted.
        Assert.Equal(2, _mailbox.GetNumberOfUnreadMails());

        // No source raises an event here, so the filter is applied when the list is read, not when
        // it is built. Of the two mails left, one is read, hence a count of 1.
        _state.Level = 1;
        Assert.Equal([notice, read], _mailbox.Mails);
        Assert.NotSame(_mailbox.Mails, _mailbox.Mails);
        Assert.Equal(1, _mailbox.GetNumberOfUnreadMails());
    }

    /// <summary>
    /// Each row names a rule, then the mail that must come first. The mails are typed as object
    /// because a public member cannot expose the private Mail class. In the first row the unread
    /// mail wins although its priority of 11 would put it after the read one's 10.
    /// </summary>
    public static TheoryData<string, object, object> Orders => new()
    {
        { "unread before read, whatever the priority", new Mail(priority: 11), new Mail(priority: 10, read: true) },
        { "lower priority first", new Mail(priority: 1, day: 1), new Mail(priority: 10, day: 2) },
        { "older first", new Mail(day: 1), new Mail(day: 2) },
        { "an attachment reference first, even NoItem", new Mail(attachment: true), new Mail(attachment: false) },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_inbox_order(string rule, object first, object second)
    {
        var (x, y) = ((IMail)first, (IMail)second);
        // Both directions and the comparison with itself are checked, since a sort relies on the
        // comparer agreeing with itself whichever way round it is asked.
        Assert.True(MailComparer.Instance.Compare(x, y) < 0, rule);
        Assert.True(MailComparer.Instance.Compare(y, x) > 0, rule);
        Assert.Equal(0, MailComparer.Instance.Compare(x, x));
    }
}
