// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The fireball wizard: after each landing it throws pooled fireballs onto the row of cells just in front of
/// itself, one lane each, the first into its own lane; while it still teleports it cannot be targeted.
/// </summary>
public class RangedWizardEnemy : Behaviour
{
    /// <summary>Attempts at a shot in the air before the last pattern stands.</summary>
    public const int KPatternAttempts = 100;

    [Serialized] private EnemyProjectile? _projectile;

    /// <summary>
    /// Scratch lists filled anew by each computation instead of allocated per shot. ProjectileCells
    /// hands out the second one itself, so a reader sees its contents change at the next
    /// ComputeProjectileCells.
    /// </summary>
    private readonly List<Vector3i> _cachedValidFiringCells = new(8);
    private readonly List<Vector3i> _cachedProjectileCells = new(8);
    private VaroRandom? _rng;
    private FlowObject? _flowObject;
    private EnemyTeleportFleeState? _teleportFleeState;
    private Level? _level;
    private PrefabPool<EnemyProjectile>? _projectilePool;
    /// <summary>
    /// Step data of the zone the wizard last teleported to, read when it shoots. While null, a shot
    /// fires nothing.
    /// </summary>
    private RangedWizardStepData? _nextData;
    private bool _wired;

    /// <summary>A fireball was fired at the cell.</summary>
    public event Action<Vector3i>? OnAnticipateAttack;

    public event Action? OnAnticipateTeleport;

    public EnemyProjectile? Projectile
    {
        get => _projectile;
        set => _projectile = value;
    }

    public IReadOnlyList<Vector3i> ProjectileCells => _cachedProjectileCells;

    public PrefabPool<EnemyProjectile>? ProjectilePool => _projectilePool;

    /// <summary>
    /// The position is moved back half a beat along z before rounding, and the fireball row is
    /// counted from the resulting cell. Without a run object the behaviour's own transform is used.
    /// </summary>
    public Vector3i CurrentCell => LevelConstants.CellFromPositionRounded((_flowObject?.WorldRootPosition ?? Transform.Position) - new Vector3(0f, 0f, LevelConstants.BEAT_LENGTH * 0.5f));

    public bool IsDone => _teleportFleeState?.HasReachedFinalIdle ?? true;

    protected override void Awake() => Wire();

    /// <summary>
    /// The guard is set only once both components are found, so a failed call can be repeated
    /// later, while a successful one cannot subscribe the handlers twice.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _teleportFleeState = SceneObject.GetComponent<EnemyTeleportFleeState>();
        if (_flowObject == null || _teleportFleeState == null)
            return;
        _wired = true;
        _rng = Game.Instance?.RandomGenerator;
        _level = Globals.Level;
        _teleportFleeState.Wire();
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnFinished += HandleOnFinished;
        _flowObject.OnInitialize += HandleOnInitialize;
        _teleportFleeState.OnTeleportStarted += HandleOnTeleportStarted;
        _teleportFleeState.OnTeleportAnticipate += () => OnAnticipateTeleport?.Invoke();
        _teleportFleeState.OnShoot += HandleOnShoot;
        _projectilePool = new PrefabPool<EnemyProjectile>(Transform, true, true, 4);
    }

    private void HandleOnInitialize(FlowObject flowObject)
    {
        foreach (var sliceable in flowObject.Sliceables)
            sliceable.TargetableCondition.AddCondition(IsTargetable);
    }

    /// <summary>
    /// Handed over as a method, so it reads the state when the condition is evaluated. A petrified
    /// wizard counts as targetable even before its last teleport.
    /// </summary>
    private bool IsTargetable() => IsDone || (_flowObject?.IsPetrified ?? false);

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        // Dropping the data keeps a respawned wizard from firing the count of its previous run
        // before it has teleported.
        _nextData = null;
        _teleportFleeState?.Reset();
    }

    private void HandleOnFinished(FlowObject flowObject) => _nextData = null;

    private void HandleOnTeleportStarted(Vector3 from, TeleportTargetZone zone) => _nextData = zone.RangedWizardStepDataOrNull;

    private void HandleOnShoot()
    {
        // The count also picks the pattern: 1 gives a single shot on the lower level, 3 allows the
        // upper level too, and 0 leaves the cell list empty so that nothing is fired.
        var n = _nextData?.NumberOfProjectiles ?? 0;
        ShootProjectiles(n, n > 1);
    }

    public void ShootProjectiles(int amount, bool shootInAir)
    {
        // This fills the list that the loop then walks. A handler of OnAnticipateAttack must not
        // recompute the cells, because changing the list during the loop throws.
        ComputeProjectileCells(amount, shootInAir);
        foreach (var cell in _cachedProjectileCells)
            ShootProjectileInCell(cell);
    }

    public void ShootProjectileInCell(Vector3i cell)
    {
        if (_projectilePool == null || _flowObject == null)
            return;
        var projectile = _projectilePool.Acquire(_projectile);
        // When the pool yields nothing the cell is skipped without raising the event, so listeners
        // hear only of fireballs that were fired.
        if (projectile == null)
            return;
        projectile.Fire(_flowObject, LevelConstants.PositionFromCell(cell) + Vector3.UnitY, _projectilePool);
        OnAnticipateAttack?.Invoke(cell);
    }

    /// <summary>The cells of the row just in front of <paramref name="cell"/> on the plateau below it, each lane once (and once more a level up).</summary>
    public void ComputeValidCellsAroundCell(Vector3i cell, bool addTopLayer)
    {
        _cachedValidFiringCells.Clear();
        var level = _level ??= Globals.Level;
        var world = _flowObject?.World ?? level?.CurrentWorld;
        var below = cell + Vector3i.down;
        var plateaus = MotionServices.Current.Plateaus;
        var plateau = world != null ? plateaus.GetPlateau(below, world) : plateaus.GetPlateau(below);
        // The list was cleared above, so after this return the caller finds no cells and picks
        // none.
        if (plateau == null)
        {
            EngineLog.LogError("No plateau found just below: " + cell + " world pos: " + LevelConstants.PositionFromCell(cell), this);
            return;
        }
        // The lanes come from the plateau's extent and the height from its top, not from the
        // wizard's cell. A plateau starting at x = -1 with a span of 3 gives lanes -1, 0 and 1,
        // all at z - 1.
        var from = plateau.CellPosition.x;
        for (var x = from; x < from + plateau.CellSpan.x; x++)
        {
            var c = new Vector3i(x, plateau.TopCellY, cell.z - 1);
            if (!_cachedValidFiringCells.Contains(c))
                _cachedValidFiringCells.Add(c);
            // The upper cell directly follows the lower one of its lane, so the search for the
            // wizard's own lane meets the lower one first and the first fireball stays low.
            if (addTopLayer)
                _cachedValidFiringCells.Add(c + Vector3i.up);
        }
    }

    public void ComputeProjectileCells(int amount, bool shootInAir)
    {
        var attempts = 0;
        do
        {
            // Attempts 1 to 100 each draw a pattern. The 101st pass only logs and returns, leaving
            // the cells of the 100th draw in the list to be fired.
            if (++attempts > KPatternAttempts)
            {
                EngineLog.LogError("BUG: fireball pattern retry limit reached", this);
                return;
            }
            var own = CurrentCell;
            // Rebuilt for each attempt because picking removes entries from the list.
            ComputeValidCellsAroundCell(own, shootInAir);
            _cachedProjectileCells.Clear();
            for (var i = 0; i < amount; i++)
            {
                // Each pick uses up a lane, so 5 shots on 3 lanes end here at the fourth pick with
                // 3 cells chosen.
                if (_cachedValidFiringCells.Count == 0)
                {
                    EngineLog.LogWarning("No able to shoot all fireballs!", this);
                    break;
                }
                var index = -1;
                if (i == 0)
                {
                    for (var j = 0; j < _cachedValidFiringCells.Count && index < 0; j++)
                    {
                        if (_cachedValidFiringCells[j].x == own.x)
                            index = j;
                    }
                }
                // Reached by the later shots, and by the first one when the wizard's own lane is
                // not on the plateau.
                if (index < 0)
                    index = Random.Range(0, _cachedValidFiringCells.Count);
                var pick = _cachedValidFiringCells[index];
                _cachedProjectileCells.Add(pick);
                _cachedValidFiringCells.RemoveAt(index);
                // The picked lane's cell on the other level goes too, so no lane gets two
                // fireballs. A lane has at most two entries, so one removal is enough, and leaving
                // at once avoids indexing on through a shifted list.
                for (var j = 0; j < _cachedValidFiringCells.Count; j++)
                {
                    if (_cachedValidFiringCells[j].x == pick.x)
                    {
                        _cachedValidFiringCells.RemoveAt(j);
                        break;
                    }
                }
            }
        }
        while (shootInAir && !VerifyCurrentFireballPattern());
    }

    /// <summary>At most one chosen cell lies a level above the wizard's own.</summary>
    public bool VerifyCurrentFireballPattern()
    {
        // With the wizard at y = 2, picks at y = 2, 3, 3 count two and are drawn again, while 2,
        // 2, 3 pass. An empty list passes as well.
        var above = CurrentCell.y + 1;
        var count = 0;
        foreach (var cell in _cachedProjectileCells)
        {
            if (cell.y == above)
                count++;
        }
        return count < 2;
    }

    /// <summary>
    /// Used when no game instance existed at wiring. The generator is stored on first use, so later
    /// draws continue one sequence instead of restarting it.
    /// </summary>
    private VaroRandom Random => _rng ??= Game.Instance?.RandomGenerator ?? new VaroRandom(new MTRandomGen(1, 0));
}
