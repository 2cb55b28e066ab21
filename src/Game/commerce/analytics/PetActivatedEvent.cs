using MetaItems;

/// <summary>The analytics record of a pet power-up being activated in a run.</summary>
public sealed class PetActivatedEvent
{
    public int CurrentComboCounter { get; set; }
    public int SummonCostCurrencyBalancePriorSummon { get; set; }
    public string? PetID { get; set; }
    public float RunTime { get; set; }
    public int Score { get; set; }
    public bool Stumbling { get; set; }
    public int SummonCost { get; set; }
    public CurrencyType SummonCostCurrency { get; set; }
    public float TimeToBank { get; set; }
    public string? PlateauGroup { get; set; }

    /// <summary>Blanks every field, as a new record has them.</summary>
    public void Reset()
    {
        CurrentComboCounter = 0;
        SummonCostCurrencyBalancePriorSummon = 0;
        PetID = null;
        RunTime = 0f;
        Score = 0;
        Stumbling = false;
        SummonCost = 0;
        SummonCostCurrency = default;
        TimeToBank = 0f;
        PlateauGroup = null;
    }
}
