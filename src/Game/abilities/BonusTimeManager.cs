/// <summary>Bonus time. Only its state and the end of an extension are here so far.</summary>
public class BonusTimeManager : SingletonComponent<BonusTimeManager>
{
    /// <summary>The live scene instance, or none.</summary>
    public static BonusTimeManager? Current => IsAlive(Instance) ? Instance : null;

    public BonusTimeState State;

    public event Action? OnEndOfExtendedBonusTime;

    public bool BonusTimeControlsEnabled => State != BonusTimeState.None;

    public void EndExtendedBonusTime()
    {
        State = BonusTimeState.None;
        OnEndOfExtendedBonusTime?.Invoke();
    }
}
