/*
 * Keeps one renderer's overriding values in a ShaderValues store keyed by the process-wide ids of
 * Shader.PropertyId. Setters and getters that take a name resolve it to an id and forward to the
 * id form, so a caller that holds the id saves a locked lookup. Getters look only in this block
 * and never consult a material, shader or global.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Per-renderer values that override its material's while drawing, without copying the material.</summary>
public sealed class PropertyBlock
{
    private readonly ShaderValues _values = new();

    public bool IsEmpty => _values.Count == 0;

    /// <summary>Grows with every change.</summary>
    public int Version => _values.Version;

    internal ShaderValues Values => _values;

    public void Clear() => _values.Clear();

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);
    public void SetColor(int id, Color value) => _values.SetVector(id, ShaderPropertyType.Color, value);
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);
    /// <summary>
    /// A float travels as a vector with the number in X, so 0.5 is stored as (0.5, 0, 0, 0) and
    /// GetFloat reads X back.
    /// </summary>
    public void SetFloat(int id, float value) => _values.SetVector(id, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);
    public void SetVector(int id, Vector4 value) => _values.SetVector(id, ShaderPropertyType.Vector, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);
    public void SetTexture(int id, Texture? value) => _values.SetTexture(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => _values.SetMatrix(Shader.PropertyId(name), value);

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));
    public Color GetColor(int id) => GetVector(id);
    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));
    public float GetFloat(int id) => GetVector(id).X;
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));
    /// <summary>
    /// An id not held here reads as zero, the same as a stored zero; HasProperty tells the two
    /// apart.
    /// </summary>
    public Vector4 GetVector(int id) => _values.TryGet(id, out ShaderValues.Entry e) ? e.Vector : Vector4.Zero;
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));
    public Texture? GetTexture(int id) => _values.TryGet(id, out ShaderValues.Entry e) ? e.Texture : null;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));
    /// <summary>
    /// Asks only whether this block holds a value, unlike Material.HasProperty, which also accepts
    /// what the shader declares.
    /// </summary>
    public bool HasProperty(int id) => _values.IndexOf(id) >= 0;

    public void CopyFrom(PropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _values.CopyFrom(other._values);
    }
}
