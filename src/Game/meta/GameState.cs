namespace MetaItems;

/// <summary>
/// The player's saved state. Only what the game-data queries read is here so far: the unlock state,
/// the player level (0 when constructed, -1 read from an empty document) and the owned heroes.
/// </summary>
public sealed class GameState
{
    private readonly HashSet<string> _ownedCharacters = new(StringComparer.Ordinal);

    public GameState(GameDataSets gameData)
    {
        Features = new Features(gameData, this);
    }

    public Features Features { get; }

    public int Level { get; set; }

    public bool OwnsCharacter(string id) => _ownedCharacters.Contains(id);

    public void AddOwnedCharacter(string id) => _ownedCharacters.Add(id);
}
