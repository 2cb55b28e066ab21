namespace KPI;

public static class ObjectiveManagerFactory
{
    /// <summary>A new objective manager subscribed to the bus's posted events.</summary>
    public static KPIObjectiveManager CreateObjectiveManager(KPIEventManager eventManager) => new(eventManager);
}
