/// <summary>The data-version check made before anything else is read.</summary>
public static class DataMigration
{
    public const int KCurrentDataVersion = 2;

    public static void PerformMigration()
    {
        var version = PlayerPrefsLayer.DataVersion;
        if (version == KCurrentDataVersion)
            PlayerPrefsLayer.DataVersion = KCurrentDataVersion;
        else
            EngineLog.LogError("Data version has changed, but no migration is implemented!");
    }
}
