/*
 * Snapshots one render item so that its draw can be inspected afterwards. Capture copies the
 * item's fields and, when asked, resolves each value the shader could read into a private table
 * that the getters look up by property id. It has to run before the other members are used, and
 * running it again overwrites the same record. The mesh, material and renderer are held by
 * reference, so later changes to them show through, while the table keeps what was resolved at
 * capture.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>One draw as the recording back end saw it, with the values it would have drawn with.</summary>
public sealed class RecordedDraw
{
    private readonly ShaderValues _values = new();

    internal RecordedDraw()
    {
        // Null only until Capture assigns them; before that, Shader and ToString would throw.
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

    /// <summary>The value drawn with: block, material, shader default or global, taken at draw time.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));
    /// <summary>
    /// An absent id reads as zero, just like a stored zero; HasValue tells the two apart.
    /// </summary>
    public Vector4 GetVector(int id) => _values.TryGet(id, out ShaderValues.Entry e) ? e.Vector : Vector4.Zero;
    public float GetFloat(string name) => GetVector(name).X;
    public Color GetColor(string name) => GetVector(name);
    public Texture? GetTexture(string name) => _values.TryGet(Shader.PropertyId(name), out ShaderValues.Entry e) ? e.Texture : null;
    public bool HasValue(string name) => _values.IndexOf(Shader.PropertyId(name)) >= 0;

    public override string ToString() => Mesh.Name + " / " + Material.Name + " @" + Queue;

    internal void Capture(in RenderItem item, bool values)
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
        // Cleared before the early return, so a reused record captured without values doesn't keep
        // those of its previous draw.
        _values.Clear();
        if (!values)
            return;
        Shader shader = item.Material.Shader;
        // Everything the program can read: its properties, its globals, and whatever the material or block hold.
        foreach (ShaderProperty p in shader.Properties)
            Put(p.Id, p.Type, item);
        // The shader lists only ids here, so the type comes from the global's entry, and a global
        // that isn't set is skipped.
        foreach (int id in shader.GlobalIds)
        {
            if (Shader.Globals.TryGet(id, out ShaderValues.Entry e))
                Put(id, e.Type, item);
        }
        ShaderValues material = item.Material.Values;
        for (int i = 0; i < material.Count; i++)
            Put(material[i].Id, material[i].Type, item);
        if (item.Block is { } block)
        {
            for (int i = 0; i < block.Values.Count; i++)
                Put(block.Values[i].Id, block.Values[i].Type, item);
        }
    }

    private void Put(int id, ShaderPropertyType type, in RenderItem item)
    {
        // The first pass to reach an id settles its type, not whose value wins, as the resolver is
        // given both block and material each time. With 2 in the material and 3 in the block, a
        // declared property is stored as 3 in the first loop and skipped later.
        if (_values.IndexOf(id) >= 0)
            return;
        switch (type)
        {
            case ShaderPropertyType.Texture:
                _values.SetTexture(id, ShaderValueResolver.Texture(id, item.Block, item.Material));
                break;
            case ShaderPropertyType.Matrix:
                _values.SetMatrix(id, ShaderValueResolver.Matrix(id, item.Block, item.Material));
                break;
            default:
                _values.SetVector(id, type, ShaderValueResolver.Vector(id, item.Block, item.Material));
                break;
        }
    }
}
