// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// Bonus time: keeps the runestones, opens the portal in the air ahead of the hero when the last one is collected,
/// lifts the hero into it and, when the hero comes out of the bonus-time world, keeps the hero protected for a few
/// seconds until the first ground touch or wall-run.
/// </summary>
public class BonusTimeManager : SingletonComponent<BonusTimeManager>
{
    /// <summary>
    /// Holds the authored prefab until SetUp, which replaces it with its own instance, inactive
    /// until a portal is spawned.
    /// </summary>
    [Serialized] private BonusTimePortalTrigger? _portalTrigger;
    [Serialized] private float _speedUpDelay;
    [Serialized] private float _speedUpEaseInTime = 1.5f;
    [Serialized] private float _extensionTime = 5f;
    /// <summary>
    /// One entry per rune of the set, by runestone index. With a length of 1, the first rune
    /// collected completes the set.
    /// </summary>
    private bool[] _collectedRunestones = new bool[1];
    /// <summary>
    /// Indices handed out to pickups and not yet released. Kept apart from the collected ones so
    /// that pickups share an index only when no entry is free.
    /// </summary>
    private bool[] _requestedRunestones = new bool[1];
    private CharacterMotion? _characterMotion;
    private Routine? _extension;
    /// <summary>
    /// Set by a ground touch or wall run; the Extension routine reads it each time it resumes.
    /// </summary>
    private bool _extensionCut;
    private bool _inExtension;
    private bool _setUp;
    private GameStateMachine? _gsm;
    private Vector3i _spawnCell;

    /// <summary>The live scene instance, or none.</summary>
    public static BonusTimeManager? Current => IsAlive(Instance) ? Instance : null;

    public event Action<int>? OnRunestoneCollected;

    public event Action? OnBonusPortalActivated;

    public event Action? OnStartOfBonusTime;

    public event Action? OnEndOfBonusTime;

    public event Action? OnBonusTimeSpeedEnd;

    public event Action? OnEndOfExtendedBonusTime;

    /// <summary>In space while the current world is the bonus-time world, in the world during the extension.</summary>
    public BonusTimeState State
    {
        get
        {
            // The order matters: a forced state wins, then the current world, and only outside the
            // bonus-time world does the extension flag count.
            if (StateOverride is { } forced)
                return forced;
            var world = CurrentWorld;
            if (world != null && world.WorldType == WorldType.BonusTime)
                return BonusTimeState.InSpace;
            return _inExtension ? BonusTimeState.InWorld : BonusTimeState.None;
        }
    }

    /// <summary>A state that holds whatever the worlds say, for scenes without a level.</summary>
    internal BonusTimeState? StateOverride { get; set; }

    public bool InBonusTime => State != BonusTimeState.None;

    public bool BonusTimeControlsEnabled => State != BonusTimeState.None;

    public float SpeedUpDelay => _speedUpDelay;

    public float SpeedUpEaseInTime => _speedUpEaseInTime;

    public float ExtensionTime => _extensionTime;

    public BonusTimePortalTrigger? PortalTrigger => _portalTrigger;

    /// <summary>The cell the last portal was spawned at.</summary>
    public Vector3i SpawnCell => _spawnCell;

    protected override void Awake()
    {
        base.Awake();
        // When debug settings turn bonus time off, SetUp is skipped, and Start then hooks up
        // nothing either because _setUp stays false.
        if (DebugSettings.Current is { BonusTimeEnabled: false })
            return;
        SetUp();
    }

    private void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        if (_portalTrigger != null)
        {
            // From here on the field means the scene instance, parented to the manager, and the
            // same instance is reused for each portal.
            _portalTrigger = Instantiate(_portalTrigger.SceneObject, Transform).GetComponent<BonusTimePortalTrigger>();
            _portalTrigger?.SceneObject.SetActive(false);
        }
        Level.OnWorldEntered += HandleWorldEntered;
    }

    protected override void Start()
    {
        if (!_setUp)
            return;
        Motion();
        _gsm = Machine;
        if (_gsm != null)
            _gsm.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also holds when SetUp was
        // skipped.
        Level.OnWorldEntered -= HandleWorldEntered;
        if (_gsm != null)
            _gsm.OnGameStateChanged -= HandleGameStateChanged;
        base.OnDestroy();
    }

    private void HandleGameStateChanged(IGameState state)
    {
        // Not null here, because the handler is only attached in Start after _gsm was found.
        var gsm = _gsm!;
        if (ReferenceEquals(state, gsm.Play))
        {
            if (_portalTrigger != null && _portalTrigger.SceneObject.ActiveSelf)
                _portalTrigger.SceneObject.SetActive(false);
        }
        else if (ReferenceEquals(state, gsm.Death))
        {
            // Death can interrupt MoveIntoPortal while it holds the hero with collisions off, so
            // the same flags are put back here. Clearing both rune arrays drops the progress of
            // the run.
            var hero = Character.InstanceOrNull;
            hero?.CharacterAnimation?.ExitBonusTime();
            if (hero != null)
                hero.TransitioningToBonusTime = false;
            if (Motion() is { } motion)
                motion.Motor.DetectCollisions = true;
            Array.Clear(_collectedRunestones);
            Array.Clear(_requestedRunestones);
        }
        else if (ReferenceEquals(state, gsm.PortalTransition))
        {
            // Only a transition out of the bonus-time world gives this jump, with a quarter of the
            // default height; the way in is handled by MoveIntoPortal.
            var source = gsm.PortalTransition.SourceWorld;
            if (source != null && source.WorldType == WorldType.BonusTime && Motion() is { } motion)
                motion.Jump(Game.BeatTime + 2f, CharacterMotion.DefaultJumpHeight * 0.25f, true);
        }
    }

    private void HandleWorldEntered(World world, World? previous)
    {
        if (world.WorldType == WorldType.BonusTime)
        {
            // Lifts the exclusive input of None that MoveIntoPortal set, so the hero can be
            // steered again once inside.
            Machine?.Play?.CharacterInputHandler.ClearExclusiveInput();
            return;
        }
        // Only coming straight out of the bonus-time world starts an extension; other world
        // changes end here.
        if (previous == null || previous.WorldType != WorldType.BonusTime)
            return;
        var motion = Motion();
        if (motion != null)
        {
            // Removing before adding leaves exactly one handler even if an earlier extension was
            // still subscribed.
            motion.OnTouchingGround -= HandleExtensionEnd;
            motion.OnTouchingGround += HandleExtensionEnd;
            motion.OnWallrunActivated -= HandleWallrunDuringExtension;
            motion.OnWallrunActivated += HandleWallrunDuringExtension;
        }
        // Two extensions must not overlap: the older one, on ending, would clear _inExtension and
        // remove the handlers the newer one relies on.
        if (_extension is { IsRunning: true })
            StopRoutine(_extension);
        _extension = StartRoutine(Extension());
    }

    // Bonus time stays in the world until the hero touches the ground or starts a wall run, or for the extension
    // time, counted from the next frame on; the end is told in the frame it comes.
    private IEnumerator Extension()
    {
        _inExtension = true;
        _extensionCut = false;
        try
        {
            var elapsed = 0f;
            // The body runs before the test, so an extension lasts at least one frame. With 5
            // seconds it ends in the first frame where the summed time exceeds 5, or earlier when
            // it is cut.
            do
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }
            while (!_extensionCut && elapsed <= _extensionTime);
            // Cleared before the event is raised, so a listener that reads State no longer sees
            // InWorld because of this extension.
            _inExtension = false;
            Unsubscribe();
            OnEndOfExtendedBonusTime?.Invoke();
        }
        finally
        {
            // Also clears the flag when the routine is disposed in the middle of a wait or an
            // exception leaves it.
            _inExtension = false;
        }
    }

    private void HandleWallrunDuringExtension(int direction) => HandleExtensionEnd();

    private void HandleExtensionEnd()
    {
        // Only marks the end; the routine raises the event when it resumes. Unsubscribing at once
        // keeps later touches from calling again.
        _extensionCut = true;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        var motion = Motion();
        if (motion == null)
            return;
        motion.OnTouchingGround -= HandleExtensionEnd;
        motion.OnWallrunActivated -= HandleWallrunDuringExtension;
    }

    /// <summary>The index for a new runestone pickup, drawn among the free entries (else the uncollected ones).</summary>
    public int GetRunestoneIndex()
    {
        var random = LevelServices.RunRandom;
        // With one entry, the first pickup gets 0 and marks it requested; a second pickup finds
        // none free there and falls back to the uncollected entries, which gives 0 again.
        var index = Draw(_requestedRunestones, random);
        if (index < 0)
            index = Draw(_collectedRunestones, random);
        if (index < 0)
        {
            EngineLog.LogError("Could not find any un-spawned runestones. This is broken!");
            return 0;
        }
        _requestedRunestones[index] = true;
        return index;
    }

    /// <summary>
    /// Picks a free entry by counting the free ones, drawing a position among them and walking to
    /// it; returns -1 when all are taken. For {taken, free, free} the count is 2, and a pick of 1
    /// passes index 1 and returns 2.
    /// </summary>
    private static int Draw(bool[] taken, VaroRandom random)
    {
        var count = 0;
        foreach (var t in taken)
        {
            if (!t)
                count++;
        }
        if (count == 0)
            return -1;
        var pick = random.Range(0, count);
        for (var i = 0; i < taken.Length; i++)
        {
            if (taken[i])
                continue;
            if (pick == 0)
                return i;
            pick--;
        }
        return -1;
    }

    public void ReleaseRunestoneIndex(int index)
    {
        if (index >= 0 && index < _requestedRunestones.Length)
            _requestedRunestones[index] = false;
    }

    public int CountRunesNotCollected()
    {
        var count = 0;
        foreach (var c in _collectedRunestones)
        {
            if (!c)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Called by a pickup when it is touched. It either completes the set and opens the portal or
    /// marks the rune as collected.
    /// </summary>
    public void CollectRunestone(int index)
    {
        var gsm = Machine;
        // Runes count only in the settled Play state; during a transition or any other state the
        // pickup changes nothing here.
        if (gsm == null || !ReferenceEquals(gsm.CurrentState, gsm.Play) || gsm.IsTransitioning)
        {
            EngineLog.LogWarning("Ignoring Runestone due to player state.");
            return;
        }
        // Raised before the rune is marked, so listeners that call CountRunesNotCollected still
        // have this one in the count.
        OnRunestoneCollected?.Invoke(index);
        // The debug setting opens the portal for any rune and leaves both arrays untouched.
        if (DebugSettings.Current is { SingleRuneForBonusTime: true })
        {
            SpawnBonusTimePortal();
            return;
        }
        // One rune missing and this is it: the set is complete. The arrays are cleared instead of
        // marked, so the next set starts empty.
        if (CountRunesNotCollected() == 1 && index >= 0 && index < _collectedRunestones.Length && !_collectedRunestones[index])
        {
            SpawnBonusTimePortal();
            Array.Clear(_collectedRunestones);
            Array.Clear(_requestedRunestones);
            return;
        }
        if (index >= 0 && index < _collectedRunestones.Length)
            _collectedRunestones[index] = true;
    }

    /// <summary>Opens the portal 2 levels up and some cells ahead of the hero, at least a level above the ground, and lifts the hero into it.</summary>
    public void SpawnBonusTimePortal()
    {
        var gsm = Machine;
        var transition = gsm?.PortalTransition;
        // A portal prepared earlier may still hold the camera setup, which has to be restored
        // before another portal is placed.
        if (transition != null && transition.PortalPrepared)
            transition.RestoreCameraSetup();
        var motion = Motion();
        var trigger = _portalTrigger;
        var world = CurrentWorld;
        if (motion == null || trigger == null || world == null)
            return;
        var cell = motion.CurrentCell + new Vector3i(0, 2, trigger.ActivationCellDistance);
        var position = LevelConstants.PositionFromCell(cell);
        // Looks for ground up to 20 units below the cell and only ever raises the portal. For a
        // cell at level 2, ground at level 2 moves it to 3, while ground at level 0 leaves it at
        // 2.
        if (Physics.Raycast(position, -Vector3.UnitY, out var hit, 20f, LayerMasks.LEnvironment.Mask))
        {
            var groundLevel = LevelConstants.CellFromPositionRounded(hit.Point).y;
            cell = new Vector3i(cell.x, Math.Max(cell.y, groundLevel + 1), cell.z);
        }
        _spawnCell = cell;
        trigger.TargetWorldOffset = Vector3.Zero;
        trigger.SceneObject.SetActive(true);
        trigger.Spawn(world, cell);
        Character.InstanceOrNull?.CharacterAnimation?.EnterBonusTime();
        // Uses the final cell, after any raise, so the lift aims at the portal's real height.
        StartRoutine(MoveIntoPortal(LevelConstants.PositionFromCell(cell).Y));
        OnBonusPortalActivated?.Invoke();
    }

    /// <summary>
    /// Carries the hero from the pickup into the bonus-time world: blocks input, stops the fall,
    /// jumps to the portal, then waits for the state change and the world change in turn.
    /// </summary>
    private IEnumerator MoveIntoPortal(float portalHeight)
    {
        var hero = Character.InstanceOrNull;
        var motion = Motion();
        if (hero == null || motion == null)
            yield break;
        hero.TransitioningToBonusTime = true;
        motion.Motor.DetectCollisions = false;
        var gsm = Machine;
        gsm?.Play?.CharacterInputHandler.SetExclusiveInput(CharacterInput.None);
        // Runs beside the wait below and clears the falling velocity throughout those 0.3 seconds,
        // so the jump starts from rest.
        StartRoutine(pTween.To(0.3f, _ => motion.FallingState.ClearVelocity()));
        yield return new WaitSeconds(0.3f);
        var body = motion.WorldBodyCenterPosition.Y;
        // The height is what is missing from the body centre to 3 units above the portal, never
        // negative: portal 20 and body 12 give 11, portal 20 and body 25 give 0.
        motion.OverrideJump(Game.BeatTime, body, MathF.Max(0f, portalHeight + 3f - body));
        // The transition starts when the portal trigger is touched; until then the falling
        // velocity is cleared each frame so that the hero does not drop away from the portal.
        while (gsm != null && !ReferenceEquals(gsm.CurrentState, gsm.PortalTransition))
        {
            motion.FallingState.ClearVelocity();
            yield return null;
        }
        // Start is told when the transition state begins, before the bonus-time world has become
        // the current one.
        OnStartOfBonusTime?.Invoke();
        while (CurrentWorld is not { WorldType: WorldType.BonusTime })
        {
            motion.FallingState.ClearVelocity();
            yield return null;
        }
        // Held until the world has changed, so collisions stay off for the whole passage.
        hero.TransitioningToBonusTime = false;
        motion.Motor.DetectCollisions = true;
    }

    public void NotifyEndOfBonusTimeSpeed() => OnBonusTimeSpeedEnd?.Invoke();

    public void NotifyEndOfBonusTime() => OnEndOfBonusTime?.Invoke();

    /// <summary>The scene's game state machine, read once it is there.</summary>
    private GameStateMachine? Machine => _gsm ??= GameStateMachine.Instance;

    private static World? CurrentWorld => Globals.Level?.CurrentWorld;

    private CharacterMotion? Motion()
    {
        // Reads the hero's motion again when the cached one is missing or destroyed.
        if (!EngineObject.IsAlive(_characterMotion))
            _characterMotion = Globals.CharacterMotion;
        return _characterMotion;
    }
}
