using System.Collections;

namespace Mirk.Engine;

/// <summary>
/// A component with an enabled flag and frame callbacks. Callbacks are virtual and found once per type: the engine
/// calls only the ones a type overrides, so a behaviour that overrides nothing costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    // The state bits live in EngineObject's flag word beside the type's index, and the rarely used state aside
    // (ObjectSideData): a behaviour adds no field of its own, so a small behaviour's fields follow its header at once,
    // within the cache line the frame's dispatch reads.
    [Flags]
    private enum State : uint
    {
        Enabled = 1u << StateShift,
        Awoken = 1u << (StateShift + 1),
        Live = 1u << (StateShift + 2),
        Started = 1u << (StateShift + 3),
        PendingStart = 1u << (StateShift + 4),
        Dying = 1u << (StateShift + 5),
        Scheduled = 1u << (StateShift + 6),
        HasSideData = 1u << (StateShift + 7),
    }

    /// <summary>How many behaviour types the flag word can index.</summary>
    internal const int MaxTypes = (int)TypeMask + 1;

    private bool Has(State flag) => (_bits & (uint)flag) != 0;

    internal bool Awoken
    {
        get => Has(State.Awoken);
        set => Set(State.Awoken, value);
    }

    internal bool Live
    {
        get => Has(State.Live);
        set => Set(State.Live, value);
    }

    internal bool Started
    {
        get => Has(State.Started);
        set => Set(State.Started, value);
    }

    internal bool PendingStart
    {
        get => Has(State.PendingStart);
        set => Set(State.PendingStart, value);
    }

    internal bool Dying
    {
        get => Has(State.Dying);
        set => Set(State.Dying, value);
    }

    /// <summary>In the phase lists and due to run (started, enabled, active).</summary>
    internal bool Scheduled
    {
        get => Has(State.Scheduled);
        set => Set(State.Scheduled, value);
    }

    /// <summary>The running routines, or none.</summary>
    internal List<Routine>? Routines
    {
        get => Has(State.HasSideData) ? ObjectSideData.Find(this)?.Routines : null;
        set
        {
            if (!Has(State.HasSideData) && value is null)
                return;
            _bits |= (uint)State.HasSideData;
            ObjectSideData.Of(this).Routines = value;
        }
    }

    private void Set(State flag, bool value) => _bits = value ? _bits | (uint)flag : _bits & ~(uint)flag;

    protected Behaviour()
    {
        _bits |= (uint)State.Enabled | (uint)BehaviourType.Of(GetType()).Index << TypeShift;
    }

    /// <summary>A change calls OnEnable or OnDisable when the object is active in hierarchy.</summary>
    public bool Enabled
    {
        get => Has(State.Enabled);
        set
        {
            if (Enabled == value)
                return;
            Set(State.Enabled, value);
            if (Dying || Destroyed)
                return;
            if (value)
            {
                if (Awoken && !Live && SceneObject.ActiveInHierarchy)
                    EnableNow();
            }
            else if (Live)
            {
                DisableNow();
            }
        }
    }

    public bool IsActiveAndEnabled => Enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    // ----- callbacks -----

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnGui() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnAppFocus(bool focused) { }

    protected virtual void OnAppQuit() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    protected virtual void OnControllerHit(ControllerHit hit) { }

    /// <summary>Behaviours on a camera's object, before the camera culls.</summary>
    protected virtual void OnCameraPreCull() { }

    protected virtual void OnCameraPreRender() { }

    protected virtual void OnCameraPostRender() { }

    /// <summary>After a camera drew one of this object's renderers.</summary>
    protected virtual void OnRendered() { }

    /// <summary>The parent of this object or of an ancestor changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called only by the debug-draw overlay.</summary>
    protected virtual void OnDrawGizmos() { }

    protected virtual void OnDrawGizmosSelected() { }

    /// <summary>Called only by content checks, never at run time.</summary>
    protected virtual void OnValidate() { }

    // ----- routines -----

    /// <summary>Starts a routine hosted by this behaviour; its first step runs inside the call.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, null, routine);

    public Routine StartRoutine(string name, IEnumerator routine) => RoutineScheduler.Start(this, name, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this)
            RoutineScheduler.Stop(routine);
    }

    /// <summary>Stops every running routine of this behaviour with that name.</summary>
    public void StopRoutine(string name) => RoutineScheduler.StopByName(this, name);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    // ----- engine side -----

    internal BehaviourType Info => BehaviourType.At((ushort)((_bits >> TypeShift) & TypeMask));

    internal bool Overrides(BehaviourCallbacks callback) => (Info.Callbacks & callback) != 0;

    internal override void EngineActivate()
    {
        if (Dying)
            return;
        if (!Awoken)
        {
            Awoken = true;
            if (Overrides(BehaviourCallbacks.Awake))
                Guard(BehaviourCallbacks.Awake);
        }
        if (Enabled && !Live && SceneObject.ActiveInHierarchy && !Dying)
            EnableNow();
    }

    internal override void EngineDeactivate()
    {
        if (Live)
            DisableNow();
        RoutineScheduler.StopAll(this);
    }

    internal override void EngineBeginDestroy()
    {
        if (Dying)
            return;
        // Dying first: OnDisable may destroy this object at once, which must not run OnDestroy a second time.
        Dying = true;
        if (Live)
            DisableNow();
        RoutineScheduler.StopAll(this);
        if (Awoken && Overrides(BehaviourCallbacks.OnDestroy))
            Guard(BehaviourCallbacks.OnDestroy);
        Lifecycle.Unschedule(this);
    }

    private void EnableNow()
    {
        Live = true;
        if (Overrides(BehaviourCallbacks.OnEnable))
            Guard(BehaviourCallbacks.OnEnable);
        if (Live)
            Lifecycle.BecameLive(this);
    }

    private void DisableNow()
    {
        Live = false;
        Lifecycle.Unschedule(this);
        if (Overrides(BehaviourCallbacks.OnDisable))
            Guard(BehaviourCallbacks.OnDisable);
    }

    /// <summary>Runs one no-argument callback, logging an exception instead of letting it end the frame.</summary>
    internal void Guard(BehaviourCallbacks callback)
    {
        try
        {
            switch (callback)
            {
                case BehaviourCallbacks.Awake: Awake(); break;
                case BehaviourCallbacks.OnEnable: OnEnable(); break;
                case BehaviourCallbacks.Start: Start(); break;
                case BehaviourCallbacks.FixedUpdate: FixedUpdate(); break;
                case BehaviourCallbacks.Update: Update(); break;
                case BehaviourCallbacks.LateUpdate: LateUpdate(); break;
                case BehaviourCallbacks.OnGui: OnGui(); break;
                case BehaviourCallbacks.OnDisable: OnDisable(); break;
                case BehaviourCallbacks.OnDestroy: OnDestroy(); break;
                case BehaviourCallbacks.OnAppQuit: OnAppQuit(); break;
                case BehaviourCallbacks.OnCameraPreCull: OnCameraPreCull(); break;
                case BehaviourCallbacks.OnCameraPreRender: OnCameraPreRender(); break;
                case BehaviourCallbacks.OnCameraPostRender: OnCameraPostRender(); break;
                case BehaviourCallbacks.OnRendered: OnRendered(); break;
                case BehaviourCallbacks.OnParentChanged: OnParentChanged(); break;
                case BehaviourCallbacks.OnDrawGizmos: OnDrawGizmos(); break;
                case BehaviourCallbacks.OnDrawGizmosSelected: OnDrawGizmosSelected(); break;
                case BehaviourCallbacks.OnValidate: OnValidate(); break;
            }
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, this);
        }
    }

    internal void Guard(BehaviourCallbacks callback, bool value)
    {
        try
        {
            if (callback == BehaviourCallbacks.OnAppPause)
                OnAppPause(value);
            else if (callback == BehaviourCallbacks.OnAppFocus)
                OnAppFocus(value);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, this);
        }
    }

    /// <summary>Physics callbacks with a collider: enter, stay or exit of a trigger.</summary>
    internal void Guard(BehaviourCallbacks callback, Collider other)
    {
        try
        {
            switch (callback)
            {
                case BehaviourCallbacks.OnTriggerEnter: OnTriggerEnter(other); break;
                case BehaviourCallbacks.OnTriggerStay: OnTriggerStay(other); break;
                case BehaviourCallbacks.OnTriggerExit: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, this);
        }
    }

    internal void Guard(BehaviourCallbacks callback, Collision collision)
    {
        try
        {
            switch (callback)
            {
                case BehaviourCallbacks.OnCollisionEnter: OnCollisionEnter(collision); break;
                case BehaviourCallbacks.OnCollisionStay: OnCollisionStay(collision); break;
                case BehaviourCallbacks.OnCollisionExit: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, this);
        }
    }

    internal void Guard(ControllerHit hit)
    {
        try
        {
            OnControllerHit(hit);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, this);
        }
    }

    // The phase passes call these; each pass guards its whole loop.
    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnGui() => OnGui();

    /// <summary>Whether a physics or camera callback should reach this behaviour now (enabled, active, overridden).</summary>
    internal bool Receives(BehaviourCallbacks callback)
        => Live && !Dying && (Info.Callbacks & callback) != 0;
}
