using System.Numerics;

namespace Mirk.Engine;

/// <summary>One draw as the recording back end saw it, with the values it would have drawn with.</summary>
public sealed class RecordedDraw
{
    private readonly ShaderValues _block = new();
    private readonly ShaderValues _material = new();
    private ShaderValues? _globals;
    // False while both copies are known empty, so a capture without values leaves them untouched.
    private bool _holdsValues;
    // The stores last copied and their versions: a draw recorded again from unchanged stores skips the copy.
    private ShaderValues? _blockSource;
    private ShaderValues? _materialSource;
    private int _blockVersion;
    private int _materialVersion;
    private Shader? _shader;

    internal RecordedDraw()
    {
        Mesh = null!;
        Material = null!;
    }

    public Mesh Mesh { get; private set; }
    public int SubMesh { get; private set; }
    public Material Material { get; private set; }
    public Shader Shader => Material.Shader;
    public Renderer? Renderer { get; private set; }
    public Matrix4x4 World { get; private set; }
    public int Queue { get; private set; }
    public int Layer { get; private set; }
    public float Depth { get; private set; }
    public bool HasBlock { get; private set; }
    public int TriangleCount { get; private set; }

    public Vector3 Position => World.Translation;

    /// <summary>The value drawn with: block, material, shader default or global, as they were at draw time.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Vector4 GetVector(int id)
    {
        if (Find(id, out ShaderValues.Entry e))
            return e.Vector;
        return _shader?.FindProperty(id) is { } declared ? declared.DefaultValue : Vector4.Zero;
    }

    public float GetFloat(string name) => GetVector(name).X;
    public Color GetColor(string name) => GetVector(name);

    public Texture? GetTexture(string name)
    {
        int id = Shader.PropertyId(name);
        if (_block.TryGet(id, out ShaderValues.Entry e) && e.Type == ShaderPropertyType.Texture)
            return e.Texture;
        if (_material.TryGet(id, out e) && e.Type == ShaderPropertyType.Texture && e.Texture is not null)
            return e.Texture;
        if (_shader?.FindProperty(id) is { Type: ShaderPropertyType.Texture } declared)
            return Texture.BuiltIn(declared.DefaultTexture);
        return _globals is not null && _globals.TryGet(id, out e) ? e.Texture : null;
    }

    /// <summary>True when the block, the material or a global held the value, or the shader declares it.</summary>
    public bool HasValue(string name)
    {
        int id = Shader.PropertyId(name);
        return Find(id, out _) || _shader?.FindProperty(id) is not null;
    }

    public override string ToString() => Mesh.Name + " / " + Material.Name + " @" + Queue;

    /// <summary>Takes the draw; values are copied (block and material) or shared with the camera's snapshot of
    /// the globals, so capturing costs two small copies per draw.</summary>
    internal void Capture(in RenderItem item, ShaderValues? globals)
    {
        Mesh = item.Mesh;
        SubMesh = item.SubMesh;
        Material = item.Material;
        Renderer = item.Renderer;
        World = item.World;
        Queue = item.Queue;
        Layer = item.Layer;
        Depth = item.Depth;
        HasBlock = item.Block is { IsEmpty: false };
        TriangleCount = item.TriangleCount;
        _shader = item.Material.Shader;
        _globals = globals;
        if (globals is null)
        {
            if (_holdsValues)
            {
                _block.Clear();
                _material.Clear();
                _holdsValues = false;
                _blockSource = null;
                _materialSource = null;
            }
            return;
        }
        _holdsValues = true;
        if (item.Block is { } block)
            Copy(_block, block.Values, ref _blockSource, ref _blockVersion);
        else
        {
            _block.Clear();
            _blockSource = null;
        }
        Copy(_material, item.Material.Values, ref _materialSource, ref _materialVersion);
    }

    private static void Copy(ShaderValues into, ShaderValues from, ref ShaderValues? source, ref int version)
    {
        if (ReferenceEquals(source, from) && version == from.Version)
            return;
        into.CopyFrom(from);
        source = from;
        version = from.Version;
    }

    private bool Find(int id, out ShaderValues.Entry entry)
    {
        if (_block.TryGet(id, out entry) || _material.TryGet(id, out entry))
            return true;
        if (_shader?.FindProperty(id) is not null)
            return false;
        if (_globals is not null && _globals.TryGet(id, out entry))
            return true;
        // Declared defaults of the globals (from the registry) stand behind the snapshot.
        return _globals is not null && Shader.Globals.TryGetDeclared(id, out entry);
    }
}
