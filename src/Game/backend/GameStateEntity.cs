namespace TernwickFlow;

/// <summary>A game state sent by the backend: the player document.</summary>
public sealed class GameStateEntity
{
    /// <summary>The members a saved document always writes as objects.</summary>
    private static readonly string[] ObjectMembers =
    [
        "characterInventory", "gearInventory", "petInventory", "gachaBoxInventory", "choiceItemInventory", "currencyInventory",
    ];

    public GameStateEntity(JSONObject json) => Json = json;

    public JSONObject Json { get; }

    /// <summary>
    /// What makes a document from the backend unfit to replace the player's progress, or null when it is fit: it
    /// holds no member of a game state, its level is not a level, its high score is not a whole number from 0, or
    /// one of its inventories is not an object. Read on the device, each of these would drop progress the
    /// document was meant to hold.
    /// </summary>
    public static string? Problem(JSONObject document)
    {
        if (!MetaItems.GameState.HasDocumentMember(document))
            return "holds no member of a game state: " + Shortened(document);
        if (document.HasKey("level") && document.GetValue("level").RawValue is not ((long and >= -1 and <= int.MaxValue) or (int and >= -1)))
            return "has a level that is not a level: " + document.GetValue("level").Serialize();
        if (document.HasKey("highscore") && document.GetValue("highscore").RawValue is not ((long and >= 0 and <= int.MaxValue) or (int and >= 0)))
            return "has a high score that is not a score: " + document.GetValue("highscore").Serialize();
        foreach (var name in ObjectMembers)
        {
            if (document.HasKey(name) && !document.GetValue(name).IsObject)
                return "has a member " + name + " that is not an object: " + Shortened(document.GetValue(name));
        }
        return null;
    }

    // A log line names the damage without copying a whole document into the log.
    private static string Shortened(JSONObject value)
    {
        var text = value.Serialize();
        return text.Length <= 120 ? text : text[..120] + "...";
    }
}
