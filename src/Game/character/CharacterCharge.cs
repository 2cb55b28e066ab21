/// <summary>The hero's charged run. Only the flags the run clock reads are here so far.</summary>
public sealed class CharacterCharge
{
    public bool IsChargeInitiated { get; private set; }

    public bool IsChargeInProgress { get; private set; }

    public void InitiateCharge() => IsChargeInitiated = true;

    public void FinishCharge()
    {
        IsChargeInitiated = false;
        IsChargeInProgress = false;
    }

    /// <summary>The game time a charge in progress drives the clock to.</summary>
    public float ComputeChargeInProgressGameTime(float beatsPerSecond, float gameTime) => gameTime + Time.DeltaTime * beatsPerSecond;
}
