using MetaItems;

/// <summary>The feature that unlocks each powerup, and the powerup each such feature unlocks; the pet powerup needs none.</summary>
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

    /// <summary>The powerup a feature unlocks, for the level-up and reward dialogs; none for every other feature.</summary>
    public static PowerupType? FeatureUnlockToPowerupType(FeatureUnlock feature) => feature switch
    {
        FeatureUnlock.MagicShieldPowerup => PowerupType.StarPower,
        FeatureUnlock.GigaSlamPowerupSpawning => PowerupType.GigaSlam,
        FeatureUnlock.PoisonStrikePowerup => PowerupType.PoisonBlade,
        FeatureUnlock.GoldenWingsPowerup => PowerupType.Wings,
        FeatureUnlock.MidasTouchPowerup => PowerupType.GodsFury,
        _ => null,
    };
}
