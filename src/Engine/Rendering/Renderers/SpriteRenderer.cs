/*
 * Builds a textured quad from a sprite's size, pivot and texture rectangle, and rebuilds it only
 * when needed. The property setters just raise a dirty flag; Geometry, Bounds and Submit each call
 * Rebuild first, so a run of changes costs one rebuild at the next read. Submit also fills an
 * empty material slot with a material this renderer creates and later destroys.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> as one quad in the object's space, tinted by <see cref="Color"/> through the vertex
/// colours; without a material given it draws with one of its own on "Unlit/Transparent Colored" that shows the
/// sprite's texture.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public const string DefaultShader = "Unlit/Transparent Colored";

    /// <summary>
    /// Made at the first draw that needs it and kept in the shared material slot, where Submit
    /// recognises it by reference.
    /// </summary>
    private Material? _ownMaterial;

    private readonly DynamicGeometry _geometry = new("Sprite");
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;
    private bool _dirty = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            _dirty = true;
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            _dirty = true;
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            // Or-ing keeps a rebuild already pending from another change; plain assignment would
            // cancel it.
            _dirty |= _flipX != value;
            _flipX = value;
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _dirty |= _flipY != value;
            _flipY = value;
        }
    }

    /// <summary>The quad drawn, in the object's space.</summary>
    public Mesh Geometry
    {
        get
        {
            Rebuild();
            return _geometry.Mesh;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            return RenderMath.TransformBounds(_geometry.Mesh.Bounds, Transform.LocalToWorld);
        }
    }

    private protected override Mesh? OwnedGeometry => _geometry.Mesh;

    internal override void Submit(RenderListBuilder builder)
    {
        if (_sprite is null || !EngineObject.IsAlive(_sprite.Texture))
            return;
        Rebuild();
        // A material assigned by a caller is left untouched, texture included. Only an empty slot
        // or this renderer's own material gets the sprite's texture.
        if (SharedMaterial is null || ReferenceEquals(SharedMaterial, _ownMaterial))
        {
            _ownMaterial ??= Material.FromShaderName(DefaultShader, "Sprite");
            if (!ReferenceEquals(_ownMaterial.MainTexture, _sprite.Texture))
                _ownMaterial.MainTexture = _sprite.Texture;
            SharedMaterial = _ownMaterial;
        }
        builder.AddRenderer(this, _geometry.Mesh, Transform.LocalToWorld);
    }

    internal override void EngineBeginDestroy()
    {
        base.EngineBeginDestroy();
        // Only the material made here is destroyed; one assigned by a caller belongs to others.
        EngineObject.DestroyNow(_ownMaterial);
    }

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        _geometry.Begin();
        // With no sprite, or a texture without area, no vertices are added; the size test also
        // prevents division by zero below.
        if (_sprite is { } s && s.Texture.Width > 0 && s.Texture.Height > 0)
        {
            Vector2 size = s.Size;
            // The pivot is a fraction of the size and lands on the object's origin: size 2 by 1
            // with pivot (0.5, 0.5) spans x −1 to 1 and y −0.5 to 0.5.
            float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
            float u0 = s.Rect.X / s.Texture.Width, v0 = s.Rect.Y / s.Texture.Height;
            float u1 = (s.Rect.X + s.Rect.Width) / s.Texture.Width, v1 = (s.Rect.Y + s.Rect.Height) / s.Texture.Height;
            // Flipping swaps texture coordinates and leaves the corners alone, so bounds and
            // winding stay the same. A u range of 0.25 to 0.5 becomes 0.5 to 0.25.
            if (_flipX) (u0, u1) = (u1, u0);
            if (_flipY) (v0, v1) = (v1, v0);
            Vector3 normal = -Vector3.UnitZ;
            int a = _geometry.AddVertex(new Vector3(x0, y0, 0f), new Vector2(u0, v0), _color, normal);
            int b = _geometry.AddVertex(new Vector3(x0, y0 + size.Y, 0f), new Vector2(u0, v1), _color, normal);
            int c = _geometry.AddVertex(new Vector3(x0 + size.X, y0 + size.Y, 0f), new Vector2(u1, v1), _color, normal);
            int d = _geometry.AddVertex(new Vector3(x0 + size.X, y0, 0f), new Vector2(u1, v0), _color, normal);
            _geometry.AddQuad(a, b, c, d);
        }
        _geometry.End();
    }
}
