/*
 * Pins every AbilityModifierType member to its number, because saved game data refers to mechanics
 * by number and a shifted value would silently turn one mechanic into another. The table lists the
 * expected pairs, and the test compares the enum with it in both directions: the counts catch a
 * member that was added or dropped, and parsing each name catches one that was renamed or
 * renumbered. Adding a mechanic therefore means a new row here and a higher count in both
 * assertions.
 */
namespace Mirk.Game.Tests.Abilities;

/// <summary>The numbers of the mechanics are stored in game data; none may move.</summary>
public class AbilityModifierTypeTests
{
    /// <summary>
    /// Written out by hand instead of being derived from the enum, since a derived table would
    /// follow any change and prove nothing. Gaps in the numbering, such as the one between 402 and
    /// 405, are kept as they are, and odd names must match the enum letter for letter.
    /// </summary>
    public static TheoryData<int, string> Table => new()
    {
        { 0, "None" },
        { 10, "ScoreMultiplierIncrease" },
        { 11, "ComboScoreBonusIncrease" },
        { 100, "MeleeDamage" },
        { 101, "InstaKill" },
        { 102, "GoldFromKills" },
        { 103, "Petrify" },
        { 104, "KnockbackDistance" },
        { 105, "MageShieldPiercing" },
        { 201, "PhysicalElement" },
        { 202, "ArcaneElement" },
        { 203, "FireElement" },
        { 204, "IceElement" },
        { 205, "LightningElement" },
        { 206, "SubElementPoison" },
        { 207, "SubElementGold" },
        { 208, "SubElementStone" },
        { 209, "SubElementVine" },
        { 210, "SubElementDivine" },
        { 211, "SubElementBerserk" },
        { 212, "SubElementFissure" },
        { 213, "SubElementAndroid" },
        { 214, "SubElementShark" },
        { 215, "SubElementMonolith" },
        { 216, "SubElementHammer" },
        { 217, "SubElementFruit" },
        { 218, "SubElementPixel" },
        { 219, "SubElementGhost" },
        { 220, "SubElementDeSummon" },
        { 301, "Flight" },
        { 302, "DoubleJump" },
        { 303, "Rush" },
        { 304, "CoinMagnet" },
        { 305, "ExtendedCoinCollider" },
        { 306, "LowGravity" },
        { 307, "MaxHealth" },
        { 308, "SurviveNextHit" },
        { 309, "DamageImmunity" },
        { 310, "GravityMultiplier" },
        { 311, "StumbleShield" },
        { 400, "Slam" },
        { 401, "RecoverHeart" },
        { 402, "Projectile" },
        { 405, "ComboIncrease" },
        { 406, "ComboSustain" },
        { 407, "GrantHit" },
        { 601, "GodsFuryDurationIncrease" },
        { 602, "StarPowerDurationIncrease" },
        { 603, "WingsDurationIncrease" },
        { 604, "OneHitKillWeaponDurationIncrease" },
        { 605, "PetDurationIncrease" },
        { 606, "WallRunDurationIncrease" },
        { 607, "BerserkRunDurationIncrease" },
        { 608, "RushDurationIncrease" },
        { 609, "StumbleShieldDurationIncrease" },
        { 610, "LowGravityDurationIncrease" },
        { 611, "PetrifyDurationIncrease" },
        { 612, "MaxHealthDurationIncrease" },
        { 701, "ProjectileDamage" },
        { 702, "PiercingProjectile" },
        { 703, "ExplodeOnImpact" },
        { 704, "MultipleProjectiles" },
        { 705, "HomingProjectile" },
        { 706, "RapidFire" },
        { 707, "ProjectileKnockbackOnHit_NotWorkingYet" },
        { 800, "SummonEquippedPet" },
        { 801, "GrantOneHitKillWeapon" },
        { 802, "GrantGodsFury" },
        { 803, "GrantStarPower" },
        { 804, "GrantWings" },
        { 901, "PortalWeightLava" },
        { 902, "PortalWeightStorm" },
        { 903, "PortalWeightIce" },
        { 904, "PortalWeightLibrary" },
        { 905, "PortalWeightSwamp" },
        { 906, "PortalWeightMountain" },
        { 907, "PortalWeightCrystal" },
        { 1001, "HatType" },
        { 1002, "SpawnInterval" },
        { 1003, "FirstSpawn" },
        { 2000, "PowerupSpawnRateIncrease" },
        { 2001, "CheaperPet_NeedsRework" },
        { 2002, "FirstReviveFree_NeedsRework" },
        { 2003, "StarTouch" },
        { 2004, "GigaSlam" },
    };

    /// <summary>
    /// A single fact walks the whole table, so it stops at the first wrong row and later ones go
    /// unreported until that is put right.
    /// </summary>
    [Fact]
    public void Every_mechanic_keeps_its_number_and_there_are_85()
    {
        var names = Enum.GetNames<AbilityModifierType>();
        Assert.Equal(85, names.Length);
        foreach (var row in Table)
        {
            var number = (int)row[0];
            var name = (string)row[1];
            // Parsing throws if the enum has no member of that name, so a rename fails here even
            // when the number is unchanged.
            Assert.Equal(number, (int)Enum.Parse<AbilityModifierType>(name));
        }
        // With 85 names in the enum, 85 rows and each row found, no member is left unchecked as
        // long as no name is listed twice.
        Assert.Equal(85, Table.Count);
    }
}
