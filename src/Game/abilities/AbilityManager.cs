using KPI;

/// <summary>The run's abilities. Only the global mechanics and the run brackets the game flow calls are here so far.</summary>
public class AbilityManager : Behaviour
{
    private readonly AbilityModifiers _globalMechanics = new();

    /// <summary>The run's combined mechanics.</summary>
    public AbilityModifiers GlobalMechanics => _globalMechanics;

    /// <summary>Every posted KPI event comes here for the ability triggers.</summary>
    public void ReceiveKpiEvent(KpiEvent kpiEvent)
    {
    }

    public void PreRunSetup()
    {
    }

    public void PostRunActions()
    {
    }
}
