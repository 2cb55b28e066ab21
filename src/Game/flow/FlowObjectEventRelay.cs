/// <summary>Relays the run objects' kill events to scoring, the combo, drops and the HUD. Not built yet; one exists per process.</summary>
public sealed class FlowObjectEventRelay
{
}
