namespace Mirk.Engine;

/// <summary>The kind of value a shader property or global holds.</summary>
public enum ShaderPropertyType
{
    Color = 0,
    Vector = 1,
    Float = 2,
    Texture = 3,
    Matrix = 4,
}
