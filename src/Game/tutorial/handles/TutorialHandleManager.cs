using System.Collections;

/// <summary>
/// Runs the in-run tutorial laid into the track: at most one handle displays its hint and at most one runs its
/// sequence, in which the game slows towards the trigger's EndZ while only the taught input is accepted. Performing the
/// input, an early end or passing EndZ ends the sequence. The run state initialises, resets and updates it each run
/// frame; the run clock takes its slowed game time from it.
/// </summary>
public class TutorialHandleManager : Behaviour, IRunTutorial
{
    private const float BeatLength = 5f;

    private CharacterInputHandler? _characterInput;
    private Transform? _characterTransform;
    private AttackState? _attackState;
    private TutorialHandle? _activeHandle;
    private TutorialHandle? _displayingHandle;
    private TutorialHandle? _waitForHitHandle;
    private Action<CharacterInput>? _exclusiveHandler;
    private Action? _finishImpactHandler;
    private WallBounceState.OnWallrunActivatedDelegate? _wallrunHandler;
    private Action? _endSequenceHandler;

    public TutorialRunServices Services { get; private set; } = new();

    public TutorialSessionServices? Session { get; private set; }

    /// <summary>Takes the game's services beyond the run; the session's builder gives them.</summary>
    public void Connect(TutorialSessionServices session) => Session = session;

    /// <summary>True from an activation until a sequence ends whose handle ends the cinematic presentation.</summary>
    public bool IsTutorialShowing { get; private set; }

    public TutorialHandle? ActiveHandle => _activeHandle;

    public TutorialHandle? DisplayingHandle => _displayingHandle;

    public event Action<string>? OnTutorialSequenceTextDisplay;

    public event Action<TutorialHandle>? OnTutorialSequenceActivated;

    public event Action? OnTutorialSequenceTextHide;

    public event Action? OnTutorialSequenceEnded;

    public bool IsSlowSequenceActive => _activeHandle != null && _activeHandle.HasSlowdown;

    /// <summary>A pet may be summoned outside a sequence, or inside one that teaches the double tap.</summary>
    public bool AllowPetSummon => _activeHandle == null || _activeHandle.Input == CharacterInput.DoubleTap;

    public void Initialize(CharacterInputHandler? characterInput, Transform? characterTransform, AttackState? attackState, TutorialRunServices? services = null)
    {
        EndSequence();
        if (_characterInput != null && _exclusiveHandler != null)
            _characterInput.OnExclusiveInputRecieved -= _exclusiveHandler;
        if (_attackState != null && _finishImpactHandler != null)
            _attackState.OnFinishImpact -= _finishImpactHandler;
        if (Services.Motion != null && _wallrunHandler != null)
            Services.Motion.OnWallrunActivated -= _wallrunHandler;
        _characterInput = characterInput;
        _characterTransform = characterTransform;
        _attackState = attackState;
        Services = services ?? new TutorialRunServices();
        if (_characterInput != null)
            _characterInput.OnExclusiveInputRecieved += _exclusiveHandler ??= HandleOnExclusiveInputRecieved;
        if (_attackState != null)
            _attackState.OnFinishImpact += _finishImpactHandler ??= HandleOnFinishImpact;
        if (Services.Motion != null)
            Services.Motion.OnWallrunActivated += _wallrunHandler ??= HandleOnWallrunActivated;
    }

    /// <summary>
    /// Forgets the active and displaying handles without ending them and clears the exclusive input. It also clears
    /// <see cref="IsTutorialShowing"/>, so a run that ended inside a handle chain does not hold pause and back for good.
    /// </summary>
    public void ResetState()
    {
        _activeHandle = null;
        _displayingHandle = null;
        IsTutorialShowing = false;
        _characterInput?.ClearExclusiveInput();
    }

    /// <summary>Subscribes to a new handle's events and re-arms its trigger whenever the hero is reset.</summary>
    public void NotifyHandleSpawned(TutorialHandle handle)
    {
        handle.Attach(this);
        handle.OnTutorialHandleActivated += HandleHandleActivated;
        handle.OnTutorialHandleTextDisplay += HandleOnTutorialHandleTextDisplay;
        if (handle.Trigger is { } trigger)
        {
            if (trigger is TutorialTriggerGoon goon)
                goon.Runner = Services.Character;
            if (trigger is TutorialTriggerDiveSlam slam)
                slam.RunSpeed = Services.Speed;
            if (trigger is TutorialTriggerHitDistance distance)
                distance.RunnerPosition = TryGetRunnerPosition;
            if (Services.Character != null)
                Services.Character.OnReset += trigger.Reset;
        }
    }

    /// <summary>The runner's world z: the hero's motion position, else its transform's.</summary>
    public bool TryGetRunnerZ(out float z)
    {
        if (Services.Motion != null)
        {
            z = Services.Motion.WorldPosition.Z;
            return true;
        }
        if (_characterTransform != null)
        {
            z = _characterTransform.Position.Z;
            return true;
        }
        z = 0f;
        return false;
    }

    /// <summary>The runner's world position: the hero's motion position, else its transform's.</summary>
    public bool TryGetRunnerPosition(out System.Numerics.Vector3 position)
    {
        if (Services.Motion != null)
        {
            position = Services.Motion.WorldPosition;
            return true;
        }
        if (_characterTransform != null)
        {
            position = _characterTransform.Position;
            return true;
        }
        position = default;
        return false;
    }

    public void UpdateHandleState(float gameTime)
    {
        var hasZ = TryGetRunnerTransformZ(out var z);
        if (_activeHandle != null)
        {
            UpdateTimeScale(gameTime);
            var trigger = _activeHandle.Trigger;
            if (trigger != null && (trigger.EndEarly || (hasZ && trigger.EndZ < z)))
                EndSequence();
            return;
        }
        if (_displayingHandle?.Trigger is { } shown && hasZ && shown.EndZ < z)
            HideText();
    }

    // The sequence's end is judged on the hero's transform, the handles' checks on its motion.
    private bool TryGetRunnerTransformZ(out float z)
    {
        if (_characterTransform != null)
        {
            z = _characterTransform.Position.Z;
            return true;
        }
        return TryGetRunnerZ(out z);
    }

    /// <summary>Game time moved towards the trigger's EndZ at a rate that falls linearly to zero there, never past it.</summary>
    public float ComputeTutorialGameTime(float gameTime)
    {
        if (_activeHandle?.Trigger is not { } trigger)
            return gameTime;
        var (fs, fe) = FlowTimes(trigger);
        var t = Progress(gameTime, fs, fe);
        var realDelta = Session?.Time?.DeltaGameRealTime ?? 0f;
        var step = (1f - t) * Services.Speed() * realDelta / BeatLength;
        return gameTime >= fe ? gameTime : MathF.Min(fe, gameTime + MathF.Max(0f, step));
    }

    private (float Start, float End) FlowTimes(TutorialTriggerBase trigger)
    {
        var world = Services.World();
        if (world == null)
            return (trigger.StartZ / BeatLength, trigger.EndZ / BeatLength);
        return (world.GetFlowTimeAtWorldZ(trigger.StartZ), world.GetFlowTimeAtWorldZ(trigger.EndZ));
    }

    /// <summary>Progress through the step; a step with no length counts as finished rather than dividing by zero.</summary>
    private static float Progress(float gameTime, float fs, float fe) => fe == fs ? 1f : (gameTime - fs) / (fe - fs);

    private void UpdateTimeScale(float gameTime)
    {
        var time = Session?.Time;
        if (time == null || _activeHandle == null)
            return;
        time.ExitBulletTime();
        if (_activeHandle.HasSlowdown && _activeHandle.Trigger is { } trigger)
        {
            var (fs, fe) = FlowTimes(trigger);
            time.UseBulletTime(float.PositiveInfinity, 1f - Progress(gameTime, fs, fe), 0f, 0f, 0f);
        }
    }

    private void HandleOnTutorialHandleTextDisplay(TutorialHandle handle)
    {
        if (_displayingHandle != null)
            return;
        _displayingHandle = handle;
        if (handle.ForceTutorialId.Length > 0)
        {
            Session?.Script?.ForceStartTutorial(handle.ForceTutorialId, _endSequenceHandler ??= EndSequence);
            return;
        }
        OnTutorialSequenceTextDisplay?.Invoke(handle.Message);
    }

    private void HandleHandleActivated(TutorialHandle handle)
    {
        if (_activeHandle != null)
            return;
        ActivateSequence(handle);
        if (handle.FeatureTutorial.CompleteTutorialForFeature)
            Session?.Features()?.AddTutorialUnlock(handle.FeatureTutorial.Feature);
        IsTutorialShowing = true;
        EngineLog.Log("Tutorial step: " + handle.SceneObject.Name + " teaches " + handle.Input);
        OnTutorialSequenceActivated?.Invoke(handle);
    }

    private void ActivateSequence(TutorialHandle handle)
    {
        if (_activeHandle != null)
            EndSequence();
        if (handle.LockInputIn)
            _characterInput?.SetExclusiveInput(handle.Input);
        else
            _characterInput?.ClearExclusiveInput();
        _activeHandle = handle;
    }

    public void EndSequence()
    {
        var handle = _activeHandle;
        if (handle == null)
            return;
        Session?.Time?.ExitBulletTime();
        if (handle.LockInputOut)
            _characterInput?.SetExclusiveInput(CharacterInput.None);
        else if (handle.LockUntilHit)
        {
            _characterInput?.SetExclusiveInput(CharacterInput.None);
            _waitForHitHandle = handle;
        }
        else
            _characterInput?.ClearExclusiveInput();
        IsTutorialShowing = !handle.DeactivateCinematicTutorialOnDone;
        handle.Trigger?.Exhaust();
        _activeHandle = null;
        HideText();
        EngineLog.Log("Tutorial step done: " + handle.SceneObject.Name);
        OnTutorialSequenceEnded?.Invoke();
    }

    private void HideText()
    {
        if (_displayingHandle == null)
            return;
        _displayingHandle = null;
        if (NPCHelper.IsHelperActive)
        {
            NPCHelper.Hide(null);
            return;
        }
        OnTutorialSequenceTextHide?.Invoke();
    }

    private void HandleOnExclusiveInputRecieved(CharacterInput input) => EndSequence();

    private void HandleOnFinishImpact()
    {
        if (_waitForHitHandle == null)
            return;
        _characterInput?.ClearExclusiveInput();
        _waitForHitHandle = null;
    }

    private void HandleOnWallrunActivated(int direction) => StartRoutine(ReleaseAfterWallrun());

    private IEnumerator ReleaseAfterWallrun()
    {
        yield return new WaitSeconds(0.5f);
        HandleOnFinishImpact();
    }
}
