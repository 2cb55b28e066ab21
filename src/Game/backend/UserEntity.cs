namespace TernwickFlow;

/// <summary>The backend's user record as the client reads it.</summary>
public sealed class UserEntity
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public Dictionary<string, string> SocialsIds { get; set; } = new();
    public string Split { get; set; } = "";
    public string PushToken { get; set; } = "";
    public Instant LastUpdate { get; set; } = Instant.Epoch;
    public GameStateEntity? GameStateOrNull { get; set; }
}
