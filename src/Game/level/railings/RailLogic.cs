/// <summary>
/// A world's railing streak state per side. Bridge railings are chosen by <see cref="NewRailLogic"/> alone; nothing
/// reads this state, which the world resets when it is cleared.
/// </summary>
public class RailLogic
{
    private readonly RailingState _leftRailingState = new();
    private readonly RailingState _rightRailingState = new();

    public RailingState LeftRailingState => _leftRailingState;
    public RailingState RightRailingState => _rightRailingState;

    public void ResetState()
    {
        _leftRailingState.InStreak = false;
        _rightRailingState.InStreak = false;
    }

    public class RailingState
    {
        public int LastZ = -1;
        public int LastY = -100;
        public bool InStreak;
        public CliffSlot? LastSlot;
        public PlateauGroup? LastSlotGroup;
        public BridgePieceType NextPieceType;
    }
}
