/*
 * Reads the count from the game state's inventory on each call, so there is no copy to keep in
 * step.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>Shows owned choice items as mails.</summary>
public sealed class ChoiceItemMailSystem
{
    private readonly GameState _gameState;

    public ChoiceItemMailSystem(GameState gameState) => _gameState = gameState;

    public int MailCount => _gameState.ChoiceItemInventory.ChoiceItems.Count;
}
