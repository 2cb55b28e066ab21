/// <summary>The service locator of the run managers. Only what the foundation uses is here so far.</summary>
public static class Globals
{
    private static DifficultyTierManager? _difficultyManager;

    /// <summary>The run's difficulty-tier manager, found on first use and cached.</summary>
    public static DifficultyTierManager? DifficultyManager
    {
        get
        {
            if (!EngineObject.IsAlive(_difficultyManager))
                _difficultyManager = FindHelpers.FindObjectInScene<DifficultyTierManager>();
            return _difficultyManager;
        }
    }
}
