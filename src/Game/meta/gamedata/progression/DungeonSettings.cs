/*
 * Answers 1 as the starting level whatever the state, and reads GameState only to log an error if
 * its level is still negative when asked.
 */
namespace MetaItems;

/// <summary>The dungeon level every run starts at.</summary>
public sealed class DungeonSettings
{
    private readonly GameState _gameState;

    public DungeonSettings(PlayerPrefsLayer prefs, GameState gameState) => _gameState = gameState;

    public int StartingLevel
    {
        get
        {
            if (_gameState.Level < 0)
                EngineLog.LogError("Should not request StartingLevel when GameState has not been boostrapped");
            return 1;
        }
    }
}
