// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Drives the mask of a storm cloud's shader through a property block, leaving the shared material alone.</summary>
public class StormCloudShaderEFX : Behaviour
{
    private static readonly int MaskColorId = Shader.PropertyId("_MaskColor");
    private static readonly int MaskOffsetScaleId = Shader.PropertyId("_MaskOffsetScale");

    [Serialized] private Vector2 _maskPosition;
    [Serialized] private Vector2 _maskScale = Vector2.One;
    [Serialized] private Color _maskColor = Color.White;
    [Serialized] private Renderer? _cloudRenderer;
    private PropertyBlock? _materialProperties;

    public Vector2 MaskPosition
    {
        get => _maskPosition;
        set => _maskPosition = value;
    }

    public Vector3 MaskScale
    {
        get => new(_maskScale.X, _maskScale.Y, 0f);
        set => _maskScale = new Vector2(value.X, value.Y);
    }

    protected override void OnEnable() => _materialProperties = new PropertyBlock();

    protected override void OnDisable() => _materialProperties = null;

    protected override void Update()
    {
        if (_cloudRenderer == null || _materialProperties == null)
            return;
        _materialProperties.Clear();
        _materialProperties.SetColor(MaskColorId, _maskColor);
        _materialProperties.SetVector(MaskOffsetScaleId, MaskOffsetScale(_maskPosition, _maskScale));
        _cloudRenderer.SetPropertyBlock(_materialProperties);
    }

    /// <summary>(-x / sx, -y / sy, 1 / sx, 1 / sy); a scale of 0 on an axis gives 0 there rather than infinities.</summary>
    public static Vector4 MaskOffsetScale(Vector2 position, Vector2 scale)
    {
        var ix = scale.X != 0f ? 1f / scale.X : 0f;
        var iy = scale.Y != 0f ? 1f / scale.Y : 0f;
        return new Vector4(-position.X * ix, -position.Y * iy, ix, iy);
    }
}
