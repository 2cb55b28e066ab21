/*
 * Holds the shader globals in two layers: values set at run time and defaults declared by the
 * registry. Setters write only to the first layer; vector reads and TryGet try it first and fall
 * back to the second. ShaderRegistry fills the second through Declare while it parses, so clearing
 * the set values uncovers the declared defaults again.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Values every shader can read ("_UnscaledTime", "_BendX", the sky and fog values). A draw takes a value
/// from its property block, then its material, then these globals, then the shader's default.
/// </summary>
public sealed class ShaderGlobals
{
    /// <summary>
    /// Values set by callers; these hide a declared default of the same id.
    /// </summary>
    private readonly ShaderValues _values = new();
    /// <summary>
    /// Defaults from the registry. It stays empty until a registry is parsed, and a later registry
    /// overwrites the ids it declares again while leaving the others.
    /// </summary>
    private readonly ShaderValues _declared = new();

    internal ShaderGlobals()
    {
    }

    /// <summary>Grows with every change of a global value.</summary>
    public int Version => _values.Version;

    internal ShaderValues Values => _values;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);
    public void SetFloat(int id, float value) => _values.SetVector(id, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);
    public void SetColor(int id, Color value) => _values.SetVector(id, ShaderPropertyType.Color, value);
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);
    public void SetVector(int id, Vector4 value) => _values.SetVector(id, ShaderPropertyType.Vector, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);
    public void SetTexture(int id, Texture? value) => _values.SetTexture(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyId(name), value);
    public void SetMatrix(int id, Matrix4x4 value) => _values.SetMatrix(id, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));
    public float GetFloat(int id) => GetVector(id).X;
    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));
    public Color GetColor(int id) => GetVector(id);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Vector4 GetVector(int id)
    {
        if (_values.TryGet(id, out ShaderValues.Entry e))
            return e.Vector;
        // For example, a global declared as 220 reads as (220, 0, 0, 0) until it is set, and an id
        // in neither layer reads as zero.
        return _declared.TryGet(id, out e) ? e.Vector : Vector4.Zero;
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));
    /// <summary>
    /// The declared layer needs no look here, because Declare stores null for a texture.
    /// </summary>
    public Texture? GetTexture(int id) => _values.TryGet(id, out ShaderValues.Entry e) ? e.Texture : null;
    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyId(name));
    /// <summary>
    /// An unset matrix reads as identity, which is also what Declare stores for one.
    /// </summary>
    public Matrix4x4 GetMatrix(int id) => _values.TryGet(id, out ShaderValues.Entry e) ? e.Matrix : Matrix4x4.Identity;

    /// <summary>True when the value was set, or the registry declares the global.</summary>
    public bool Has(string name) => Has(Shader.PropertyId(name));
    public bool Has(int id) => _values.IndexOf(id) >= 0 || _declared.IndexOf(id) >= 0;

    /// <summary>Forgets every value set (declared defaults stay).</summary>
    public void Clear() => _values.Clear();

    internal bool TryGetDeclared(int id, out ShaderValues.Entry entry) => _declared.TryGet(id, out entry);

    /// <summary>
    /// When the first lookup fails, the second overwrites the entry, so the entry is meaningful
    /// only when this returns true.
    /// </summary>
    internal bool TryGet(int id, out ShaderValues.Entry entry) => _values.TryGet(id, out entry) || _declared.TryGet(id, out entry);

    /// <summary>
    /// Goes to the declared layer alone, so Version does not move and a value already set keeps
    /// winning.
    /// </summary>
    internal void Declare(int id, ShaderPropertyType type, Vector4 value)
    {
        // The given value is used only for colours, vectors and floats; a matrix starts as
        // identity and a texture as null.
        if (type == ShaderPropertyType.Matrix)
            _declared.SetMatrix(id, Matrix4x4.Identity);
        else if (type == ShaderPropertyType.Texture)
            _declared.SetTexture(id, null);
        else
            _declared.SetVector(id, type, value);
    }
}
