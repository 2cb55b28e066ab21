using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A mesh rebuilt every frame from quads and strips without allocating in steady state: buffers grow to a
/// power of two and are handed to the mesh as they are.
/// </summary>
internal sealed class DynamicGeometry
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private Vector3 _min;
    private Vector3 _max;

    public DynamicGeometry(string name)
    {
        Mesh = new Mesh(name);
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }

    public int VertexCount => _vertexCount;

    public void Begin()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    public int AddVertex(Vector3 position, Vector2 uv, Color color, Vector3 normal)
    {
        if (_vertexCount == _vertices.Length)
            Grow();
        _vertices[_vertexCount] = position;
        _uv[_vertexCount] = uv;
        _colors[_vertexCount] = color;
        _normals[_vertexCount] = normal;
        _min = Vector3.Min(_min, position);
        _max = Vector3.Max(_max, position);
        return _vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, Math.Max(96, _indices.Length * 2));
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>Corners in order round the quad; drawn from both sides by the two-sided programs.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void End()
    {
        Bounds bounds = _vertexCount == 0 ? default : Bounds.FromMinMax(_min, _max);
        Mesh.SetDynamicGeometry(_vertices, _normals, _uv, _colors, _indices, _indexCount, bounds);
    }

    /// <summary>Makes room for this many vertices and indices at once, so that building up to them allocates nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, vertices);
            Array.Resize(ref _normals, vertices);
            Array.Resize(ref _uv, vertices);
            Array.Resize(ref _colors, vertices);
        }
        if (indices > _indices.Length)
            Array.Resize(ref _indices, indices);
    }

    private void Grow()
    {
        int capacity = Math.Max(64, _vertices.Length * 2);
        Array.Resize(ref _vertices, capacity);
        Array.Resize(ref _normals, capacity);
        Array.Resize(ref _uv, capacity);
        Array.Resize(ref _colors, capacity);
    }
}
