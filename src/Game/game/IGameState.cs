/// <summary>
/// Contract for a game state: an update step plus init, enter and exit hooks.
/// </summary>
public interface IGameState
{
    void UpdateState();

    void OnInit();

    void OnEnter();

    void OnExit();
}
