namespace MetaItems;

/// <summary>
/// What the meta root asks of the interface as it starts: look for missions the player's state has completed (the
/// goals' mission helper, which presents them). The session holds it; the root only names this contract.
/// </summary>
public interface ICompletedMissionsCheck
{
    void CheckForCompletedMissions(GameState gameState, Action onDoneChecking);
}
