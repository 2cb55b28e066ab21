using MetaItems;

/// <summary>The feature that unlocks each powerup; the pet powerup needs none.</summary>
public static class PowerupTypeHelper
{
    public static FeatureUnlock? PowerupTypeToFeature(PowerupType type) => type switch
    {
        PowerupType.StarPower => FeatureUnlock.MagicShieldPowerup,
        PowerupType.GigaSlam => FeatureUnlock.GigaSlamPowerupSpawning,
        PowerupType.PoisonBlade => FeatureUnlock.PoisonStrikePowerup,
        PowerupType.Wings => FeatureUnlock.GoldenWingsPowerup,
        PowerupType.GodsFury => FeatureUnlock.MidasTouchPowerup,
        _ => null,
    };
}
