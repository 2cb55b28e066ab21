using System.Numerics;
using System.Runtime.InteropServices;

using Raylib_cs;
using Color = Mirk.Engine.Color;
using Mesh = Mirk.Engine.Mesh;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Uploads engine meshes when first drawn and again when their <see cref="Mesh.Version"/> changed, through one
/// native staging buffer, so steady frames allocate nothing. Dynamic meshes (particles, lines, trails) keep their
/// buffers and are rewritten in place while they fit. Window thread only.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxIndexedVertices = 65535;
    private const int InstanceStride = 64;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private byte* _staging;
    private nuint _stagingSize;
    private uint _instanceVbo;

    /// <summary>Matrices one instanced draw can carry.</summary>
    public const int InstanceCapacity = 8192;

    public int Count => _meshes.Count;

    /// <summary>Meshes drawn for the first time so far (each made a place on the GPU).</summary>
    public int Added { get; private set; }

    /// <summary>Uploads made so far (first uploads and re-uploads) of meshes not marked dynamic.</summary>
    public int StaticUploads { get; private set; }

    /// <summary>Meshes on the GPU that are not marked dynamic.</summary>
    public int StaticCount
    {
        get
        {
            int n = 0;
            foreach (GpuMesh gpu in _meshes.Values)
            {
                if (!gpu.Dynamic && gpu.Vao != 0)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The shared per-instance matrix buffer (created on first use).</summary>
    public uint InstanceBuffer
    {
        get
        {
            if (_instanceVbo == 0)
                _instanceVbo = Rlgl.LoadVertexBuffer(null, InstanceCapacity * InstanceStride, true);
            return _instanceVbo;
        }
    }

    /// <summary>The uploaded mesh, or null when it has no triangles to draw or was destroyed.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        // A destroyed mesh has been released; uploading it again would leak its buffers.
        if (!EngineObject.IsAlive(mesh))
            return null;
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
            Added++;
        }
        if (gpu.Version != mesh.Version)
            Upload(mesh, gpu);
        return gpu.Vao == 0 ? null : gpu;
    }

    /// <summary>The vertex array for instanced draws of <paramref name="gpu"/>, made on first use.</summary>
    public uint InstancedVao(GpuMesh gpu)
    {
        if (gpu.InstancedVao != 0)
            return gpu.InstancedVao;
        uint instances = InstanceBuffer;
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(gpu.Vbo);
        SetVertexAttributes();
        if (gpu.Indexed)
            Rlgl.EnableVertexBufferElement(gpu.Ebo);
        Rlgl.EnableVertexBuffer(instances);
        for (uint column = 0; column < 4; column++)
        {
            uint location = 10 + column;
            Rlgl.SetVertexAttribute(location, 4, Gl33.Float, false, InstanceStride, (int)(column * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        gpu.InstancedVao = vao;
        return vao;
    }

    /// <summary>Writes instance matrices (engine row-vector layout, which GL reads column-major as the transposes
    /// the column-vector shaders want) into the instance buffer.</summary>
    public void WriteInstances(ReadOnlySpan<Matrix4x4> matrices)
    {
        fixed (Matrix4x4* p = matrices)
            Rlgl.UpdateVertexBuffer(InstanceBuffer, p, matrices.Length * InstanceStride, 0);
    }

    /// <summary>Frees the buffers of <paramref name="mesh"/>; false when it was never drawn.</summary>
    public bool Release(Mesh mesh)
    {
        if (!_meshes.Remove(mesh, out GpuMesh? gpu))
            return false;
        Unload(gpu);
        return true;
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in _meshes.Values)
            Unload(gpu);
        _meshes.Clear();
        if (_instanceVbo != 0)
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = 0;
        if (_staging != null)
            NativeMemory.Free(_staging);
        _staging = null;
        _stagingSize = 0;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        if (!mesh.IsDynamic)
            StaticUploads++;
        ReadOnlySpan<Vector3> positions = mesh.VertexData;
        int vertexCount = positions.Length;
        int subMeshes = mesh.SubMeshCount;
        int indexTotal = 0;
        for (int s = 0; s < subMeshes; s++)
            indexTotal += mesh.GetTriangleData(s).Length / 3 * 3;
        if (vertexCount == 0 || indexTotal == 0)
        {
            Unload(gpu);
            return;
        }
        bool indexed = vertexCount <= MaxIndexedVertices;
        int vertices = indexed ? vertexCount : indexTotal;
        bool dynamic = mesh.IsDynamic;
        if (gpu.SubMeshStart.Length < subMeshes)
        {
            gpu.SubMeshStart = new int[subMeshes];
            gpu.SubMeshCount = new int[subMeshes];
        }
        gpu.SubMeshes = subMeshes;

        // Vertices first, into the staging buffer.
        int vertexBytes = vertices * GpuVertex.Size;
        int indexBytes = indexed ? indexTotal * 2 : 0;
        EnsureStaging((nuint)Math.Max(vertexBytes, indexBytes));
        var target = new Span<GpuVertex>(_staging, vertices);
        if (indexed)
        {
            for (int v = 0; v < vertexCount; v++)
                target[v] = VertexOf(mesh, v);
        }
        else
        {
            int at = 0;
            for (int s = 0; s < subMeshes; s++)
            {
                ReadOnlySpan<int> tris = mesh.GetTriangleData(s);
                int n = tris.Length / 3 * 3;
                gpu.SubMeshStart[s] = at;
                gpu.SubMeshCount[s] = n;
                for (int i = 0; i < n; i++)
                    target[at++] = VertexOf(mesh, Clamp(tris[i], vertexCount));
            }
        }

        bool fits = gpu.Vao != 0 && gpu.Dynamic && dynamic && gpu.Indexed == indexed
            && vertices <= gpu.VertexCapacity && indexTotal <= gpu.IndexCapacity;
        if (fits)
        {
            Rlgl.UpdateVertexBuffer(gpu.Vbo, _staging, vertexBytes, 0);
        }
        else
        {
            Unload(gpu);
            // Dynamic meshes get room to grow, so a particle system gaining particles does not rebuild each frame.
            int vertexCapacity = dynamic ? (int)Math.Min(indexed ? MaxIndexedVertices : int.MaxValue / GpuVertex.Size, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)vertices)) : vertices;
            vertexCapacity = Math.Max(vertexCapacity, vertices);
            gpu.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(gpu.Vao);
            gpu.Vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * GpuVertex.Size, dynamic);
            Rlgl.UpdateVertexBuffer(gpu.Vbo, _staging, vertexBytes, 0);
            SetVertexAttributes();
            gpu.VertexCapacity = vertexCapacity;
            gpu.Indexed = indexed;
            gpu.Dynamic = dynamic;
            if (indexed)
            {
                int indexCapacity = dynamic ? (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)indexTotal) : indexTotal;
                gpu.Ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * 2, dynamic);
                gpu.IndexCapacity = indexCapacity;
            }
            else
                gpu.IndexCapacity = int.MaxValue;
        }

        if (indexed)
        {
            var indices = new Span<ushort>(_staging, indexTotal);
            int at = 0;
            for (int s = 0; s < subMeshes; s++)
            {
                ReadOnlySpan<int> tris = mesh.GetTriangleData(s);
                int n = tris.Length / 3 * 3;
                gpu.SubMeshStart[s] = at;
                gpu.SubMeshCount[s] = n;
                for (int i = 0; i < n; i++)
                    indices[at++] = (ushort)Clamp(tris[i], vertexCount);
            }
            // The element buffer binding belongs to the vertex array, so bind ours before writing it.
            Rlgl.EnableVertexArray(gpu.Vao);
            Rlgl.UpdateVertexBufferElements(gpu.Ebo, _staging, indexBytes, 0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;

    private static GpuVertex VertexOf(Mesh mesh, int v)
    {
        ReadOnlySpan<Vector3> normals = mesh.NormalData;
        ReadOnlySpan<Vector2> uv = mesh.UvData;
        ReadOnlySpan<Color> colors = mesh.ColorData;
        return new GpuVertex
        {
            Position = mesh.VertexData[v],
            Normal = v < normals.Length ? normals[v] : Vector3.Zero,
            Uv = v < uv.Length ? uv[v] : Vector2.Zero,
            Color = v < colors.Length ? colors[v] : new Rgba32(255, 255, 255, 255),
        };
    }

    private static void SetVertexAttributes()
    {
        Rlgl.SetVertexAttribute(0, 3, Gl33.Float, false, GpuVertex.Size, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Gl33.Float, false, GpuVertex.Size, GpuVertex.UvOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Gl33.Float, false, GpuVertex.Size, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Gl33.UnsignedByte, true, GpuVertex.Size, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(3);
    }

    private void EnsureStaging(nuint bytes)
    {
        if (bytes <= _stagingSize)
            return;
        nuint size = Math.Max(bytes, Math.Max(64 * 1024, _stagingSize * 2));
        _staging = (byte*)NativeMemory.Realloc(_staging, size);
        _stagingSize = size;
    }

    private static void Unload(GpuMesh gpu)
    {
        if (gpu.InstancedVao != 0)
            Rlgl.UnloadVertexArray(gpu.InstancedVao);
        if (gpu.Vao != 0)
            Rlgl.UnloadVertexArray(gpu.Vao);
        if (gpu.Vbo != 0)
            Rlgl.UnloadVertexBuffer(gpu.Vbo);
        if (gpu.Ebo != 0)
            Rlgl.UnloadVertexBuffer(gpu.Ebo);
        gpu.Vao = gpu.InstancedVao = gpu.Vbo = gpu.Ebo = 0;
        gpu.VertexCapacity = gpu.IndexCapacity = 0;
    }
}
