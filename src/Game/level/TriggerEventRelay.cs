/// <summary>Relays the level triggers' events to the interface. Not built yet; one exists per process.</summary>
public sealed class TriggerEventRelay
{
}
