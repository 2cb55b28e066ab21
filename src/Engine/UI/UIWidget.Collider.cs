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
}
