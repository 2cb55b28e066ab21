/*
 * Moves a fleeing enemy along the level step by step until it reaches a resting cell or finds no
 * way on. Reset supplies the owner, world and speed and must come first; StartRunning then picks a
 * lane and a resting cell, and Evaluate is called on each update with the current position and
 * returns the next. On entering a new cell, Evaluate has FixPosition choose a lane from
 * FindValidPaths, which may also claim a jump curve. These steps share the move target, whose Z
 * can be pushed forward during a run by ramps, jumps, lane changes and other enemies. Giving up
 * lasts until the next Reset.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The run of a fleeing enemy: its resting cell ahead, its speed, lane choice, jumps over the level's jump curves,
/// landing and giving up. Authored with the enemy's template; held by its <see cref="ChaseableEnemy"/>.
/// </summary>
public sealed class EnemyFleeState
{
    /// <summary>
    /// Sideways units per unit of the time passed to Evaluate, not per second of frame time.
    /// </summary>
    public const float KLaneSwitchSpeed = 5f;

    [Serialized] private float _moveDuration = 25f;
    [Serialized] private float _moveBeatDistance = 35f;
    [Serialized] private int _minDistanceBeforeLaneRandomization = 4;
    [Serialized] private int _maxDistanceBeforeLaneRandomization = 8;

    private bool _hasGivenUp;
    private bool _sprintingForward;
    private bool _jumping;
    /// <summary>
    /// X is the chosen lane and Z the resting place; Y keeps the height at which the run began and
    /// serves to detect a deep fall.
    /// </summary>
    private Vector3 _moveTarget;
    private float _groundSpeed;
    private float _lastUpdateTime;
    /// <summary>
    /// Jump ahead that the runner has committed to. While it is set, its guide zone alone decides
    /// the lane; Jump clears it.
    /// </summary>
    private JumpCurve? _nextJumpCurve;
    private int _lastCellZ;
    private float _velocityY;
    private int _nextRandomizationCellZ;
    private FlowObject? _flowObj;
    private World? _world;
    private PathingBitfield _pathingMask;

    public event Action? OnStartRunning;

    public event Action? OnFinishRunning;

    public event Action? OnJump;

    public event Action? OnLand;

    public event Action<Vector3i>? OnEnterNewCell;

    public int NextRestingCellZ { get; private set; }

    public bool HasGivenUp => _hasGivenUp;

    public bool IsSprintingForward => _sprintingForward;

    public bool Jumping => _jumping;

    public Vector3 MoveTarget => _moveTarget;

    public float GroundSpeed => _groundSpeed;

    /// <summary>Run length in beats and its duration; authored values, set together by content code and tests.</summary>
    public void Configure(float moveBeatDistance, float moveDuration)
    {
        // The distance applies from the next StartRunning, but ground speed is worked out in
        // Reset, so call this before Reset for both values to count.
        _moveBeatDistance = moveBeatDistance;
        _moveDuration = moveDuration;
    }

    private World? World => _world ??= Globals.Level?.CurrentWorld;

    // Outside a run (no run clock) the runner draws from a stream of its own.
    private VaroRandom Random => Game.Instance?.RandomGenerator ?? (_fallbackRandom ??= new VaroRandom(new MTRandomGen(1, 0)));

    private VaroRandom? _fallbackRandom;

    public void Reset(FlowObject flowObject)
    {
        _flowObj = flowObject;
        _world = flowObject.World;
        _lastCellZ = 0;
        _velocityY = 0f;
        _hasGivenUp = false;
        _sprintingForward = false;
        _jumping = false;
        _nextJumpCurve = null;
        // The authored 35 beats over a duration of 25 give 1.4 beat lengths per unit of time.
        _groundSpeed = _moveBeatDistance * LevelConstants.BEAT_LENGTH / _moveDuration;
        _pathingMask = new PathingBitfield(-1);
        _pathingMask.Add(0);
        _pathingMask.Add(1);
    }

    /// <summary>Moves the resting cell forward to cell k; never back.</summary>
    private void PushRestingCell(int k)
    {
        // Rests are at cell centres: cell 12 means 12.5 beat lengths. Pushing to a nearer cell
        // changes nothing, so callers can push freely in any order.
        var z = (k + 0.5f) * LevelConstants.BEAT_LENGTH;
        if (_moveTarget.Z < z)
        {
            _moveTarget.Z = z;
            NextRestingCellZ = k;
        }
    }

    private static int CandidateOffset(int q, int i)
    {
        var n = q + i + 1;
        return n % 3;
    }

    public void StartRunning(Vector3 p, int preferred)
    {
        // Rounds the end of the run to a cell centre: from beat 10.3 with a distance of 35,
        // floor(45.3) + 0.5 gives 45.5 beats.
        Begin(p, preferred, (MathF.Floor(p.Z / LevelConstants.BEAT_LENGTH + _moveBeatDistance) + 0.5f) * LevelConstants.BEAT_LENGTH);
        // Begin may find no way out and give up at once; the start event is then not raised.
        if (!_hasGivenUp)
            OnStartRunning?.Invoke();
    }

    public void UpdateTargetPosition(Vector3i target)
    {
        var p = _flowObj != null ? _flowObj.Transform.Position : Vector3.Zero;
        // Begin turns sprinting on, so the earlier value is put back below: giving an idle enemy a
        // new target does not set it running.
        var sprinting = _sprintingForward;
        Begin(p, target.x, (target.z + 0.5f) * LevelConstants.BEAT_LENGTH);
        _sprintingForward = sprinting;
    }

    private void Begin(Vector3 p, int preferred, float restingZ)
    {
        _sprintingForward = true;
        _jumping = false;
        _lastCellZ = (int)MathF.Floor(p.Z / LevelConstants.BEAT_LENGTH);
        _nextRandomizationCellZ = GetNextLaneRandomizationZ(_lastCellZ);
        var c = LevelConstants.CellFromPosition(p + new Vector3(0f, 0.5f, 0.5f));
        // The runner's own lane stands if no candidate passes; otherwise the first valid one wins,
        // so the preferred offset is tried first.
        var lane = c.x;
        for (var i = -1; i <= 1; i++)
        {
            var k = CandidateOffset(preferred, i);
            if (ValidPlateauPosition(c + new Vector3i(k, 0, 1), k == 0))
            {
                lane = c.x + k;
                break;
            }
        }
        _moveTarget = new Vector3(lane * LevelConstants.LANE_WIDTH, p.Y, restingZ);
        NextRestingCellZ = (int)MathF.Floor(restingZ / LevelConstants.BEAT_LENGTH);
        // Has to follow the new target, because it may change the lane in it or push its Z
        // forward.
        FixPosition(p, false);
        // Starts the clock here, so the first Evaluate does not count the time spent idle before
        // the run as one huge step.
        _lastUpdateTime = Game.BeatTime;
    }

    public int GetNextLaneRandomizationZ(int cellZ) => cellZ + Random.Range(_minDistanceBeforeLaneRandomization, _maxDistanceBeforeLaneRandomization);

    /// <summary>One step of the run from <paramref name="p"/> at game time <paramref name="t"/>; returns the new position.</summary>
    public Vector3 Evaluate(Vector3 p, float t)
    {
        var world = World;
        // Time scale of a jump, from the runner's ground speed against the game's speed at this Z.
        // It multiplies both gravity and the rise, so a jump lasts longer or shorter but peaks at
        // the same height. It stays 1 on the ground or when no speed is known.
        var f = 1f;
        if (_jumping && world != null)
        {
            var game = Game.Instance;
            var speed = game != null ? game.SpeedAtGameTime(world.BeatPathCache.GetGameTimeFromCellZ(p.Z / LevelConstants.BEAT_LENGTH)) / LevelConstants.BEAT_LENGTH : 0f;
            if (speed > 0f)
                f = _groundSpeed / speed;
        }
        var ds = Time.DeltaTime;
        // Gravity is added on the ground too. The small downward speed it leaves makes the ray
        // below run, which keeps the feet on the surface.
        _velocityY += f * (ds * LevelConstants.GRAVITY_ACCELERATION_Y);
        // Forward and sideways motion use this game time step, while falling uses the frame time
        // ds.
        var dt = t - _lastUpdateTime;
        _lastUpdateTime = t;

        var plateau = GetPlateau(LevelConstants.CellFromPosition(p));
        if (plateau != null && plateau.Type == PlateauType.RampReverse && ds > 0.00001f)
        {
            var span = plateau.CellSpan;
            // Makes the drop of this step match the slope, so the runner does not float off it: a
            // span 1 high and 4 long drops a quarter of the forward step. A faster fall is kept,
            // and the check on ds avoids dividing by zero.
            _velocityY = MathF.Min(_velocityY, dt * _groundSpeed * (-(float)span.y / span.z) / (f * ds));
        }

        var landed = false;
        var groundY = 0f;
        // Casts from 3 above the feet to 2 below them, and just while falling, so a rising jump is
        // not pulled back to the ground.
        if (_velocityY < 0f && Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f, LayerMasks.LEnvironment.Mask))
        {
            groundY = hit.Point.Y;
            // Lands when this step would end less than 0.1 above the ground, before the feet can
            // sink through it.
            landed = p.Y + f * _velocityY * ds < groundY + 0.1f;
        }
        if (landed)
        {
            _velocityY = 0f;
            p.Y = groundY;
            if (_jumping)
            {
                _jumping = false;
                // Leaves at least six cells of running after the last cell entered, so the run
                // does not stop right at the landing.
                PushRestingCell(_lastCellZ + 6);
                OnLand?.Invoke();
            }
        }
        else
        {
            p.Y += f * _velocityY * ds;
        }

        if (_sprintingForward || _jumping)
        {
            var step = dt * KLaneSwitchSpeed;
            p.X += Math.Clamp(_moveTarget.X - p.X, -step, step);
            p.Z += dt * _groundSpeed;
            // Take-off comes once the runner has passed the curve's starting point.
            if (_nextJumpCurve != null && p.Z > _nextJumpCurve.JumpStartingPoint.Z)
                Jump();
            // A cell counts as entered half a unit past its near edge, and the block below runs
            // once for it.
            var n = (int)MathF.Floor((p.Z - 0.5f) / LevelConstants.BEAT_LENGTH);
            if (n > _lastCellZ)
            {
                var m = false;
                // A random lane change needs its cell to be more than two short of the resting
                // cell: with a rest at 20, one due at 17 may happen but one due at 18 may not.
                if (n >= _nextRandomizationCellZ && _nextRandomizationCellZ + 2 < NextRestingCellZ && !_jumping)
                {
                    _nextRandomizationCellZ = GetNextLaneRandomizationZ(n);
                    m = true;
                }
                // No lane is chosen while a jump is rising; on the way down the choice resumes.
                if (!(_jumping && _velocityY >= 0f))
                {
                    FixPosition(p, m);
                    // Giving up stops the runner at the centre of the cell it has just entered.
                    if (_hasGivenUp)
                        p.Z = (n + 0.5f) * LevelConstants.BEAT_LENGTH;
                }
                CheckEnemyDistance(n);
                _lastCellZ = n;
                OnEnterNewCell?.Invoke(LevelConstants.CellFromPosition(p + new Vector3(0f, 1f, 0f)));
            }
            // A jump must normally land before the run can end; a runner that has fallen more than
            // 50 below its starting height may end it in the air.
            if (p.Z >= _moveTarget.Z && _sprintingForward && (!_jumping || _moveTarget.Y > p.Y + 50f))
            {
                if (MathF.Abs(p.X - _moveTarget.X) > 0.05f)
                {
                    // Still between lanes, so the rest moves one cell on and the sideways move can
                    // finish.
                    PushRestingCell(n + 1);
                }
                else
                {
                    _sprintingForward = false;
                    OnFinishRunning?.Invoke();
                    p.Z = _moveTarget.Z;
                }
            }
        }
        return p;
    }

    public void FixPosition(Vector3 p, bool moveToSides)
    {
        var c = LevelConstants.CellFromPosition(p + new Vector3(0f, 1f, 0f));
        var paths = FindValidPaths(c);
        // Straight ahead wins unless a side move was asked for, and such a request is ignored
        // during a jump.
        if (paths.Contains(0) && (!moveToSides || _jumping))
            return;
        // Tries a random side first and then the other, so runners do not favour one direction.
        var s = Random.Bool() ? 1 : -1;
        int lane;
        if (paths.Contains(s))
        {
            lane = c.x + s;
        }
        else if (paths.Contains(-s))
        {
            lane = c.x - s;
        }
        else if (paths.Contains(0) || _nextJumpCurve != null)
        {
            return;
        }
        else
        {
            // No lane is open and no jump is coming, so the run ends for good; a caller can tell
            // this from a normal finish by HasGivenUp.
            _jumping = false;
            _sprintingForward = false;
            _hasGivenUp = true;
            OnFinishRunning?.Invoke();
            return;
        }
        _moveTarget.X = lane * LevelConstants.LANE_WIDTH;
        // Keeps the rest at least one cell ahead, which leaves room for the lane change.
        PushRestingCell(c.z + 1);
    }

    /// <summary>The relative lanes −1, 0, 1 the runner may take from cell <paramref name="c"/>.</summary>
    public PathingBitfield FindValidPaths(Vector3i c)
    {
        // This query has side effects: it claims the jump curve here and may push the resting
        // cell. No new curve is claimed during a jump.
        if (_nextJumpCurve == null && !_jumping)
            _nextJumpCurve = GetCurveWithGuideAtCell(c);
        if (_nextJumpCurve != null)
        {
            PushRestingCell(_nextJumpCurve.JumpStartingCell.z);
            return new PathingBitfield(_nextJumpCurve.GuideZoneGetXDirectionFix(c));
        }

        var f1 = EncounterExitPaths(c);

        // Encounter exits take precedence; the plateaus are consulted just when those offer no
        // lane.
        if (f1.IsEmpty)
        {
            var r = GetPlateau(c);
            if (r == null || (r.Type != PlateauType.Ramp && r.Type != PlateauType.RampReverse))
            {
                var below = GetPlateau(c + Vector3i.down);
                r = below != null && (below.Type == PlateauType.Ramp || below.Type == PlateauType.RampReverse) ? below : null;
            }
            var h = 0;
            if (r != null)
            {
                // First cell past the ramp. A ramp at cell 10 with a span of 3 ends at 13, so the
                // rest moves to 14 or later and the runner does not stop on the slope.
                var e = r.CellPosition.z + r.CellSpan.z;
                PushRestingCell(e + 1);
                if (c.z < e)
                    f1.Add(0);
                // The next cell to test is one higher after a ramp and one lower after a reverse
                // ramp.
                h = r.Type == PlateauType.Ramp ? 1 : -1;
            }
            if (ValidPlateauPosition(c + new Vector3i(0, h, 1), true))
                f1.Add(0);
            if (ValidPlateauPosition(c + new Vector3i(-1, h, 1), false))
                f1.Add(-1);
            if (ValidPlateauPosition(c + new Vector3i(1, h, 1), false))
                f1.Add(1);
        }
        return f1;
    }

    /// <summary>
    /// Lanes relative to <paramref name="c"/> that leave the encounter space ahead: the end funnels of the nodes one and
    /// two cells ahead, less the lanes an enemy holds at those beats; a detour through two lanes when they do not meet.
    /// </summary>
    private PathingBitfield EncounterExitPaths(Vector3i c)
    {
        var space = Globals.Level?.EncounterSpaceManager;
        var world = World;
        if (space == null || world == null)
            return default;
        // The first step is masked to lanes -1 to 1. The second keeps its wider lanes because the
        // detour check below needs -2 and 2.
        var f1 = EndFunnelsAhead(space, c, 1) & _pathingMask;
        var f2 = EndFunnelsAhead(space, c, 2);
        if (f1.IsEmpty && f2.IsEmpty)
            return f1;
        var manager = _flowObj?.Owner ?? world.FlowObjectManager;
        if (manager != null)
        {
            var g = world.BeatPathCache.GetIntGameTimeFromCellZ(c.z);
            for (var i = -2; i <= 2; i++)
            {
                if (f1.Contains(i) && manager.HasEnemyAtPosition(g + 1, c.x + i))
                    f1.Remove(i);
                if (f2.Contains(i) && manager.HasEnemyAtPosition(g + 2, c.x + i))
                    f2.Remove(i);
            }
        }
        // Lanes open in both cells lead straight on and are preferred.
        var both = f1 & f2;
        if (!both.IsEmpty)
            return both;
        // A lane two over can be reached through the one beside it. With {0, 1} one cell ahead and
        // {2} two ahead, b holds and the result is {1}: staying in lane 0 would miss the exit.
        var a = f2.Contains(-2) && f1.Contains(-1);
        var b = f2.Contains(2) && f1.Contains(1);
        if (a || b)
        {
            f1.Remove(0);
            if (!a)
                f1.Remove(-1);
            if (!b)
                f1.Remove(1);
        }
        return f1;
    }

    private static PathingBitfield EndFunnelsAhead(EncounterSpaceManager space, Vector3i c, int d)
    {
        var node = space.GetNode(c + new Vector3i(0, 0, d));
        if (node == null || node.CellPosition.y != c.y)
            return default;
        var lanes = space.GetEncounterEndFunnels(node);
        // Shifts the lanes from being relative to the node to being relative to the runner's cell.
        lanes.Shift(node.CellPosition.x - c.x);
        return lanes;
    }

    /// <summary>Whether the runner can stand in cell <paramref name="c"/>, with the plateau type found there.</summary>
    public bool CheckValidPosition(Vector3i c, out PlateauType? type)
    {
        type = null;
        var valid = false;
        var b = GetPlateau(c + Vector3i.down);
        if (b != null)
        {
            type = b.Type;
            if (b.Type == PlateauType.Ramp || b.Type == PlateauType.RampReverse)
                valid = true;
        }
        var a = GetPlateau(c);
        // An empty cell will do with a plateau beneath it, or with nothing beneath while jumping.
        // An occupied cell must be a ramp, as other plateaus block the way.
        if (a == null)
            return valid || b != null || _jumping;
        type = a.Type;
        return a.Type == PlateauType.Ramp;
    }

    public bool ValidPlateauPosition(Vector3i c, bool frontal)
    {
        if (EnemyKillField.GetFieldAtCell(c) != null || !CheckValidPosition(c, out var type))
            return false;
        // Running straight onto a ramp, or any way onto a reverse ramp, needs no further look. In
        // other cases the cell after must be valid too, one level up for a ramp, so the runner
        // does not turn into a lane that ends at once.
        if ((frontal && type == PlateauType.Ramp) || type == PlateauType.RampReverse)
            return true;
        var next = type == PlateauType.Ramp ? c + new Vector3i(0, 1, 1) : c + new Vector3i(0, 0, 1);
        return CheckValidPosition(next, out _);
    }

    public void CheckEnemyDistance(int n)
    {
        // Others matter near the end of the run: with a rest at 20, checking starts at cell 17. An
        // enemy at 19 then moves the rest to 22, so the two do not stop together.
        if (n + 3 < NextRestingCellZ)
            return;
        var manager = _flowObj?.Owner ?? World?.FlowObjectManager;
        if (manager == null)
            return;
        foreach (var other in manager.FlowObjects)
        {
            if (ReferenceEquals(other, _flowObj) || other.Sliceable == null)
                continue;
            var s = other.Sliceable.Cell.z;
            if (Math.Abs(s - n) <= 3)
                PushRestingCell(s + 3);
        }
    }

    public void Jump()
    {
        if (_jumping)
            return;
        _jumping = true;
        // Takes the speed needed to reach the curve's height from the ground, but keeps a greater
        // upward speed if there is one.
        if (_nextJumpCurve != null)
            _velocityY = MathF.Max(_velocityY, JumpUtils.JumpVelocityAt(0f, _nextJumpCurve.JumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y));
        _nextJumpCurve = null;
        OnJump?.Invoke();
    }

    private Plateau? GetPlateau(Vector3i cell)
    {
        var world = World;
        var plateaus = Globals.Level?.PlateauManager;
        if (plateaus == null)
            return null;
        return world != null ? plateaus.GetPlateau(cell, world) : plateaus.GetPlateau(cell);
    }

    private static JumpCurve? GetCurveWithGuideAtCell(Vector3i cell)
    {
        // Indexed: a foreach over the read-only list would box its enumerator at every cell the runner enters.
        var curves = JumpCurve.ActiveCurves;
        // Where guide zones overlap, the first curve in the list wins.
        for (var i = 0; i < curves.Count; i++)
        {
            if (curves[i].GuideZoneCoversCell(cell))
                return curves[i];
        }
        return null;
    }
}
