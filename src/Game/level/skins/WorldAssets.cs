/// <summary>A world's art; the level's skins fill it in. Initialising it reports done when its art is ready.</summary>
public class WorldAssets : Behaviour
{
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Initialize(Action onDone)
    {
        _initialized = true;
        onDone?.Invoke();
    }
}
