using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A shader with property values and keywords. Values are kept by property id, so they survive a change of
/// <see cref="Shader"/>; a value the material does not hold reads as the shader's default when the shader
/// declares it, else as the global of that name.
/// </summary>
public sealed class Material : EngineObject
{
    public static readonly int ColorId = Shader.PropertyId("_Color");
    public static readonly int MainTexId = Shader.PropertyId("_MainTex");
    private static readonly Dictionary<int, int> TextureStIds = [];

    private readonly ShaderValues _values = new();
    private readonly List<string> _keywords = [];
    private Shader _shader;
    private int _renderQueue = -1;
    private int _keywordVersion;

    /// <summary>A material of <paramref name="shader"/>; null (a shader that was not found) draws lit, with a warning.</summary>
    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.FindOrFallback(null, this);
    }

    /// <summary>A copy of <paramref name="source"/>: shader, name, values, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        _values.CopyFrom(source._values);
        _keywords.AddRange(source._keywords);
        _renderQueue = source._renderQueue;
    }

    /// <summary>A material of the shader named <paramref name="shaderName"/>; an unknown name draws lit, with a warning.</summary>
    public static Material FromShaderName(string shaderName, string? name = null) =>
        new(Shader.FindOrFallback(shaderName)) { Name = name ?? "" };

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public Shader Shader
    {
        get => _shader;
        set
        {
            // A shader that was not found (null) falls back to the lit one, with a warning.
            _shader = value ?? Shader.FindOrFallback(null, this);
            _keywordVersion++;
        }
    }

    /// <summary>Grows with every change of values, keywords, queue or shader.</summary>
    public int Version => _values.Version + _keywordVersion;

    /// <summary>The queue set here, else the shader's. Setting −1 returns to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set
        {
            _renderQueue = value < 0 ? -1 : value;
            _keywordVersion++;
        }
    }

    /// <summary>Set by <see cref="Prepare"/>; the back end prepares such materials ahead of their first draw.</summary>
    public bool IsPrepared { get; private set; }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
    }

    public IReadOnlyList<string> Keywords => _keywords;

    internal ShaderValues Values => _values;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);
    public void SetColor(int id, Color value) => _values.SetVector(id, ShaderPropertyType.Color, value);
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);
    public void SetFloat(int id, float value) => _values.SetVector(id, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetInt(int id, int value) => SetFloat(id, value);
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);
    public void SetVector(int id, Vector4 value) => _values.SetVector(id, ShaderPropertyType.Vector, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);
    public void SetTexture(int id, Texture? value) => _values.SetTexture(id, value);
    public void SetMatrix(string name, Matrix4x4 value) => _values.SetMatrix(Shader.PropertyId(name), value);

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));
    public Color GetColor(int id) => GetVector(id);
    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));
    public float GetFloat(int id) => GetVector(id).X;
    public int GetInt(string name) => (int)GetFloat(name);
    public int GetInt(int id) => (int)GetFloat(id);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Vector4 GetVector(int id)
    {
        if (_values.TryGet(id, out ShaderValues.Entry e))
            return e.Vector;
        if (_shader.HasProperty(id))
            return _shader.DefaultVector(id);
        return Shader.Globals.TryGet(id, out e) ? e.Vector : Vector4.Zero;
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    public Texture? GetTexture(int id)
    {
        if (_values.TryGet(id, out ShaderValues.Entry e))
            return e.Texture;
        // A declared texture reads as null until set, as the shader's default only stands in while drawing.
        return _shader.HasProperty(id) ? null : Shader.Globals.GetTexture(id);
    }

    /// <summary>True when the shader declares the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));
    public bool HasProperty(int id) => _shader.HasProperty(id) || _values.IndexOf(id) >= 0;

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyId(name), offset);
    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyId(name), scale);
    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyId(name));
    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyId(name));

    public void SetTextureOffset(int textureId, Vector2 offset)
    {
        Vector4 st = GetSt(textureId);
        SetVector(TextureStId(textureId), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public void SetTextureScale(int textureId, Vector2 scale)
    {
        Vector4 st = GetSt(textureId);
        SetVector(TextureStId(textureId), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureOffset(int textureId)
    {
        Vector4 st = GetSt(textureId);
        return new Vector2(st.Z, st.W);
    }

    public Vector2 GetTextureScale(int textureId)
    {
        Vector4 st = GetSt(textureId);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>The id of the "&lt;texture&gt;_ST" vector (scale in x, y, offset in z, w) of a texture property.</summary>
    public static int TextureStId(int textureId)
    {
        lock (TextureStIds)
        {
            if (!TextureStIds.TryGetValue(textureId, out int st))
            {
                st = Shader.PropertyId(Shader.PropertyName(textureId) + "_ST");
                TextureStIds.Add(textureId, st);
            }
            return st;
        }
    }

    /// <summary>Copies every value of <paramref name="other"/>; shader, keywords and queue stay.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _values.CopyFrom(other._values);
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Contains(keyword))
            return;
        _keywords.Add(keyword);
        _keywordVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            _keywordVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetKeywords(IEnumerable<string> keywords)
    {
        _keywords.Clear();
        foreach (string k in keywords)
        {
            if (!_keywords.Contains(k))
                _keywords.Add(k);
        }
        _keywordVersion++;
    }

    /// <summary>Asks the back end to build this material's pass now rather than at its first draw.</summary>
    public void Prepare()
    {
        IsPrepared = true;
        RenderPipeline.Backend.Prepare(this);
    }

    internal override EngineObject CloneAsset() => new Material(this) { Flags = Flags };

    private protected override void OnEngineDestroy() => RenderPipeline.Backend.Release(this);

    private Vector4 GetSt(int textureId) =>
        _values.TryGet(TextureStId(textureId), out ShaderValues.Entry e) ? e.Vector : new Vector4(1f, 1f, 0f, 0f);
}
