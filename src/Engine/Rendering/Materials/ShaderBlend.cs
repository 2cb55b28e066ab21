namespace Mirk.Engine;

/// <summary>How a shader's output is blended with what is already drawn.</summary>
public enum ShaderBlend
{
    Opaque = 0,
    Alpha = 1,
    Additive = 2,
    Premultiplied = 3,
}
