using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// Posing one skinned body on the CPU as the engine does every frame for a drawn character (a hero-sized mesh of
/// rigid parts on a chain of bones, a band of blended vertices at each joint), and the world matrices of a
/// thousand turning transforms: both allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class SkinningBenchmark
{
    private const int Bones = 24;
    private const int VerticesPerBone = 120;
    private const int Turning = 1000;

    private HeadlessHost _host = null!;
    private SkinnedRenderer _body = null!;
    private Transform[] _bones = [];
    private Transform[] _turning = [];
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        int n = Bones * VerticesPerBone;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var weights = new BoneWeight[n];
        var triangles = new int[(n - 2) * 3];
        for (int i = 0; i < n; i++)
        {
            int bone = i / VerticesPerBone;
            vertices[i] = new Vector3(MathF.Cos(i), bone * 0.25f, MathF.Sin(i));
            normals[i] = Vector3.Normalize(new Vector3(vertices[i].X, 0.1f, vertices[i].Z));
            // The last tenth of each part blends into the next bone, as skin over a joint does.
            bool joint = i % VerticesPerBone >= VerticesPerBone * 9 / 10 && bone + 1 < Bones;
            weights[i] = joint
                ? new BoneWeight { BoneIndex0 = bone, Weight0 = 0.5f, BoneIndex1 = bone + 1, Weight1 = 0.5f }
                : new BoneWeight { BoneIndex0 = bone, Weight0 = 1f };
        }
        for (int t = 0; t < n - 2; t++)
        {
            triangles[3 * t] = t;
            triangles[3 * t + 1] = t + 1;
            triangles[3 * t + 2] = t + 2;
        }
        var mesh = new Mesh("body") { Vertices = vertices, Normals = normals, BoneWeights = weights };
        mesh.SetTriangles(triangles, 0);
        var bindPoses = new Matrix4x4[Bones];
        _bones = new Transform[Bones];
        Transform? parent = null;
        for (int b = 0; b < Bones; b++)
        {
            var bone = new SceneObject("bone " + b).Transform;
            if (parent != null)
                bone.Parent = parent;
            bone.LocalPosition = new Vector3(0f, 0.25f, 0f);
            bindPoses[b] = Matrix4x4.CreateTranslation(0f, -0.25f * b, 0f);
            _bones[b] = bone;
            parent = bone;
        }
        mesh.BindPoses = bindPoses;
        _body = new SceneObject("body").AddComponent<SkinnedRenderer>();
        _body.SharedMesh = mesh;
        _body.Bones = _bones;
        _turning = new Transform[Turning];
        for (int i = 0; i < Turning; i++)
        {
            _turning[i] = new SceneObject("turning " + i).Transform;
            _turning[i].LocalScale = new Vector3(1f, 2f, 1f);
        }
        _host.RunFrames(3);
        Pose();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One pose of the body after its bones turned a little, as a drawn frame poses it (read by its bounds).</summary>
    [Benchmark]
    public Vector3 Pose()
    {
        _angle += 0.01f;
        for (int b = 0; b < _bones.Length; b++)
            _bones[b].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle);
        // A changed weight makes the next read pose again within the same frame (the mesh has no blend shapes).
        _body.SetBlendShapeWeight(0, _angle);
        return _body.Bounds.Center;
    }

    /// <summary>The same pose with its normals read, as a drawing back end reads them (the window's frame).</summary>
    [Benchmark]
    public Vector3 PoseWithNormals()
    {
        Pose();
        return _body.PosedMesh.NormalData[^1];
    }

    /// <summary>A thousand transforms turned and their world matrices read back.</summary>
    [Benchmark]
    public float TurnTransforms()
    {
        _angle += 0.01f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        float sum = 0f;
        for (int i = 0; i < _turning.Length; i++)
        {
            _turning[i].LocalRotation = rotation;
            sum += _turning[i].LocalToWorld.M11;
        }
        return sum;
    }
}
