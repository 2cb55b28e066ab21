namespace TernwickFlow;

/// <summary>A cooperative semaphore of the backend flows. Not built yet: consumptions are counted.</summary>
public sealed class FlowSemaphore
{
    public int Consumed { get; private set; }

    /// <summary>Lets the first waiting update proceed.</summary>
    public void Consume() => Consumed++;
}
