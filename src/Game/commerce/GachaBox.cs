/// <summary>A gacha box's model: its press count and opening state, and the effects shown while it waits to be opened.</summary>
public class GachaBox : Behaviour
{
    public int PressCount { get; private set; }

    public bool Opened { get; private set; }

    public bool EffectsShown { get; private set; } = true;

    public UIPackedReward? PackedReward { get; private set; }

    public void Press() => PressCount++;

    /// <summary>Resets the presses and the state; with no packed reward the effects are hidden too.</summary>
    public void PrepareBox(UIPackedReward? packedReward)
    {
        PressCount = 0;
        Opened = false;
        PackedReward = packedReward;
        EffectsShown = packedReward != null;
    }
}
