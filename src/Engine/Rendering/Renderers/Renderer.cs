using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Something a camera draws: materials, an optional property block per material, a sorting order. The
/// object's layer decides which cameras draw it; it is drawn while enabled and active in hierarchy.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly Material?[] NoMaterials = [];
    [Serialized] private Material?[] _materials = NoMaterials;
    // Which slots hold this renderer's own copy; not stored, so a copied renderer shares the original's materials.
    private bool[] _ownsMaterial = [];
    private PropertyBlock? _block;
    // The block last removed, kept for the next set: effects that take their block off at the end of every play
    // and put it back at the next would otherwise make a new one each time.
    private PropertyBlock? _spareBlock;
    private PropertyBlock?[] _blocks = [];
    [Serialized] private bool _enabled = true;
    private bool _registered;
    private bool _listenersKnown;
    private bool _hasListeners;
    private static readonly List<Behaviour> ListenerScratch = [];

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_registered)
                RenderRegistry.EnabledChanged(this);
        }
    }

    [Serialized] private int _sortingOrder;
    /// <summary>Draw order within a queue, before distance: lower first.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>True when some camera drew this renderer in the last drawn frame.</summary>
    public bool IsVisible => LastVisibleFrame == RenderPipeline.DrawnFrames && LastVisibleFrame > 0;

    /// <summary>The drawing pass in which a camera last drew this renderer (for <see cref="IsVisible"/>).</summary>
    internal int LastVisibleFrame { get; set; }

    /// <summary>The camera pass in which this renderer was last drawn (to report it once per camera).</summary>
    internal int LastDrawnFrame { get; set; } = -1;

    /// <summary>Places in the registry's lists; −1 when not listed.</summary>
    internal int RegistryIndex { get; set; } = -1;
    internal int PresentIndex { get; set; } = -1;

    /// <summary>The next renderer on the same transform whose bounds the registry keeps.</summary>
    internal Renderer? NextOnTransform;

    /// <summary>True when the registry keeps this renderer's world matrix and bounds, refreshed through
    /// <see cref="RefreshCullData"/> when the transform or mesh changes; the rest submit through
    /// <see cref="Submit"/> every frame.</summary>
    internal virtual bool CachesBounds => false;

    /// <summary>Hands the registry the world matrix and mesh of a renderer that caches its bounds.</summary>
    internal virtual void RefreshCullData(int index)
    {
    }

    /// <summary>Adds the draws of a renderer that caches its bounds, once culling has kept it.</summary>
    internal virtual void SubmitCached(RenderListBuilder builder, in Matrix4x4 world, Vector3 centre, int layer)
    {
    }

    /// <summary>The world bounding box.</summary>
    public abstract Bounds Bounds { get; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                Resize(1);
            _materials[0] = value;
            if (_ownsMaterial.Length > 0)
                _ownsMaterial[0] = false;
        }
    }

    /// <summary>Reading gives a copy of the array; setting assigns copies of the references.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            value ??= [];
            Resize(value.Length);
            Array.Clear(_ownsMaterial);
            for (int i = 0; i < value.Length; i++)
                _materials[i] = value[i];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access and named "&lt;name&gt; (Instance)".</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0)
                Resize(1);
            return Instance(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>Private copies of every material (made on first access).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = Instance(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => _materials.Length;

    internal ReadOnlySpan<Material?> MaterialSpan => _materials;

    /// <summary>Copies <paramref name="block"/> into this renderer, for every material (index −1) or one; null removes it.</summary>
    public void SetPropertyBlock(PropertyBlock? block, int index = -1)
    {
        if (index < 0)
        {
            if (block is null)
            {
                _spareBlock = _block ?? _spareBlock;
                _block = null;
                return;
            }
            if (_block is null)
            {
                _block = _spareBlock ?? new PropertyBlock();
                _spareBlock = null;
            }
            _block.CopyFrom(block);
            return;
        }
        if (index >= _blocks.Length)
        {
            if (block is null)
                return;
            Array.Resize(ref _blocks, index + 1);
        }
        if (block is null)
            _blocks[index] = null;
        else
            (_blocks[index] ??= new PropertyBlock()).CopyFrom(block);
    }

    /// <summary>Fills <paramref name="into"/> with the block of all materials (−1) or of one; empty when none is set.</summary>
    public void GetPropertyBlock(PropertyBlock into, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(into);
        PropertyBlock? source = index < 0 ? _block : index < _blocks.Length ? _blocks[index] : null;
        if (source is null)
            into.Clear();
        else
            into.CopyFrom(source);
    }

    public bool HasPropertyBlock(int index = -1) =>
        index < 0 ? _block is not null : index < _blocks.Length && _blocks[index] is not null;

    /// <summary>The block that applies to material <paramref name="index"/>: its own, else the renderer's.</summary>
    internal PropertyBlock? BlockFor(int index) =>
        index < _blocks.Length && _blocks[index] is { } own ? own : _block;

    /// <summary>Whether a behaviour on the object overrides OnRendered; looked up at the first draw after activation.</summary>
    internal bool HasRenderedListeners
    {
        get
        {
            if (_listenersKnown)
                return _hasListeners;
            _listenersKnown = true;
            _hasListeners = false;
            SceneObject.GetComponents(ListenerScratch);
            foreach (Behaviour b in ListenerScratch)
                _hasListeners |= b.Overrides(BehaviourCallbacks.OnRendered);
            ListenerScratch.Clear();
            return _hasListeners;
        }
    }

    /// <summary>Whether cameras may draw it now: enabled, alive and active in hierarchy.</summary>
    internal bool IsDrawable => _enabled && _registered && EngineObject.IsAlive(this);

    /// <summary>Adds this renderer's draws for one camera. Called only when drawable and not culled by layer.</summary>
    internal abstract void Submit(RenderListBuilder builder);

    /// <summary>FRAME step 10 work for renderers that rebuild geometry (particles, lines, trails, skinning).</summary>
    internal virtual void Present()
    {
    }

    internal virtual bool NeedsPresent => false;

    private protected override void OnActiveInHierarchyChanged(bool active)
    {
        base.OnActiveInHierarchyChanged(active);
        if (active && !_registered)
        {
            _registered = true;
            _listenersKnown = false;
            RenderRegistry.Add(this);
        }
        else if (!active && _registered)
        {
            _registered = false;
            RenderRegistry.Remove(this);
        }
    }

    /// <summary>A mesh this renderer builds and nobody else holds (particle quads, strips, the skinned pose);
    /// destroyed with the renderer so that the back end frees its copy.</summary>
    private protected virtual Mesh? OwnedGeometry => null;

    internal override void EngineBeginDestroy()
    {
        base.EngineBeginDestroy();
        if (_registered)
        {
            _registered = false;
            RenderRegistry.Remove(this);
        }
        EngineObject.DestroyNow(OwnedGeometry);
    }

    private Material Instance(int i)
    {
        if (_ownsMaterial.Length != _materials.Length)
            Array.Resize(ref _ownsMaterial, _materials.Length);
        if (_ownsMaterial[i] && _materials[i] is { } owned)
            return owned;
        Material? shared = _materials[i];
        Material copy = shared is null
            ? new Material(Shader.Fallback) { Name = "Default (Instance)" }
            : new Material(shared) { Name = shared.Name + " (Instance)" };
        _materials[i] = copy;
        _ownsMaterial[i] = true;
        return copy;
    }

    private void Resize(int length)
    {
        if (_materials.Length != length)
            Array.Resize(ref _materials, length);
        if (_ownsMaterial.Length != length)
            Array.Resize(ref _ownsMaterial, length);
    }
}
