// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Scrolls its renderer's main texture along x or y with the game's real elapsed time (flowing water).</summary>
public class ScrollTexture : Behaviour
{
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private Renderer? _renderer;
    [Serialized] private bool _xDirection = true;
    [Serialized] private float scrollSpeed;
    [Serialized] private bool _yDirection;
    private Material? material;

    public Material? ScrolledMaterial => material;

    protected override void Start()
    {
        _renderer ??= SceneObject.GetComponentInChildren<Renderer>();
        material = _renderer?.Material;
    }

    protected override void Update()
    {
        if (material == null)
            return;
        var e = VaroTime.Instance.ElapsedGameRealTime;
        if (_xDirection)
            material.SetTextureOffset(MainTexId, new Vector2(e * scrollSpeed, 1f));
        if (_yDirection)
            material.SetTextureOffset(MainTexId, new Vector2(1f, e * scrollSpeed));
    }
}
