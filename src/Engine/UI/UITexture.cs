using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A widget showing a whole texture, or the part of it that <see cref="uvRect"/> names, stretched over its
/// rectangle, drawn with its own material or shader when given.
/// </summary>
public class UITexture : UIWidget
{
    [Serialized] private Texture? mTexture;
    [Serialized] private Material? mMaterial;
    [Serialized] private Shader? mShader;
    [Serialized] private Rect mRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture drawn; without one, the material's.</summary>
    public override Texture? mainTexture
    {
        get => mTexture ?? mMaterial?.MainTexture;
        set
        {
            if (ReferenceEquals(mTexture, value)) return;
            mTexture = value;
            MarkChanged();
        }
    }

    public override Material? material
    {
        get => mMaterial;
        set
        {
            if (ReferenceEquals(mMaterial, value)) return;
            mMaterial = value;
            MaterialChanged();
        }
    }

    /// <summary>The shader drawn with; without one, the material's.</summary>
    public override Shader? shader
    {
        get => mShader ?? mMaterial?.Shader;
        set
        {
            if (ReferenceEquals(mShader, value)) return;
            mShader = value;
            MarkChanged();
        }
    }

    /// <summary>The part of the texture drawn, in texture fractions from its bottom-left corner.</summary>
    public Rect uvRect
    {
        get => mRect;
        set
        {
            if (mRect == value) return;
            mRect = value;
            MarkChanged();
        }
    }

    /// <summary>Sizes the widget to the texture pixels <see cref="uvRect"/> covers.</summary>
    public void SnapToPixelSize()
    {
        if (mainTexture is not { } t) return;
        SetSize((int)MathF.Round(t.Width * mRect.Width, MidpointRounding.ToEven), (int)MathF.Round(t.Height * mRect.Height, MidpointRounding.ToEven));
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        Vector4 r = drawingDimensions;
        UIGeometry.AddQuad(verts, uvs, cols, r.X, r.Y, r.Z, r.W, mRect.X, mRect.Y, mRect.X + mRect.Width, mRect.Y + mRect.Height, color);
    }
}
