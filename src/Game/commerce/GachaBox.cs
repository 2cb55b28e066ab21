/// <summary>
/// A gacha box's model: its press count and opening state, and the effects shown while it waits to be opened. A press
/// while closed presses the lid (<see cref="OnLidPressed"/>); the release lets it open, and the lid opens
/// (<see cref="OnLidOpen"/>) in the next frame, there being no lid animation to wait for.
/// </summary>
public class GachaBox : Behaviour
{
    /// <summary>The opening's states, in order.</summary>
    public enum BoxState
    {
        Closed = 0,
        Unlocking = 1,
        Opening = 2,
        Open = 3,
        Explode = 4,
    }

    /// <summary>Where a reward's holder stands in the box: each is a child object of that name.</summary>
    public enum BoxAnchor
    {
        BaseAnchor = 0,
        NoRotate = 1,
        Currency = 2,
        Armor = 3,
        SurregateBox = 4,
    }

    public int PressCount { get; private set; }

    public bool Opened { get; private set; }

    public bool EffectsShown { get; private set; } = true;

    public UIPackedReward? PackedReward { get; private set; }

    public BoxState State { get; private set; }

    /// <summary>The lid is pressed.</summary>
    public event Action? OnLidPressed;

    /// <summary>The lid opens.</summary>
    public event Action? OnLidOpen;

    public void Press() => PressCount++;

    /// <summary>A press (true) or release (false) of the box.</summary>
    public void OnBoxPress(bool pressed)
    {
        if (pressed)
        {
            Press();
            if (State != BoxState.Closed)
                return;
            State = BoxState.Unlocking;
            OnLidPressed?.Invoke();
        }
        else if (State == BoxState.Unlocking)
        {
            State = BoxState.Opening;
        }
    }

    protected override void Update()
    {
        if (State != BoxState.Opening)
            return;
        State = BoxState.Open;
        Opened = true;
        OnLidOpen?.Invoke();
    }

    /// <summary>Resets the presses and the state; with no packed reward the effects are hidden too.</summary>
    public void PrepareBox(UIPackedReward? packedReward)
    {
        PressCount = 0;
        Opened = false;
        State = BoxState.Closed;
        PackedReward = packedReward;
        EffectsShown = packedReward != null;
    }
}
