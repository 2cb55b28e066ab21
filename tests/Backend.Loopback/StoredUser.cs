using System.Text.Json.Nodes;

namespace Mirk.Backend.Loopback;

/// <summary>One user as the loopback backend keeps it: its record, game state with the time of its last update, friends, links and mails.</summary>
public sealed class StoredUser
{
    public required string Id { get; init; }

    public string Name { get; set; } = "";

    public string Split { get; set; } = "master";

    public DateTime LastUpdate { get; set; } = DateTime.UnixEpoch;

    public JsonObject? GameState { get; set; }

    public int Level { get; set; }

    public long Highscore { get; set; }

    public int Gold { get; set; }

    public int Essence { get; set; }

    public int Checkpoints { get; set; }

    public string PushToken { get; set; } = "";

    public Dictionary<string, string> SocialIds { get; } = new(StringComparer.Ordinal);

    public List<JsonObject> Friends { get; } = new();

    public Dictionary<string, JsonObject> Mails { get; } = new(StringComparer.Ordinal);
}
