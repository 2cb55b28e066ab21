/// <summary>The analytics record of one death (or saved death) of the hero in a run.</summary>
public sealed class PlayerDiedEvent
{
    public int ReviveCost { get; set; }
    public int Coins { get; set; }
    public int Essence { get; set; }
    public int Score { get; set; }
    public float RunTimeInSeconds { get; set; }
    public float Speed { get; set; }
    public string? PlateauGroup { get; set; }
    public string? PriorPlateauGroup { get; set; }
    public string? MinionID { get; set; }
    public float BankClock { get; set; }
    public string DeathID { get; set; } = "";
    public int BankedChests { get; set; }
    public int BankedEssence { get; set; }
    public int BankedCoins { get; set; }
    public bool PetSave { get; set; }
    public bool InvincibilitySave { get; set; }

    /// <summary>Set when a revive followed this death.</summary>
    public bool Revived { get; set; }

    /// <summary>Back to a blank record, for its next use.</summary>
    public void Reset()
    {
        ReviveCost = 0;
        Coins = 0;
        Essence = 0;
        Score = 0;
        RunTimeInSeconds = 0f;
        Speed = 0f;
        PlateauGroup = null;
        PriorPlateauGroup = null;
        MinionID = null;
        BankClock = 0f;
        DeathID = "";
        BankedChests = 0;
        BankedEssence = 0;
        BankedCoins = 0;
        PetSave = false;
        InvincibilitySave = false;
        Revived = false;
    }
}
