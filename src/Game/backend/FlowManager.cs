namespace TernwickFlow;

/// <summary>Runs the backend flows. The core flow is not built yet: starting it is counted.</summary>
public sealed class FlowManager
{
    public int CoreFlowStarts { get; private set; }

    public void StartCoreFlow() => CoreFlowStarts++;
}
