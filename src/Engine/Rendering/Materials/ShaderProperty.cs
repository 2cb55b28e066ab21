using System.Numerics;

namespace Mirk.Engine;

/// <summary>A property a shader declares, with its default value.</summary>
public sealed class ShaderProperty
{
    internal ShaderProperty(string name, ShaderPropertyType type, Vector4 defaultValue, string defaultTexture)
    {
        Name = name;
        Id = Shader.PropertyId(name);
        Type = type;
        DefaultValue = defaultValue;
        DefaultTexture = defaultTexture;
    }

    public string Name { get; }
    public int Id { get; }
    public ShaderPropertyType Type { get; }

    /// <summary>The default of a colour, vector or float (in X) property.</summary>
    public Vector4 DefaultValue { get; }

    /// <summary>The built-in texture a texture property starts with: "white", "black", "grey" or "bump".</summary>
    public string DefaultTexture { get; }

    public override string ToString() => Name + " (" + Type + ")";
}
