/// <summary>
/// The run's coin bag token: pays the coins the run is still short of its current coin target (at least the minimum
/// bag), then plays the hero's pickup burst.
/// </summary>
public class PickupEffectTimedCoinBag : Behaviour
{
    protected override void Awake()
    {
        if (SceneObject.GetComponent<PowerupToken>() is { } token)
            token.OnPickup += HandleOnPickup;
    }

    private static void HandleOnPickup()
    {
        var economy = Globals.Level?.EconomyManager;
        if (economy != null)
            Globals.CoinManager?.AddLargeCoinPickup(economy.GetCoinBagSizeForImmidiatePickup());
        Character.InstanceOrNull?.CharacterFX?.PowerupPickup?.playEfx();
    }
}
