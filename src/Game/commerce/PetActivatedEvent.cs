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
}
