/// <summary>A level piece's reaction points: activated (its piece came into play), touched by the runner, exited.</summary>
public class LevelTrigger : Behaviour
{
    public event Action? OnActivated;
    public event Action? OnTouched;
    public event Action? OnExited;

    public void FireOnActivated() => OnActivated?.Invoke();

    public void FireOnTouched() => OnTouched?.Invoke();

    public void FireOnExited() => OnExited?.Invoke();

    public void NotifyActivated() => FireOnActivated();

    public void NotifyTouched() => FireOnTouched();

    public void NotifyExited() => FireOnExited();
}
