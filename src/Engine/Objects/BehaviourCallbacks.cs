/*
 * One bit per callback, so a set of them fits in one word: BehaviourType builds the mask of what a
 * type overrides, Behaviour tests it before a call, and Guard takes a single bit to choose the
 * method. A new callback needs a bit here, a row in BehaviourType's table and a dispatch case.
 */
namespace Mirk.Engine;

/// <summary>The behaviour callbacks a type overrides, found once per type.</summary>
[Flags]
internal enum BehaviourCallbacks : ulong
{
    None = 0,
    Awake = 1UL << 0,
    OnEnable = 1UL << 1,
    Start = 1UL << 2,
    FixedUpdate = 1UL << 3,
    Update = 1UL << 4,
    LateUpdate = 1UL << 5,
    OnGui = 1UL << 6,
    OnDisable = 1UL << 7,
    OnDestroy = 1UL << 8,
    OnAppPause = 1UL << 9,
    OnAppFocus = 1UL << 10,
    OnAppQuit = 1UL << 11,
    OnTriggerEnter = 1UL << 12,
    OnTriggerStay = 1UL << 13,
    OnTriggerExit = 1UL << 14,
    OnCollisionEnter = 1UL << 15,
    OnCollisionStay = 1UL << 16,
    OnCollisionExit = 1UL << 17,
    OnControllerHit = 1UL << 18,
    OnCameraPreCull = 1UL << 19,
    OnCameraPreRender = 1UL << 20,
    OnCameraPostRender = 1UL << 21,
    OnRendered = 1UL << 22,
    OnParentChanged = 1UL << 23,
    OnDrawGizmos = 1UL << 24,
    OnDrawGizmosSelected = 1UL << 25,
    OnValidate = 1UL << 26,

    /// <summary>Callbacks that need the start pass and the phase lists.</summary>
    Scheduled = Start | FixedUpdate | Update | LateUpdate | OnGui,
    /// <summary>
    /// Scheduled without Start: a type that overrides Start alone matches Scheduled but not this.
    /// </summary>
    PerFrame = FixedUpdate | Update | LateUpdate | OnGui,
}
