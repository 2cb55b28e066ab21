/// <summary>Relays one level trigger's event to the interface; one exists per process.</summary>
public sealed class TriggerEventRelay
{
    public event Action? OnPetSpeechBubbleTriggerTouched;

    public void NotifyPetSpeechBubbleTriggerTouched() => OnPetSpeechBubbleTriggerTouched?.Invoke();
}
