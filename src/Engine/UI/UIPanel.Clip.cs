using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// The panel's clip region in its own space, the part a scroll view shows: <see cref="clipRegion"/> is the base
/// region (centre x, y, width, height) and <see cref="clipOffset"/> moves it. A scroll view moves its content by
/// moving the panel's transform one way and the offset the other, so the region stays where it is on screen.
/// </summary>
public partial class UIPanel
{
    [Serialized] private Vector4 mClipRegion;
    [Serialized] private Vector2 mClipOffset;

    /// <summary>Raised after <see cref="clipOffset"/> changed, with this panel.</summary>
    public event Action<UIPanel>? onClipMoved;

    /// <summary>The base region (centre x, y, width, height); a width or height of 0 clips nothing.</summary>
    public Vector4 clipRegion
    {
        get => mClipRegion;
        set => mClipRegion = value;
    }

    /// <summary>Whether the panel has a region of its own.</summary>
    public bool hasClipRegion => mClipRegion.Z > 0f && mClipRegion.W > 0f;

    public Vector2 clipOffset
    {
        get => mClipOffset;
        set
        {
            if (mClipOffset == value) return;
            mClipOffset = value;
            onClipMoved?.Invoke(this);
        }
    }

    /// <summary>The region's width and height; the screen's in interface units when the panel has no region.</summary>
    public Vector2 clipSize => new(effectiveClipRegion.Z, effectiveClipRegion.W);

    /// <summary>
    /// The final region in the panel's space: the base region moved by the offset, or the whole screen (in the
    /// root's units) when the panel has no region.
    /// </summary>
    public Vector4 effectiveClipRegion
    {
        get
        {
            if (hasClipRegion)
                return new Vector4(mClipRegion.X + mClipOffset.X, mClipRegion.Y + mClipOffset.Y, mClipRegion.Z, mClipRegion.W);
            UIRoot? r = root ?? GetComponentInParent<UIRoot>();
            Vector3 origin = r is not null ? Transform.InverseTransformPoint(r.Transform.Position) : Vector3.Zero;
            float w = r?.effectiveWidth ?? Screen.Width;
            float h = r?.effectiveHeight ?? Screen.Height;
            return new Vector4(origin.X, origin.Y, w, h);
        }
    }

    /// <summary>Whether a point in the panel's space lies inside the final region.</summary>
    public bool ClipContains(Vector2 local)
    {
        if (!hasClipRegion) return true;
        Vector4 r = effectiveClipRegion;
        return MathF.Abs(local.X - r.X) <= r.Z * 0.5f && MathF.Abs(local.Y - r.Y) <= r.W * 0.5f;
    }
}
