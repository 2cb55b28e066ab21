/// <summary>Turns the animation events of a pet's clips into events for the pet sounds.</summary>
public class PetAnimationEvents : Behaviour
{
    public Action? OnRunCycle;
    public Action? OnWingFlap;

    public event Action? OnSignatureSoundTrigger;

    [Message]
    public void RunCycleStart() => OnRunCycle?.Invoke();

    [Message]
    public void WingFlapStart() => OnWingFlap?.Invoke();

    [Message]
    public void OnSignatureSound() => OnSignatureSoundTrigger?.Invoke();
}
