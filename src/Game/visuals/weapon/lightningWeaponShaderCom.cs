using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Scrolls a lightning weapon's texture: the template's own animation moves the offset, this writes it when it moves.</summary>
public class lightningWeaponShaderCom : Behaviour
{
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private Renderer? _vfxRenderer;
    [Serialized] private float _yOffset;
    [Serialized] private float _yOffsetLastFrame;

    public float YOffset
    {
        get => _yOffset;
        set => _yOffset = value;
    }

    protected override void Update()
    {
        if (_yOffset != _yOffsetLastFrame && _vfxRenderer != null)
            _vfxRenderer.Material.SetTextureOffset(MainTexId, new Vector2(0f, _yOffset));
        _yOffsetLastFrame = _yOffset;
    }
}
