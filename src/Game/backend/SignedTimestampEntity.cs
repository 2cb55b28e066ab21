namespace TernwickFlow;

/// <summary>A time signed by the backend; the client hands it back unread, the backend verifies it.</summary>
public sealed class SignedTimestampEntity
{
    public SignedTimestampEntity(Instant timestamp) => Timestamp = timestamp;

    public Instant Timestamp { get; }
}
