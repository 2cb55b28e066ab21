using MetaItems;

/// <summary>Shows completed missions. The mission popups are not built yet: it processes missions and reports done.</summary>
public sealed class UIMissionHelper
{
    /// <summary>The host's game session's.</summary>
    public static UIMissionHelper Instance => GameContext.Current.Service<UIMissionHelper>();

    public void CheckForCompletedMissions(Action onDoneChecking) =>
        CheckForCompletedMissions(MetaManager.Instance.GameState, onDoneChecking);

    /// <summary>The same over a given state (the root that bootstraps passes its own).</summary>
    public void CheckForCompletedMissions(GameState gameState, Action onDoneChecking)
    {
        gameState.ProcessMissionsOutsideRun();
        onDoneChecking();
    }

    /// <summary>
    /// Presents the missions completed in the last run, then calls back. The mission screens are not built yet: the
    /// level-up they would offer once the level's missions are done is taken at once.
    /// </summary>
    public void CheckForMissionsCompletedInRun(Action onDone)
    {
        var state = MetaManager.Instance.GameState;
        if (state.Missions.IsReadyToLevelUp)
            state.LevelUp(null);
        onDone();
    }
}
