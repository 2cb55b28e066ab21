/// <summary>What dealt a hit; stored as numbers.</summary>
public enum DamageSource
{
    /// <summary>
    /// Only the three swipes can bounce the hero up off a flyer; roll, stomp and slam do not.
    /// </summary>
    MeleeForwardSwipe = 0,
    MeleeLeftSwipe = 1,
    MeleeRightSwipe = 2,
    MeleeRollAttack = 3,
    MeleeStomp = 4,
    MeleeSlam = 5,
    Ranged = 6,
    Touch = 7,
    GodsFury = 8,
    Falling = 9,
    Knockback = 10,
    GoonImpact = 11,
    SaveExplosion = 12,
    KillingField = 13,
    FireWizardAttack = 14,
    Blast = 15,
}
