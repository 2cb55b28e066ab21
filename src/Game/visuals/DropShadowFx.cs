// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The hero's blob shadow: in runs the quad lies on the ground the character's tracer found and hides over gaps; on
/// interface stages, where nothing traces, it stays under the model at a size that follows the stage's scale. The
/// component's own enabled state is the shadow's visible state.
/// </summary>
public class DropShadowFx : Behaviour
{
    [Serialized] private Transform? _dropshadow;
    private Transform? _characterRoot;
    private DropShadowTracer? _tracer;
    [Serialized] private Vector3 _startscale = new(0.7f, 0.7f, 0.7f);

    public Transform? Dropshadow
    {
        get => _dropshadow;
        set => _dropshadow = value;
    }

    /// <summary>Whether the shadow shows now.</summary>
    public bool ShadowOn => Enabled;

    public void Initialize(Transform charRoot)
    {
        if (_dropshadow != null)
            Factories.FixShaderAndTextureFromAssetBundle(_dropshadow);
        _characterRoot = charRoot;
        _tracer = Character.InstanceOrNull?.GroundTracer;
    }

    public void UpdateShadowFX()
    {
        _tracer ??= Character.InstanceOrNull?.GroundTracer;
        var show = _tracer is { TracingForGround: true, IsOverGround: true } && !HasPetPower();
        ToggleDropshadow(show);
    }

    public void ToggleDropshadow(bool active)
    {
        if (Enabled == active)
            return;
        if (_dropshadow != null && _dropshadow.SceneObject.GetComponentInChildren<Renderer>(true) is { } renderer)
            renderer.Enabled = active;
        Enabled = active;
        if (!active)
            ResetPosition();
    }

    public void ResetPosition()
    {
        if (_dropshadow == null)
            return;
        var root = _characterRoot?.LocalPosition ?? Vector3.Zero;
        _dropshadow.LocalPosition = new Vector3(root.X, -1f, root.Z);
        _dropshadow.Rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (_dropshadow == null || _characterRoot == null)
            return;
        var root = _characterRoot.Position;
        if (_tracer is { TracingForGround: true } && !HasPetPower())
        {
            _dropshadow.Position = new Vector3(root.X, _tracer.GroundPosition.Y, root.Z);
            _dropshadow.Rotation = _tracer.GroundRotation;
            ToggleDropshadow(_tracer.IsOverGround);
            return;
        }
        _dropshadow.Position = new Vector3(root.X, _dropshadow.Position.Y, root.Z);
        _dropshadow.Rotation = Quaternion.Identity;
        var s = _characterRoot.Parent?.LossyScale.X ?? 1f;
        _dropshadow.LocalScale = _startscale * ((s + 1f) / 2f);
    }

    private static bool HasPetPower() => Character.InstanceOrNull?.PowerupState.HasPetPower ?? false;
}
