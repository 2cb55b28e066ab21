using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>The widget's box collider, the thing an event camera hits, kept to the widget's rectangle on request.</summary>
public partial class UIWidget
{
    [Serialized] private bool mAutoSizeCollider;

    /// <summary>
    /// Whether the box collider on the widget's object follows its rectangle (centre and x, y size; the depth of
    /// the box is left as it is) whenever the size or pivot changes.
    /// </summary>
    public bool autoSizeCollider
    {
        get => mAutoSizeCollider;
        set
        {
            mAutoSizeCollider = value;
            ResizeCollider();
        }
    }

    /// <summary>Fits the box collider on the object to the rectangle when <see cref="autoSizeCollider"/> is set.</summary>
    public void ResizeCollider()
    {
        if (!mAutoSizeCollider || GetComponent<BoxCollider>() is not { } box) return;
        Vector4 r = localRect;
        box.Center = new Vector3((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f, box.Center.Z);
        box.Size = new Vector3(r.Z - r.X, r.W - r.Y, box.Size.Z);
    }
}
