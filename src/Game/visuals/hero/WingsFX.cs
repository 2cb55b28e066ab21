/*
 * Shows a pair of wings on a joint of the model and puts them away again under a default parent.
 * Initialize must run first: it stores both parents, finds the mesh and records its material,
 * which the later calls rely on. Activate then hangs and shows the wings and hands their movement
 * controller to the character's animation, and Deactivate undoes all of that. TimeOutMatChange
 * swaps the mesh between the recorded material and a white one in between. ApplyTint shares no
 * state with the rest and works on whatever object it is given.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The wings of the flight powerup and of the wings ability: hung from the model's wings joint while shown, at rest
/// hidden under the hub; their owner blinks them white through <see cref="TimeOutMatChange"/> near the end.
/// </summary>
public class WingsFX : Behaviour
{
    private static readonly Color TimeOutTint = new(1f, 1f, 1f, 1f);

    [Serialized] private SceneObject? _wingsRoot;
    private AnimatorControllerMovement? _movementController;
    [Serialized] private Renderer? _mesh;
    [Serialized] private Material? _whiteMat;
    private Material? _originalMat;
    private Material? _ownWhiteMat;
    private Transform? _parentJoint;
    private Transform? _defaultParent;
    [Serialized] private Vector3 _defaultLocalPosition = new(-0.18f, 0f, 0f);
    [Serialized] private Quaternion _defaultLocalRotation = Rot.Euler(82.16726f, 269.999f, 0f);

    public bool Active { get; private set; }

    public bool TimingOut { get; private set; }

    public SceneObject? Wings => _wingsRoot;

    public Renderer? WingMesh => _mesh;

    /// <summary>
    /// The authored material wins; the self-made one exists only after Initialize found none
    /// authored, so before that this can be null.
    /// </summary>
    public Material? WhiteMaterial => _whiteMat ?? _ownWhiteMat;

    public Material? OriginalMaterial => _originalMat;

    protected override void Awake()
    {
        _wingsRoot ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        _wingsRoot?.SetActive(false);
    }

    public void Initialize(Transform? parentJoint, Transform defaultParent)
    {
        _parentJoint = parentJoint;
        _defaultParent = defaultParent;
        if (_wingsRoot != null)
        {
            _wingsRoot.Transform.SetParent(defaultParent, false);
            _wingsRoot.SetActive(false);
            _mesh ??= _wingsRoot.GetComponentInChildren<Renderer>(true);
        }
        // Recorded before the first blink, because TimeOutMatChange returns to this material when
        // the blink ends.
        _originalMat = _mesh?.SharedMaterial;
        if (_whiteMat == null && _mesh != null)
        {
            // Without an authored blink material the wings blink in plain unlit white.
            _ownWhiteMat = Material.FromShaderName("Mirk/Unlit", "WingsFX-White");
            _ownWhiteMat.Color = TimeOutTint;
        }
    }

    public void Activate()
    {
        Active = true;
        if (_wingsRoot == null)
            return;
        // Without a joint the wings hang from the default parent, and the authored offset, which
        // is meant for the joint, is not applied.
        var parent = _parentJoint ?? _defaultParent;
        _wingsRoot.Transform.SetParent(parent, false);
        if (_parentJoint != null)
        {
            _wingsRoot.Transform.LocalPosition = _defaultLocalPosition;
            _wingsRoot.Transform.LocalRotation = _defaultLocalRotation;
        }
        _wingsRoot.SetActive(true);
        _movementController ??= _wingsRoot.GetComponentInChildren<AnimatorControllerMovement>(true);
        if (_movementController != null)
            Character.InstanceOrNull?.CharacterAnimation?.AddMovementController(_movementController);
    }

    public void Deactivate()
    {
        // Ends a blink in progress first, so the next Activate starts with the recorded material
        // and TimingOut false.
        TimeOutMatChange(false);
        Active = false;
        if (_wingsRoot != null)
        {
            _wingsRoot.Transform.SetParent(_defaultParent, false);
            _wingsRoot.SetActive(false);
        }
        if (_movementController != null)
            Character.InstanceOrNull?.CharacterAnimation?.RemoveMovementController(_movementController);
    }

    public void TimeOutMatChange(bool mat)
    {
        TimingOut = mat;
        // With neither an authored nor a self-made white material, a blink falls back to the
        // recorded one and changes nothing visible.
        if (_mesh != null)
            _mesh.SharedMaterial = mat ? WhiteMaterial ?? _originalMat : _originalMat;
    }

    protected override void OnDestroy()
    {
        // Destroys the material made in Initialize; an authored one belongs to content and is left
        // alone.
        if (_ownWhiteMat != null)
            Destroy(_ownWhiteMat);
    }

    /// <summary>Puts a white tint on every renderer under <paramref name="root"/>, or takes it off.</summary>
    internal static void ApplyTint(SceneObject root, bool on, List<Renderer> scratch, PropertyBlock block)
    {
        // The caller owns the list and the block and can reuse them between calls, so old contents
        // are dropped before use.
        scratch.Clear();
        root.GetComponentsInChildren(true, scratch);
        block.Clear();
        if (on)
            block.SetColor("_Color", TimeOutTint);
        // Taking the tint off passes null, which removes the override and lets the renderer's own
        // material show again.
        foreach (var renderer in scratch)
            renderer.SetPropertyBlock(on ? block : null);
    }
}
