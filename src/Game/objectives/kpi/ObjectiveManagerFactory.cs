namespace KPI;

public static class ObjectiveManagerFactory
{
    /// <summary>A new objective manager subscribed to the bus's posted events.</summary>
    public static ObjectiveManager CreateObjectiveManager(KPIEventManager eventManager)
    {
        var manager = new ObjectiveManager();
        eventManager.OnEventPosted += manager.ReceiveKpiEvent;
        return manager;
    }
}
