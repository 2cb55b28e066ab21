/// <summary>The kinds of entry an encounter spawner places; sparse numbers stored in level data.</summary>
public enum EncounterEntryType
{
    Goon = 0,
    ShieldGoon = 50,
    Flapper = 100,
    Crusher = 310,
    Wizard = 400,
    LooterEssence = 500,
    LooterGold = 600,
    ScoreGoon = 700,
    Abductor = 800,
    PowerUp = 1337,
    Essence = 1400,
    Runestone = 1450,
    StumbleObject = 2000,
    Pot = 2500,
    Balloon = 2600,
    SummoningCrystal = 2700,
    TrainingGoon = 3000,
    TrainingFlapper = 3100,
    FireballWizard = 5000,
}
