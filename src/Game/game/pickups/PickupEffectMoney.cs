// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A coin bag token of a fixed size: pays its coins at once, then plays the hero's pickup burst.</summary>
public class PickupEffectMoney : Behaviour
{
    [Serialized] private int coins = 10;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<PowerupToken>() is { } token)
            token.OnPickup += HandleOnPickup;
    }

    private void HandleOnPickup()
    {
        Globals.CoinManager?.AddLargeCoinPickup(coins);
        Character.InstanceOrNull?.CharacterFX?.PowerupPickup?.playEfx();
    }
}
