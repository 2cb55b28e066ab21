/*
 * Places a shadow object under a pet after the frame's other movement, in LateUpdate. Initialize
 * hands over the transform to follow, and until then nothing moves. While the hero has pet power
 * and the ground tracer is working, height, tilt and visibility come from the tracer; otherwise
 * the shadow stays at this object's height.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A pet's blob shadow: on the ground under its chest while ridden, at the model's own height elsewhere.</summary>
public class PetDropShadow : Behaviour
{
    [Serialized] private Transform? _petDropshadow;
    private Transform? _petRoot;
    private DropShadowTracer? _tracer;
    private Renderer? _petDropshadowRenderer;

    public Renderer? ShadowRenderer => _petDropshadowRenderer ??= _petDropshadow?.SceneObject.GetComponent<Renderer>();

    public void Initialize(Transform petRoot)
    {
        _petRoot = petRoot;
        _tracer = Character.InstanceOrNull?.GroundTracer;
        _petDropshadowRenderer = _petDropshadow?.SceneObject.GetComponent<Renderer>();
    }

    public void TogglePetDropshadow(bool active)
    {
        if (ShadowRenderer != null)
            ShadowRenderer.Enabled = active;
    }

    protected override void LateUpdate()
    {
        if (_petDropshadow == null || _petRoot == null)
            return;
        var root = _petRoot.Position;
        // The character may not exist yet when Initialize runs, so the lookup repeats until it
        // yields a tracer.
        var tracer = _tracer ??= Character.InstanceOrNull?.GroundTracer;
        if (tracer != null && tracer.TracingForGround && Character.InstanceOrNull?.PowerupState.HasPetPower == true)
        {
            _petDropshadow.Position = new Vector3(root.X, tracer.GroundPosition.Y, root.Z);
            _petDropshadow.Rotation = tracer.GroundRotation;
            // Written each frame on this path, so it overrides TogglePetDropshadow; on the other
            // path the toggled state holds.
            if (ShadowRenderer != null)
                ShadowRenderer.Enabled = tracer.IsOverGround;
            return;
        }
        _petDropshadow.Position = new Vector3(root.X, Transform.Position.Y, root.Z);
    }
}
