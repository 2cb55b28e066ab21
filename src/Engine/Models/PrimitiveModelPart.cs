using System.Numerics;

namespace Mirk.Engine;

/// <summary>One named shape of a <see cref="PrimitiveModel"/>, with its place in the model's mesh.</summary>
public sealed class PrimitiveModelPart
{
    internal PrimitiveModelPart(string name, ModelShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Color color, int material)
    {
        Name = name;
        Shape = shape;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Color = color;
        MaterialIndex = material;
    }

    public string Name { get; }

    public ModelShape Shape { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public Color Color { get; }

    /// <summary>Index into <see cref="PrimitiveModel.Materials"/> and the mesh's sub-meshes.</summary>
    public int MaterialIndex { get; }

    /// <summary>First vertex of this part in the model's mesh.</summary>
    public int VertexStart { get; internal set; }

    public int VertexCount { get; internal set; }

    /// <summary>Segments round a sphere, cylinder, capsule or cone (a sphere gets two thirds as many rings): fewer
    /// for a part seen only small or far, whose outline shows no more.</summary>
    public int Segments { get; internal init; } = PrimitiveMeshes.DefaultSegments;

    /// <summary>Rings of a sphere from pole to pole; 0 for two thirds of its <see cref="Segments"/>. A flattened
    /// sphere seen from above shows its outline round, by its segments, and few rings up its low side.</summary>
    public int Rings { get; internal init; }

    /// <summary>Index of the bone the part follows in a skinned model; 0 otherwise.</summary>
    public int Bone { get; internal init; }

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
