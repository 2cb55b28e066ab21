// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>A counter whose ones digit rolls through every value from the old number to the new one, carrying into the higher digits.</summary>
public class UIScrollingCounter : UICounter
{
    /// <summary>The roll speed (local units a second) over the roll's progress 0..1.</summary>
    [Serialized] public Curve? scrollSpeed;
    [Serialized] public int amountPerScroll = 1;
    [Serialized] public bool slowAmountWithScrollSpeed;

    public override void ChangeValue(int change)
    {
        base.ChangeValue(change);
        Value += change;
        FirstLabel?.Scroll(change, scrollSpeed, amountPerScroll, slowAmountWithScrollSpeed);
    }

    /// <summary>Rolls the change in about five steps (the step count is not used by the roll).</summary>
    public void ChangeValueInSteps(int change, int steps)
    {
        base.ChangeValue(change);
        Value += change;
        FirstLabel?.ScrollFixedAmount(change, steps, scrollSpeed);
    }
}
