using MetaItems;

/// <summary>Shows completed missions. The mission popups are not built yet: it processes missions and reports done.</summary>
public sealed class UIMissionHelper
{
    private static UIMissionHelper? _instance;

    static UIMissionHelper() => GameReset.Register(typeof(UIMissionHelper), () => _instance = null);

    public static UIMissionHelper Instance => _instance ??= new UIMissionHelper();

    public void CheckForCompletedMissions(Action onDoneChecking) =>
        CheckForCompletedMissions(MetaManager.Instance.GameState, onDoneChecking);

    /// <summary>The same over a given state (the root that bootstraps passes its own).</summary>
    public void CheckForCompletedMissions(GameState gameState, Action onDoneChecking)
    {
        gameState.ProcessMissionsOutsideRun();
        onDoneChecking();
    }

    /// <summary>Presents the missions completed in the last run, then calls back; the mission screens are not built yet.</summary>
    public void CheckForMissionsCompletedInRun(Action onDone) => onDone();
}
