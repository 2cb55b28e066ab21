using System.Collections;

namespace Mirk.Engine;

/// <summary>
/// A component with an enabled flag and frame callbacks. Callbacks are virtual and found once per type: the engine
/// calls only the ones a type overrides, so a behaviour that overrides nothing costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal readonly BehaviourType Info;
    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal bool PendingStart;
    internal bool Dying;

    /// <summary>In the phase lists and due to run (started, enabled, active).</summary>
    internal bool Scheduled;

    /// <summary>Has entries in the phase lists, possibly stale until the next compaction.</summary>
    internal bool InPhaseLists;

    internal List<Routine>? Routines;

    protected Behaviour()
    {
        Info = BehaviourType.Of(GetType());
    }

    /// <summary>A change calls OnEnable or OnDisable when the object is active in hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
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

    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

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
        if (_enabled && !Live && SceneObject.ActiveInHierarchy && !Dying)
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

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { EngineLog.LogException(e, this); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { EngineLog.LogException(e, this); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { EngineLog.LogException(e, this); }
    }

    internal void RunOnGui()
    {
        try { OnGui(); }
        catch (Exception e) { EngineLog.LogException(e, this); }
    }

    /// <summary>Whether a physics or camera callback should reach this behaviour now (enabled, active, overridden).</summary>
    internal bool Receives(BehaviourCallbacks callback)
        => Live && !Dying && (Info.Callbacks & callback) != 0;
}
