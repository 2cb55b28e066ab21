using MetaItems;

/// <summary>Shows completed missions. The mission popups are not built yet: it processes missions and reports done.</summary>
public sealed class UIMissionHelper
{
    private static UIMissionHelper? _instance;

    public static UIMissionHelper Instance => _instance ??= new UIMissionHelper();

    public void CheckForCompletedMissions(Action onDoneChecking)
    {
        MetaManager.Instance.GameState.ProcessMissionsOutsideRun();
        onDoneChecking();
    }
}
