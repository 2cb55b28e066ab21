using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A widget showing one sprite of an atlas: simple (stretched), sliced by the sprite's borders (corners keep their
/// size, edges and middle stretch), tiled at the sprite's size, or filled to a fraction horizontally, vertically or
/// radially (90, 180 or 360 degrees, clockwise; inverted fills run the other way), mirrored by <see cref="flip"/>.
/// Without an atlas texture the sprite is a plain rectangle of the widget colour.
/// </summary>
public class UISprite : UIWidget
{
    // More tiles than this fill the widget as one stretched quad: a tiny sprite tiled over a screen is a mistake.
    private const int MaxTiles = 4096;

    [Serialized] private UIAtlas? mAtlas;
    [Serialized] private string mSpriteName = "";
    [Serialized] private UISpriteType mType = UISpriteType.Simple;
    [Serialized] private UISpriteFlip mFlip = UISpriteFlip.Nothing;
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
            MaterialChanged();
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

    public UISpriteFlip flip
    {
        get => mFlip;
        set
        {
            if (mFlip == value) return;
            mFlip = value;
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

    /// <summary>Fills from the right, the top, or counter-clockwise instead.</summary>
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

    public override Material? material => mAtlas?.drawMaterial;

    public override Texture? mainTexture => mAtlas?.mainTexture;

    /// <summary>The sprite's borders in units: left, bottom, right, top.</summary>
    public override Vector4 border
    {
        get
        {
            if (GetAtlasSprite() is not { } s) return Vector4.Zero;
            float scale = mAtlas!.pixelSize;
            return new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop) * scale;
        }
    }

    /// <summary>The drawn rectangle, inset by the sprite's paddings in proportion to the widget's size.</summary>
    public override Vector4 drawingDimensions
    {
        get
        {
            Vector4 r = base.drawingDimensions;
            if (GetAtlasSprite() is not { hasPadding: true } s) return r;
            float fullW = s.paddingLeft + s.width + s.paddingRight, fullH = s.paddingBottom + s.height + s.paddingTop;
            float w = width / fullW, h = height / fullH;
            return new Vector4(r.X + s.paddingLeft * w, r.Y + s.paddingBottom * h, r.Z - s.paddingRight * w, r.W - s.paddingTop * h);
        }
    }

    public UIAtlasSprite? GetAtlasSprite() => mAtlas?.GetSprite(mSpriteName);

    /// <summary>Sizes a simple or filled sprite to its atlas pixels (paddings included) times the atlas's pixel size.</summary>
    public void SnapToPixelSize()
    {
        if (mType is UISpriteType.Sliced or UISpriteType.Tiled || GetAtlasSprite() is not { } s) return;
        float scale = mAtlas!.pixelSize;
        int w = (int)MathF.Round((s.paddingLeft + s.width + s.paddingRight) * scale, MidpointRounding.ToEven);
        int h = (int)MathF.Round((s.paddingBottom + s.height + s.paddingTop) * scale, MidpointRounding.ToEven);
        SetSize(w, h);
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        Vector4 rect = drawingDimensions;
        Vector4 uv = Flipped(OuterUv(out UIAtlasSprite? sprite, out Texture? texture));
        Color c = color;
        switch (mType)
        {
            case UISpriteType.Filled:
                FillFilled(verts, uvs, cols, rect, uv, c);
                return;
            case UISpriteType.Sliced when sprite is { hasBorder: true } && texture is not null:
                FillSliced(verts, uvs, cols, rect, uv, sprite, texture, c);
                return;
            case UISpriteType.Tiled when sprite is not null && texture is not null:
                FillTiled(verts, uvs, cols, rect, uv, sprite, c);
                return;
            default:
                UIGeometry.AddQuad(verts, uvs, cols, rect.X, rect.Y, rect.Z, rect.W, uv.X, uv.Y, uv.Z, uv.W, c);
                return;
        }
    }

    // The sprite's texture coordinates (u0, v0, u1, v1); the engine's texture rows run from the bottom.
    private Vector4 OuterUv(out UIAtlasSprite? sprite, out Texture? texture)
    {
        sprite = GetAtlasSprite();
        texture = mAtlas?.mainTexture;
        if (sprite is null || texture is null || texture.Width <= 0 || texture.Height <= 0)
        {
            texture = null;
            return new Vector4(0f, 0f, 1f, 1f);
        }
        float w = texture.Width, h = texture.Height;
        return new Vector4(sprite.x / w, 1f - (sprite.y + sprite.height) / h, (sprite.x + sprite.width) / w, 1f - sprite.y / h);
    }

    private Vector4 Flipped(Vector4 uv)
    {
        if (mFlip is UISpriteFlip.Horizontally or UISpriteFlip.Both) (uv.X, uv.Z) = (uv.Z, uv.X);
        if (mFlip is UISpriteFlip.Vertically or UISpriteFlip.Both) (uv.Y, uv.W) = (uv.W, uv.Y);
        return uv;
    }

    private void FillFilled(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 rect, Vector4 uv, Color c)
    {
        if (mFillAmount < 0.001f) return;
        switch (mFillDirection)
        {
            case UIFillDirection.Horizontal:
            case UIFillDirection.Vertical:
                bool vertical = mFillDirection == UIFillDirection.Vertical;
                Vector4 r = Cut(rect, mFillAmount, vertical, mInvert);
                Vector4 t = Cut(uv, mFillAmount, vertical, mInvert);
                UIGeometry.AddQuad(verts, uvs, cols, r.X, r.Y, r.Z, r.W, t.X, t.Y, t.Z, t.W, c);
                return;
            case UIFillDirection.Radial90:
                FillRadial(verts, uvs, cols, rect, uv, c, Radial90);
                return;
            case UIFillDirection.Radial180:
                FillRadial(verts, uvs, cols, rect, uv, c, Radial180);
                return;
            default:
                FillRadial(verts, uvs, cols, rect, uv, c, Radial360);
                return;
        }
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

    // A radial fill is made of quarter turns, each a quadrant of the rectangle (in fractions of it): its pivot, the
    // direction the turn starts from and the direction it turns to, clockwise.
    private readonly record struct Quadrant(Vector2 Pivot, Vector2 From, Vector2 To);

    private static readonly Quadrant[] Radial90 = [new(Vector2.Zero, new(0f, 1f), new(1f, 0f))];

    private static readonly Quadrant[] Radial180 =
    [
        new(new(0.5f, 0f), new(-0.5f, 0f), new(0f, 1f)),
        new(new(0.5f, 0f), new(0f, 1f), new(0.5f, 0f)),
    ];

    private static readonly Quadrant[] Radial360 =
    [
        new(new(0.5f, 0.5f), new(0f, 0.5f), new(0.5f, 0f)),
        new(new(0.5f, 0.5f), new(0.5f, 0f), new(0f, -0.5f)),
        new(new(0.5f, 0.5f), new(0f, -0.5f), new(-0.5f, 0f)),
        new(new(0.5f, 0.5f), new(-0.5f, 0f), new(0f, 0.5f)),
    ];

    private void FillRadial(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 rect, Vector4 uv, Color c, Quadrant[] turns)
    {
        int n = turns.Length;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int k = 0; k < n; k++)
        {
            // Inverted fills take the quarter turns from the last and turn each the other way.
            Quadrant q = turns[mInvert ? n - 1 - k : k];
            float amount = Math.Clamp(mFillAmount * n - k, 0f, 1f);
            if (amount <= 0f) break;
            QuarterTurn(amount, corners);
            for (int i = 0; i < 4; i++)
            {
                Vector2 local = mInvert ? new Vector2(corners[i].Y, corners[i].X) : corners[i];
                // local.Y runs along the start direction, local.X along the end direction.
                Vector2 f = q.Pivot + local.Y * q.From + local.X * q.To;
                verts.Add(new Vector3(rect.X + f.X * (rect.Z - rect.X), rect.Y + f.Y * (rect.W - rect.Y), 0f));
                uvs.Add(new Vector2(uv.X + f.X * (uv.Z - uv.X), uv.Y + f.Y * (uv.W - uv.Y)));
                cols.Add(c);
            }
        }
    }

    // The part of the unit square swept from the y axis towards the x axis by that fraction of a quarter turn,
    // pivot at the origin, as four corners (the last repeated when the part is a triangle).
    private static void QuarterTurn(float amount, Span<Vector2> corners)
    {
        corners[0] = Vector2.Zero;
        corners[1] = new Vector2(0f, 1f);
        float angle = (1f - amount) * MathF.PI * 0.5f;
        if (angle < MathF.PI * 0.25f)
        {
            corners[2] = Vector2.One;
            corners[3] = new Vector2(1f, MathF.Tan(angle));
        }
        else
        {
            corners[2] = new Vector2(MathF.Cos(angle) / MathF.Sin(angle), 1f);
            corners[3] = corners[2];
        }
    }

    private void FillSliced(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 rect, Vector4 uv,
        UIAtlasSprite sprite, Texture texture, Color c)
    {
        float scale = mAtlas!.pixelSize;
        bool flipX = mFlip is UISpriteFlip.Horizontally or UISpriteFlip.Both;
        bool flipY = mFlip is UISpriteFlip.Vertically or UISpriteFlip.Both;
        // A mirrored sprite shows its right border on the left.
        int left = flipX ? sprite.borderRight : sprite.borderLeft, right = flipX ? sprite.borderLeft : sprite.borderRight;
        int bottom = flipY ? sprite.borderTop : sprite.borderBottom, top = flipY ? sprite.borderBottom : sprite.borderTop;
        float du = MathF.Sign(uv.Z - uv.X) / (float)texture.Width, dv = MathF.Sign(uv.W - uv.Y) / (float)texture.Height;
        Span<float> x = [rect.X, rect.X + left * scale, rect.Z - right * scale, rect.Z];
        Span<float> y = [rect.Y, rect.Y + bottom * scale, rect.W - top * scale, rect.W];
        Span<float> u = [uv.X, uv.X + left * du, uv.Z - right * du, uv.Z];
        Span<float> v = [uv.Y, uv.Y + bottom * dv, uv.W - top * dv, uv.W];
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

    // Tiles of the sprite's size from the bottom-left corner; the last column and row are cut, texture included.
    private void FillTiled(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 rect, Vector4 uv, UIAtlasSprite sprite, Color c)
    {
        float scale = mAtlas!.pixelSize;
        float tw = sprite.width * scale, th = sprite.height * scale;
        float w = rect.Z - rect.X, h = rect.W - rect.Y;
        if (tw <= 0f || th <= 0f || MathF.Ceiling(w / tw) * MathF.Ceiling(h / th) > MaxTiles)
        {
            UIGeometry.AddQuad(verts, uvs, cols, rect.X, rect.Y, rect.Z, rect.W, uv.X, uv.Y, uv.Z, uv.W, c);
            return;
        }
        for (float y0 = rect.Y; y0 < rect.W - 0.0001f; y0 += th)
        {
            float y1 = MathF.Min(y0 + th, rect.W);
            float v1 = uv.Y + (uv.W - uv.Y) * ((y1 - y0) / th);
            for (float x0 = rect.X; x0 < rect.Z - 0.0001f; x0 += tw)
            {
                float x1 = MathF.Min(x0 + tw, rect.Z);
                float u1 = uv.X + (uv.Z - uv.X) * ((x1 - x0) / tw);
                UIGeometry.AddQuad(verts, uvs, cols, x0, y0, x1, y1, uv.X, uv.Y, u1, v1, c);
            }
        }
    }
}
