/// <summary>How an authored level piece hears of the runner: activated, touched, left.</summary>
public class LevelTrigger : Behaviour
{
    public event Action? OnActivated;

    public event Action? OnTouched;

    public event Action? OnExited;

    public void NotifyActivated() => OnActivated?.Invoke();

    public void NotifyTouched() => OnTouched?.Invoke();

    public void NotifyExited() => OnExited?.Invoke();
}
