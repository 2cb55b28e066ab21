// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A run object's drop shadow: placed once when a ground object spawns, and kept following flyers, arcane-petrified
/// objects and objects in a knockback, a jump or, for a chaseable enemy, its run; shown only over ground.
/// </summary>
public class FlowObjectDropShadow : Behaviour
{
    [Serialized] private FlowObject? _flowObject;
    [Serialized] private ChaseableEnemy? _chaseable;
    [Serialized] private Renderer? _renderer;
    private readonly DropShadowTracer _tracer = new();
    // Enabled until the first spawn decides: flyers keep following, ground objects freeze.
    private bool _updating = true;

    public Vector3 GroundPosition => _tracer.GroundPosition;

    public bool IsOverGround => _tracer.IsOverGround;

    /// <summary>The shadow follows its object each frame (tracing the ground when <see cref="Tracing"/>).</summary>
    public bool Updating => _updating;

    public bool Tracing => _tracer.TracingForGround;

    protected override void Awake()
    {
        _tracer.TracingForGround = true;
        _flowObject ??= GetComponentInParent<FlowObject>(true);
        if (_flowObject == null)
            return;
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnKnockback += _ => EnableUpdates();
        _flowObject.OnKnockbackFinish += _ => DisableUpdates();
        _flowObject.OnMoveJumpInitiated += EnableUpdates;
        _flowObject.OnMoveRunInitiated += EnableUpdatesNoTracing;
        _flowObject.OnMoveFinished += HandleOnMoveFinished;
        _flowObject.OnBecamePetrified += HandleOnBecamePetrified;
        if (_chaseable != null)
        {
            _chaseable.OnStartRunning += EnableUpdates;
            _chaseable.OnFinishRunning += DisableUpdates;
        }
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        _tracer.TraceForGround(flowObject.WorldRootPosition + Vector3.UnitY);
        PlaceShadow();
        DisableUpdates();
    }

    private void HandleOnMoveFinished()
    {
        if (_flowObject != null && !_flowObject.InKnockback)
            DisableUpdates();
    }

    private void HandleOnBecamePetrified()
    {
        if (KeepsUpdating)
            EnableUpdates();
    }

    private bool KeepsUpdating => _flowObject != null && (_flowObject.IsFlying || _flowObject.PetrifyState == PetrifyState.Arcane);

    public void EnableUpdates()
    {
        _updating = true;
        _tracer.TracingForGround = true;
    }

    public void EnableUpdatesNoTracing()
    {
        _updating = true;
        _tracer.TracingForGround = false;
    }

    public void DisableUpdates()
    {
        if (KeepsUpdating)
            return;
        _updating = false;
        _tracer.TracingForGround = false;
    }

    protected override void LateUpdate()
    {
        if (_flowObject == null || !_updating)
            return;
        _tracer.Update(_flowObject.WorldRootPosition + Vector3.UnitY);
        PlaceShadow();
    }

    public void PlaceShadow()
    {
        if (_renderer != null)
        {
            _renderer.Enabled = _tracer.IsOverGround;
            _renderer.Transform.Position = _tracer.GroundPosition;
            _renderer.Transform.Rotation = _tracer.GroundRotation;
        }
    }
}
