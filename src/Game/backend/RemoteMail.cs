/*
 * Parses a mail's JSON once, in the constructor, into read-only properties; later changes to Json
 * do not reach them.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>One mail sent by the backend, under the id it arrived with.</summary>
public sealed class RemoteMail
{
    public RemoteMail(string id, JSONObject json)
    {
        Id = id;
        Json = json;
        // A mail without a date counts as sent at the epoch.
        Date = DateTimeUtils.ParseRFC3339(json.GetString("date", "1970-01-01T00:00:00Z"));
        Message = json.GetString("message", "");
        Title = json.GetString("title", "");
        // Anything but an object under this key yields an empty item reference, so AttachedItem is
        // never null.
        AttachedItem = json.GetValue("attachedItem").IsObject ? new ItemReferenceData(json.GetValue("attachedItem")) : new ItemReferenceData();
        AttachedItemCount = json.GetInt("attachedItemCount", 0);
    }

    public string Id { get; }
    public string MailId => Id;
    public JSONObject Json { get; }
    public Instant Date { get; }
    public string Message { get; }
    public string Title { get; }
    public ItemReferenceData AttachedItem { get; }
    public int AttachedItemCount { get; }
}
