// The kit's lower camel names and the m-prefixed fields are the names templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// A horizontal bar cut into equal steps with padding before, between and after them, each drawn with one atlas
/// sprite (nine-sliced when it has borders) and filled in turn from the left, or from the right when inverted. The
/// first step takes half the width that does not divide evenly, the last the rest.
/// </summary>
public class UISteppedProgressBar : UIWidget
{
    [Serialized] private UIAtlas? mAtlas;
    [Serialized] private string mSpriteName = "";
    [Serialized] private float mFillAmount = 1f;
    [Serialized] private bool mInvert;
    [Serialized] private int mSteps = 1;
    [Serialized] private int mStepPadding = 1;
    /// <summary>
    /// Cache of the sprite found from mAtlas and mSpriteName. The atlas and spriteName setters
    /// clear it together with mSpriteSet, and GetAtlasSprite fills it again on its next call.
    /// </summary>
    private UIAtlasSprite? mSprite;
    private bool mSpriteSet;

    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (ReferenceEquals(mAtlas, value)) return;
            mAtlas = value;
            mSprite = null;
            mSpriteSet = false;
            // Only an empty name is replaced by the new atlas's first sprite. A name already set
            // is kept and looked up in the new atlas.
            if (string.IsNullOrEmpty(mSpriteName) && value is { sprites.Length: > 0 })
                mSpriteName = value.sprites[0].name;
            MarkChanged();
        }
    }

    public string spriteName
    {
        get => mSpriteName;
        set
        {
            if (mSpriteName == (value ?? "")) return;
            mSpriteName = value ?? "";
            mSprite = null;
            mSpriteSet = false;
            MarkChanged();
        }
    }

    /// <summary>The filled share of the whole bar, kept in 0..1.</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a full bar counts as no
            // change and does not mark the widget.
            float v = Math.Clamp(value, 0f, 1f);
            if (v == mFillAmount) return;
            mFillAmount = v;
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

    public int steps
    {
        get => mSteps;
        set
        {
            if (mSteps == value) return;
            mSteps = value;
            MarkChanged();
        }
    }

    public int stepPadding
    {
        get => mStepPadding;
        set
        {
            if (mStepPadding == value) return;
            mStepPadding = value;
            MarkChanged();
        }
    }

    public override Material? material => mAtlas?.drawMaterial;

    public override Texture? mainTexture => mAtlas?.mainTexture;

    public bool isValid => GetAtlasSprite() is not null;

    public override Vector4 border
    {
        get
        {
            if (GetAtlasSprite() is not { hasBorder: true } s) return Vector4.Zero;
            // Ordered left, bottom, right, top, the same minimum-then-maximum order as the
            // rectangles in OnFill.
            return new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop);
        }
    }

    /// <summary>
    /// Returns the cached sprite, or resolves it by name, or takes the atlas's first sprite when no
    /// name is set. Resolving goes through SetAtlasSprite, so even a read may mark the widget
    /// changed.
    /// </summary>
    public UIAtlasSprite? GetAtlasSprite()
    {
        if (mSpriteSet && mSprite is not null) return mSprite;
        if (mAtlas is null) return mSprite;
        if (!string.IsNullOrEmpty(mSpriteName))
        {
            // A null result leaves mSpriteSet false, so the next call looks the name up again.
            SetAtlasSprite(mAtlas.GetSprite(mSpriteName));
            return mSprite;
        }
        if (mAtlas.sprites.Length == 0) return null;
        if (mAtlas.sprites[0] is not { } first)
        {
            EngineLog.LogError(mAtlas.Name + " seems to have a null sprite!");
            return null;
        }
        SetAtlasSprite(first);
        return mSprite;
    }

    /// <summary>
    /// The name follows the sprite given. Null keeps the old name, so the next GetAtlasSprite
    /// resolves that name again.
    /// </summary>
    public void SetAtlasSprite(UIAtlasSprite? sprite)
    {
        mSprite = sprite;
        mSpriteSet = sprite is not null;
        if (sprite is not null)
            mSpriteName = sprite.name;
        MarkChanged();
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        Texture? texture = mainTexture;
        // Fewer than one step stops here, before the division by the step count below.
        if (texture is null || texture.Width <= 0 || texture.Height <= 0 || GetAtlasSprite() is not { } sprite || mSteps < 1)
            return;
        float tw = texture.Width, th = texture.Height;
        // Texture coordinates (engine rows run from the bottom): outer and inner rectangles as (u0, v0, u1, v1).
        var outer = new Vector4(sprite.x / tw, 1f - (sprite.y + sprite.height) / th, (sprite.x + sprite.width) / tw, 1f - sprite.y / th);
        // The inner rectangle is the outer one moved in by the borders. Sprite y counts from the
        // top, hence the 1 - flip: y 10 and height 20 in a texture 100 high give outer v from 0.7
        // to 0.9.
        var inner = new Vector4((sprite.x + sprite.borderLeft) / tw, 1f - (sprite.y + sprite.height - sprite.borderBottom) / th,
            (sprite.x + sprite.width - sprite.borderRight) / tw, 1f - (sprite.y + sprite.borderTop) / th);
        Vector4 d = drawingDimensions;
        int w = width, n = mSteps, p = mStepPadding;
        // Whole-unit step width after n + 1 paddings. Width 100, 3 steps and padding 2 give
        // floor(92 / 3) = 30, leftover 2 and e = 1, so the steps are 31, 30 and 31 wide.
        float s = MathF.Floor((w - (n + 1) * p) / (float)n);
        float leftover = w - p - n * (s + p);
        float e = MathF.Floor(leftover * 0.5f);
        // Filled length without the two outer paddings. The gaps between steps still count, so
        // while the fill crosses a gap nothing new appears.
        float h = mFillAmount * (w - 2 * p);
        Color c = color;
        if (!mInvert)
        {
            // Distance from the first step's left edge to the current step. With the numbers above
            // and a fill of 0.5, h is 48: step one is full, step two starts at 33 and gets (48 -
            // 33) / 30 = 0.5, and step three at 65 ends the loop.
            float o = 0f;
            for (int i = 0; i < n; i++)
            {
                float a0 = d.X + p + o, a1 = a0 + s;
                if (i == 0)
                {
                    a1 += e;
                    // Moves the later steps right by the first one's extra width. It also enters
                    // this step's own fill share, which is therefore measured over s and not over
                    // the widened step.
                    o += e;
                }
                else if (i == n - 1)
                {
                    // Ends exactly at the right padding, taking up what rounding left. A single
                    // step goes through the first branch instead.
                    a1 = d.Z - p;
                }
                if (o >= h) break;
                float f = Math.Clamp((h - o) / s, 0f, 1f);
                DrawStep(verts, uvs, cols, sprite, outer, inner, a0, d.Y, a1, d.W, f, c);
                o += s + p;
            }
        }
        else
        {
            // Mirror of the loop above: r falls from the right edge, and w - r plays the part of
            // o.
            float r = w;
            for (int i = 0; i < n; i++)
            {
                float a0 = d.X + r - p - s, a1 = d.X + r - p;
                if (i == 0)
                {
                    a0 -= e;
                    r -= e;
                }
                else if (i == n - 1)
                {
                    a0 = d.X + p;
                }
                if (r <= w - h) break;
                float f = Math.Clamp((h - (w - r)) / s, 0f, 1f);
                DrawStep(verts, uvs, cols, sprite, outer, inner, a0, d.Y, a1, d.W, f, c);
                r -= s + p;
            }
        }
    }

    private void DrawStep(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, UIAtlasSprite sprite, Vector4 outer, Vector4 inner,
        float a0, float b0, float a1, float b1, float f, Color c)
    {
        // Also skips the empty quads a step just being reached would give.
        if (f < 0.001f) return;
        float filled = (a1 - a0) * f;
        if (!sprite.hasBorder)
        {
            float x0 = mInvert ? a1 - filled : a0, x1 = mInvert ? a1 : a0 + filled;
            // Without borders the texture is cut by the same share as the width, so the fill
            // uncovers the picture instead of squeezing it.
            float du = (outer.Z - outer.X) * f;
            float u0 = mInvert ? outer.Z - du : outer.X, u1 = mInvert ? outer.Z : outer.X + du;
            UIGeometry.AddQuad(verts, uvs, cols, x0, b0, x1, b1, u0, outer.Y, u1, outer.W, c);
            return;
        }
        // The atlas is not null here, since OnFill returns early without its texture.
        float scale = mAtlas!.pixelSize;
        float left = sprite.borderLeft * scale, right = sprite.borderRight * scale;
        float bottom = sprite.borderBottom * scale, top = sprite.borderTop * scale;
        // With borders the whole sprite is fitted to the filled part, so both caps stay visible
        // and the middle stretches. The part grows from the left edge, or from the right when
        // inverted.
        float X0 = mInvert ? a1 - filled : a0, X3 = mInvert ? a1 : a0 + filled;
        float X1 = X0 + left, X2 = X3 - right;
        // Too narrow for both caps: the caps share the filled width and the middle column goes.
        bool narrow = filled <= left + right;
        // Caps of 4 and 4 in a filled width of 6 get 3 each, with their full texture squeezed in.
        if (narrow)
            X1 = X2 = (X0 + X3) * 0.5f;
        // Four lines each way bound a three by three grid, and positions and texture coordinates
        // share indices. That makes nine quads, or six when narrow.
        Span<float> xs = [X0, X1, X2, X3];
        Span<float> ys = [b0, b0 + bottom, b1 - top, b1];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (int col = 0; col < 3; col++)
        {
            if (narrow && col == 1) continue;
            for (int row = 0; row < 3; row++)
                UIGeometry.AddQuad(verts, uvs, cols, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], c);
        }
    }
}
