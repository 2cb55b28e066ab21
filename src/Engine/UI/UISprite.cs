using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A widget showing one sprite of an atlas: simple, sliced by the sprite's borders, or filled to a fraction from
/// the left or bottom (from the right or top when inverted). Tiled and radial fills draw as simple and horizontal
/// for now. Without an atlas texture the sprite is a plain rectangle of the widget colour.
/// </summary>
public class UISprite : UIWidget
{
    [Serialized] private UIAtlas? mAtlas;
    [Serialized] private string mSpriteName = "";
    [Serialized] private UISpriteType mType = UISpriteType.Simple;
    [Serialized] private UIFillDirection mFillDirection = UIFillDirection.Horizontal;
    [Serialized] private float mFillAmount = 1f;
    [Serialized] private bool mInvert;

    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (ReferenceEquals(mAtlas, value)) return;
            mAtlas = value;
            MarkChanged();
        }
    }

    public string spriteName
    {
        get => mSpriteName;
        set
        {
            value ??= "";
            if (mSpriteName == value) return;
            mSpriteName = value;
            MarkChanged();
        }
    }

    public UISpriteType type
    {
        get => mType;
        set
        {
            if (mType == value) return;
            mType = value;
            MarkChanged();
        }
    }

    public UIFillDirection fillDirection
    {
        get => mFillDirection;
        set
        {
            if (mFillDirection == value) return;
            mFillDirection = value;
            MarkChanged();
        }
    }

    /// <summary>The filled fraction, kept in 0..1; used by <see cref="UISpriteType.Filled"/>.</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (mFillAmount == value) return;
            mFillAmount = value;
            MarkChanged();
        }
    }

    public bool invert
    {
        get => mInvert;
        set
        {
            if (mInvert == value) return;
            mInvert = value;
            MarkChanged();
        }
    }

    public override Texture? mainTexture => mAtlas?.texture;

    public UIAtlasSprite? GetAtlasSprite() => mAtlas?.GetSprite(mSpriteName);

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        Vector4 rect = drawingDimensions;
        Vector4 uv = OuterUv(out UIAtlasSprite? sprite);
        Color c = color;
        if (mType == UISpriteType.Filled)
        {
            if (mFillAmount < 0.001f) return;
            bool vertical = mFillDirection == UIFillDirection.Vertical;
            rect = Cut(rect, mFillAmount, vertical, mInvert);
            uv = Cut(uv, mFillAmount, vertical, mInvert);
        }
        else if (mType == UISpriteType.Sliced && sprite is { hasBorder: true } && mAtlas?.texture is { } texture)
        {
            FillSliced(verts, uvs, cols, rect, uv, sprite, texture, c);
            return;
        }
        UIGeometry.AddQuad(verts, uvs, cols, rect.X, rect.Y, rect.Z, rect.W, uv.X, uv.Y, uv.Z, uv.W, c);
    }

    // The sprite's texture coordinates (u0, v0, u1, v1); the engine's texture rows run from the bottom.
    private Vector4 OuterUv(out UIAtlasSprite? sprite)
    {
        sprite = GetAtlasSprite();
        Texture? texture = mAtlas?.texture;
        if (sprite is null || texture is null || texture.Width <= 0 || texture.Height <= 0)
            return new Vector4(0f, 0f, 1f, 1f);
        float w = texture.Width, h = texture.Height;
        return new Vector4(sprite.x / w, 1f - (sprite.y + sprite.height) / h, (sprite.x + sprite.width) / w, 1f - sprite.y / h);
    }

    private static Vector4 Cut(Vector4 r, float amount, bool vertical, bool invert)
    {
        if (vertical)
        {
            float h = (r.W - r.Y) * amount;
            return invert ? new Vector4(r.X, r.W - h, r.Z, r.W) : new Vector4(r.X, r.Y, r.Z, r.Y + h);
        }
        float w = (r.Z - r.X) * amount;
        return invert ? new Vector4(r.Z - w, r.Y, r.Z, r.W) : new Vector4(r.X, r.Y, r.X + w, r.W);
    }

    private void FillSliced(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 rect, Vector4 uv,
        UIAtlasSprite sprite, Texture texture, Color c)
    {
        float scale = mAtlas!.pixelSize;
        Span<float> x = [rect.X, rect.X + sprite.borderLeft * scale, rect.Z - sprite.borderRight * scale, rect.Z];
        Span<float> y = [rect.Y, rect.Y + sprite.borderBottom * scale, rect.W - sprite.borderTop * scale, rect.W];
        Span<float> u = [uv.X, uv.X + sprite.borderLeft / (float)texture.Width, uv.Z - sprite.borderRight / (float)texture.Width, uv.Z];
        Span<float> v = [uv.Y, uv.Y + sprite.borderBottom / (float)texture.Height, uv.W - sprite.borderTop / (float)texture.Height, uv.W];
        // Borders wider than the widget meet in the middle.
        if (x[1] > x[2]) x[1] = x[2] = (rect.X + rect.Z) * 0.5f;
        if (y[1] > y[2]) y[1] = y[2] = (rect.Y + rect.W) * 0.5f;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (x[col + 1] <= x[col] || y[row + 1] <= y[row]) continue;
                UIGeometry.AddQuad(verts, uvs, cols, x[col], y[row], x[col + 1], y[row + 1], u[col], v[row], u[col + 1], v[row + 1], c);
            }
        }
    }
}
