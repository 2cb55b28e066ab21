namespace Mailbox;

/// <summary>The inbox order: unread first, then by priority, then older first, then mails with an attachment reference first.</summary>
public sealed class MailComparer : IComparer<IMail>
{
    public static readonly MailComparer Instance = new();

    public int Compare(IMail? x, IMail? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return 1;
        if (y is null)
            return -1;
        if (x.IsRead != y.IsRead)
            return x.IsRead ? 1 : -1;
        int byPriority = x.Priority.CompareTo(y.Priority);
        if (byPriority != 0)
            return byPriority;
        int byDate = x.Date.CompareTo(y.Date);
        if (byDate != 0)
            return byDate;
        // Presence of the reference alone: a NoItem reference counts as an attachment here.
        bool xHas = x.Attachment != null;
        bool yHas = y.Attachment != null;
        if (xHas != yHas)
            return xHas ? -1 : 1;
        return 0;
    }
}
