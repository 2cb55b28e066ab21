/// <summary>
/// Turns the animation events of a pet's clips into events for the pet sounds: a step of the run cycle, a wing
/// flap and the signature sound.
/// </summary>
public class PetAnimationEvents : Behaviour
{
    /// <summary>Listeners combine into these callbacks directly.</summary>
    public Action? OnRunCycle;

    public Action? OnWingFlap;

    public event Action? OnSignatureSoundTrigger;

    /// <summary>Called by an animation event of the run-cycle clip.</summary>
    [Message]
    public void RunCycleStart() => OnRunCycle?.Invoke();

    /// <summary>Called by an animation event of the flying clips.</summary>
    [Message]
    public void WingFlapStart() => OnWingFlap?.Invoke();

    /// <summary>Called by an animation event of the menu clips.</summary>
    [Message]
    public void OnSignatureSound() => OnSignatureSoundTrigger?.Invoke();
}
