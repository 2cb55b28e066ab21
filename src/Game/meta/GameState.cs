namespace MetaItems;

/// <summary>
/// The player's saved state. Only what the game-data queries read is here so far: the unlock state,
/// the player level (below 0 until the state is loaded) and the owned heroes.
/// </summary>
public sealed class GameState
{
    private readonly HashSet<string> _ownedCharacters = new(StringComparer.Ordinal);

    public GameState(GameDataSets gameData)
    {
        Features = new Features(gameData, this);
    }

    public Features Features { get; }

    public int Level { get; set; } = -1;

    public bool OwnsCharacter(string id) => _ownedCharacters.Contains(id);

    public void AddOwnedCharacter(string id) => _ownedCharacters.Add(id);
}
