/// <summary>The kinds of encounter; the values are also bit numbers of a tag mask (bit n for tag n).</summary>
public enum EncounterTag
{
    Default = 0,
    Wizard = 1,
    Looter = 2,
    ShieldGoon = 3,
    Crusher = 4,
    UNUSED1 = 5,
    UNUSED2 = 6,
    Powerup = 7,
    Coins = 8,
    Essence = 9,
    UNUSED3 = 10,
    Flying = 11,
    Abductor = 12,
    StumbleObject = 13,
    Runestone = 14,
    SpawnedByWizard = 15,
}
