// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Swings its renderer's vertical texture scale about 0.85 on a sine of scaled time.</summary>
public class ScrollTextureSine : Behaviour
{
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private Renderer? _renderer;
    [Serialized] private float _speed = 1f;
    private Material? _material;

    public Material? ScaledMaterial => _material;

    protected override void Update()
    {
        if (_renderer == null)
            return;
        _material ??= _renderer.Material;
        _material.SetTextureScale(MainTexId, new Vector2(1f, MathF.Sin(_speed * Time.GameTime) / 7f + 0.85f));
    }

    protected override void OnDestroy()
    {
        if (_material != null)
            Destroy(_material);
    }
}
