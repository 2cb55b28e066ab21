/// <summary>The hero's roll attack. Only the flag the run clock reads is here so far.</summary>
public sealed class PowerslideState
{
    public bool IsPowerSliding { get; set; }
}
