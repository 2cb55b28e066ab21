namespace TernwickFlow;

/// <summary>Sessions of play: each start raises <see cref="OnSessionStarted"/> (the friends refresh and the manifest start afresh).</summary>
public sealed class SessionManager
{
    public int Sessions { get; private set; }

    public event Action? OnSessionStarted;

    public void StartSession()
    {
        EngineLog.Log("Starting a new session");
        Sessions++;
        OnSessionStarted?.Invoke();
    }
}
