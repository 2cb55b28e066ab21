/// <summary>A level trigger that makes the pet speak: touching it tells the trigger relay, and the pet's speech bubble shows.</summary>
public class PetSpeechBubbleTrigger : Behaviour
{
    private Touchable? _trigger;

    protected override void Awake()
    {
        _trigger = GetComponent<Touchable>();
        if (_trigger != null)
            _trigger.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        if (_trigger != null)
            _trigger.OnTouched -= HandleTouched;
    }

    private static void HandleTouched() => Globals.TriggerEventRelay.NotifyPetSpeechBubbleTriggerTouched();
}
