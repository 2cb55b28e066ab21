/// <summary>The run-in game state. Only the end-of-entry event is here so far.</summary>
public class EnteringPlayState : Behaviour, IGameState
{
    /// <summary>Raised at the end of entry.</summary>
    public event Action? OnEnteringPlayState;

    public void OnInit()
    {
    }

    public void OnEnter() => OnEnteringPlayState?.Invoke();

    public void OnExit()
    {
    }

    public void UpdateState()
    {
    }
}
