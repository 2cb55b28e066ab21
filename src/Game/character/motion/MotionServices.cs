/// <summary>
/// What the hero's motion and cameras read of the run's neighbours: the current world's plateau groups, plateau
/// registry and flight path, the bonus-time controls, the global mechanics, the run's speed curve and the debug
/// switches. Each member asks the neighbour where it is in the scene, else gives the answer a run gives without it.
/// The host's game session holds one; a test builds the session with its own.
/// </summary>
public class MotionServices
{
    private readonly PlateauManager _plateaus = new();

    /// <summary>The jump heights a session starts from, before a hero's tuned values replace them.</summary>
    public const float DefaultJumpHeightValue = 4.2f;
    public const float GoombaJumpHeightBoostValue = 3f;

    public static MotionServices Current => GameContext.Current.Service<MotionServices>();

    /// <summary>The hero's normal jump height for this session (<see cref="CharacterMotion.DefaultJumpHeight"/>).</summary>
    public float DefaultJumpHeight { get; set; } = DefaultJumpHeightValue;

    /// <summary>The extra jump height after a stomp for this session (<see cref="CharacterMotion.GoombaJumpHeightBoost"/>).</summary>
    public float GoombaJumpHeightBoost { get; set; } = GoombaJumpHeightBoostValue;

    /// <summary>The level's plateau registry; an empty one of its own while no level is in the scene.</summary>
    public virtual PlateauManager Plateaus => Level?.PlateauManager ?? _plateaus;

    /// <summary>The current world's plateau group at a cell along the run, active or dormant; none when no group covers it.</summary>
    public virtual PlateauGroup? GetGroupAtCellZ(int cellZ) => Level?.CurrentWorld?.GetGroupAtCellZ(cellZ);

    /// <summary>Height of the current world's flight path at a world z: the jump ceiling. No path, no ceiling.</summary>
    public virtual float FlightPathHeightAt(float worldZ)
    {
        var path = Level?.CurrentWorld?.FlightWaypointManager;
        // A path of fewer than two points would put the ceiling at 0: the runner could not jump at all.
        if (path == null || !path.GetCurvePoints(worldZ, out var w0, out var w1))
            return float.PositiveInfinity;
        return path.Interpolate(worldZ, w0, w1).Y;
    }

    public virtual bool BonusTimeControlsEnabled => BonusTimeManager.Current?.BonusTimeControlsEnabled ?? false;

    /// <summary>Extra beats of wall climb per beat of speed (global mechanic 606).</summary>
    public virtual float WallRunDurationIncrease => Modifiers?.GetModifierValue(AbilityModifierType.WallRunDurationIncrease) ?? 0f;

    /// <summary>Global mechanic 306.</summary>
    public virtual bool LowGravity => Modifiers?.HasModifier(AbilityModifierType.LowGravity) ?? false;

    /// <summary>Global mechanic 310, 1 when absent.</summary>
    public virtual float GravityMultiplier => Modifiers?.GetModifierValueOrDefault(AbilityModifierType.GravityMultiplier, 1f) ?? 1f;

    /// <summary>The run's speed curve at game time 0, in units per second.</summary>
    public virtual float InitialSpeed => Run?.InitialSpeed ?? 10f;

    /// <summary>The run's speed curve in units per second at a game time (beats).</summary>
    public virtual float SpeedAtGameTime(float gameTime) => Run?.SpeedAtGameTime(gameTime) ?? InitialSpeed;

    /// <summary>The configured distance between coins in units.</summary>
    public virtual float CoinSpacing => 2.5f;

    /// <summary>The debug switch that lets the lane camera rig turn towards its focus.</summary>
    public virtual bool CameraRotationEnabled => DebugSettings.Current?.CameraRotationEnabled ?? true;

    /// <summary>Whether the hero is being carried into bonus time (a jump pad does not launch then).</summary>
    public virtual bool TransitioningToBonusTime => Character.InstanceOrNull?.TransitioningToBonusTime ?? false;

    /// <summary>Raised when the play state's input handler queues a swipe action.</summary>
    public event Action? OnSwipeActionQueued;

    public void RaiseSwipeActionQueued() => OnSwipeActionQueued?.Invoke();

    // The neighbours asked, each read in one place.
    private static global::Level? Level => Globals.Level;

    private static AbilityModifiers? Modifiers => Globals.AbilityModifiers;

    private static Game? Run => Game.Instance;
}
