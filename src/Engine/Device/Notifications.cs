namespace Mirk.Engine;

/// <summary>Local notifications: the desktop shows none, so they are only recorded (tests read them).</summary>
public static class Notifications
{
    /// <summary>A notification waiting for its time.</summary>
    public readonly record struct Scheduled(int Id, DateTime LocalTime, string Title, string Body);

    private static readonly List<Scheduled> Pending = new();

    public static IReadOnlyList<Scheduled> All => Pending;

    /// <summary>Schedules (or replaces) the notification of that id.</summary>
    public static void Schedule(int id, DateTime localTime, string title, string body)
    {
        Cancel(id);
        Pending.Add(new Scheduled(id, localTime, title ?? "", body ?? ""));
    }

    public static void Cancel(int id) => Pending.RemoveAll(n => n.Id == id);

    public static void CancelAll() => Pending.Clear();

    /// <summary>A fresh engine has nothing scheduled.</summary>
    internal static void Reset() => Pending.Clear();
}
