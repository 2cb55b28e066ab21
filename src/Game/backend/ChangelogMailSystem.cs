/*
 * Decides whether a changelog mail is on offer, and for which version. UpdateChangelog raises the
 * mail when the translation has a changelog for that version. A deletion withdraws it and blocks
 * later versions too, until ResetChangelog.
 */
namespace TernwickFlow;

/// <summary>The changelog mail: one mail per client version, unless the player deleted it.</summary>
public sealed class ChangelogMailSystem
{
    public enum State
    {
        Unread = 0,
        Read = 1,
        Deleted = 2,
    }

    private readonly Translation _translation;

    public ChangelogMailSystem(Translation translation) => _translation = translation;

    public State MailState { get; private set; } = State.Unread;
    public string? Version { get; private set; }
    public bool HasMail { get; private set; }

    public void DeleteChangelog()
    {
        MailState = State.Deleted;
        HasMail = false;
    }

    /// <summary>
    /// Only lifts the block: after a deletion, HasMail stays false until the next UpdateChangelog.
    /// </summary>
    public void ResetChangelog() => MailState = State.Unread;

    public void UpdateChangelog(string version)
    {
        if (MailState == State.Deleted || !_translation.HasChangelog(version))
            return;
        Version = version;
        HasMail = true;
    }
}
